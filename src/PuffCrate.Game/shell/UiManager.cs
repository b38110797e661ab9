// The stage's interface theme: layout nodes for the clock and the slot-controls overlay.
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Stage;

/// <summary>
/// The stage's interface theme. Holds the two layout nodes the clock moves by aspect ratio (the slot row
/// and the background) and, when the stage starts, creates the slot-controls overlay from the template
/// "Canvas_Follow", raised by <see cref="positionCanvasFollow"/> above the slot it follows.
/// </summary>
/// <remarks>Runs before the slots, so the overlay is published before their first frame.</remarks>
[ExecutionOrder(-90)]
public class UiManager : Behaviour
{
    public const string CanvasFollowName = "Canvas_Follow";

    public Transform? Polos_PositionParent;
    public Transform? Background;
    public float positionCanvasFollow = 3.4f;
    public GameObject? canvasFollow;

    protected override void Awake()
    {
        KOVA.Init();
        var template = Resources.Load<GameObject>(CanvasFollowName);
        if (template is null) return;
        canvasFollow = EngineObject.Instantiate(template);
        canvasFollow.Name = CanvasFollowName;
        var overlay = canvasFollow.GetComponentInChildren<WorldPosition>(includeInactive: true);
        if (overlay is null) return;
        var o = overlay.offset;
        overlay.offset = new Vector3(o.X, positionCanvasFollow, o.Z);
    }

    /// <summary>The interface takes the horror or the cute look.</summary>
    public virtual void HorrorMode_UI(bool horror)
    {
    }
}
