using PuffCrate.Desktop.Fuzzing;
using PuffCrate.Engine;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// Random taps, drags, keys and typing over whatever screen is up, seeded so that a failure replays.
/// The app must end without an exception, without an error line the run did not provoke, with the master
/// volume back at 1 whenever nothing silences it, the record button shown exactly while something is in
/// use, and every screen's counts bounded across its visits. The seeds add up to over half an hour;
/// `bench/PuffCrate.Benchmarks -- fuzz` runs one seed for as long as asked.
/// </summary>
[Collection("App")]
public sealed class FuzzTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public FuzzTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    // Each seed starts somewhere else, so that stages, boards and the mini-game all get their share.
    [Theory]
    [InlineData(1, "0", 480)]
    [InlineData(2, "Stage_Original", 480)]
    [InlineData(3, "Soundboard_Sunshine", 480)]
    [InlineData(4, "MiniGame", 480)]
    public void Random_input_for_minutes_of_game_time_breaks_nothing(int seed, string scene, int seconds)
    {
        using var app = new HeadlessApp(scene: scene, consentAnswered: true);
        var report = new InputFuzzer(app.Runtime, seed).Run(seconds);
        _out.WriteLine(report.Summary());

        Assert.True(report.Passed, report.Summary());
        Assert.True(report.GameSeconds >= seconds - 1, $"the run ended after {report.GameSeconds:F0} s");
        // The run got around: several screens were opened, several of them more than once, and the checks ran.
        Assert.True(report.Visits.Count >= 4, "screens opened: " + string.Join(", ", report.Visits.Keys));
        Assert.True(report.RecordButtonChecks > report.InUseFrames && report.InUseFrames > 0 && report.VolumeChecks > 0, report.Summary());
    }
}
