// The short one-shot sounds of the interface, the horror switch and the mini-game.
namespace PuffCrate.Content.Sound;

public enum EffectSound
{
    ButtonClick,
    DragStart,
    HorrorPreview,
    Jumpscare,
    ScaryEffect,
    RecordButton,
    Coin,
    Jump,
    Bounce,
    Death,
    Door,
    WinFanfare,
    Land,
    Step,
}
