// TakeHold: sits on a panel that silences the stage; a take holds while the panel is shown.
using PuffCrate.Engine;

namespace PuffCrate.Game.Recording;

/// <summary>
/// While its object is shown, a running take is held (<see cref="KOVA.HoldAudioListenerRecording"/>):
/// the player hears nothing then, so the beat must not get that stretch as silence. Hiding the object,
/// however it happens, goes on with the take.
/// </summary>
public sealed class TakeHold : Behaviour
{
    protected override void OnEnable() => KOVA.Instance?.HoldAudioListenerRecording();

    protected override void OnDisable() => KOVA.Instance?.ResumeAudioListenerRecording();
}
