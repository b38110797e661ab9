namespace PuffCrate.EndToEnd.Tests;

/// <summary>Script pieces of a recording, as a player makes one.</summary>
public static class Takes
{
    /// <summary>Records for <paramref name="seconds"/> and stops at the open name field (a performer must be playing).</summary>
    public static string UpToTheName(int seconds) => $"""
        tap Rec_Button
        wait {seconds}
        tap Rec_Button
        waitfor DoneRecording_Popup 2
        tap OpenSaveButton
        waitfor NameBeat_Popup 2
        tap recorderName
        """;
}
