using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>A sound icon of the stage's tray: dragged onto a slot, it places its performer.</summary>
public class DargDropUI : Behaviour
{
    public static bool IsDragging;

    /// <summary>A drag has just ended; cleared by the slot that takes the drop or at the end of that frame.</summary>
    public static bool IsDragEnd { get; set; }

    static DargDropUI() => EngineRuntime.OnReset(() =>
    {
        IsDragging = false;
        IsDragEnd = false;
    });

    public GameObject? Template_Cute;
    public GameObject? Template_Horror;
    public Sprite? Disaled_Icon;
    public Sprite? Enabled_Icon;
    public SceneEvent onBeginDrag = new();
    public SceneEvent onDrag = new();
    public SceneEvent onEndDrag = new();
    public SceneEvent onPolo = new();

    /// <summary>Publishes the template a slot will create from this icon.</summary>
    public void SetPolos(GameObject? template)
    {
        Polo.CurrentCharacter = template;
        Polo.dragDropUI = this;
        onPolo.Invoke();
    }

    /// <summary>The icon's picture is the image on its first child.</summary>
    public void ShowPicture(Sprite? sprite)
    {
        if (Transform.ChildCount == 0) return;
        var img = Transform.GetChild(0).GetComponent<Image>();
        if (img is not null) img.Sprite = sprite;
    }

    public void SetReceivesInput(bool receives)
    {
        var g = GetComponent<CanvasGroup>();
        if (g is not null) g.BlocksRaycasts = receives;
    }
}
