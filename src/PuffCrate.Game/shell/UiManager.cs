using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Stage;

/// <summary>
/// The stage's interface theme. Holds the two layout nodes the clock moves by aspect ratio: the slot row
/// and the background.
/// </summary>
public class UiManager : Behaviour
{
    public Transform? Polos_PositionParent;
    public Transform? Background;

    protected override void Awake() => KOVA.Init();

    /// <summary>The interface takes the horror or the cute look.</summary>
    public virtual void HorrorMode_UI(bool horror)
    {
    }
}
