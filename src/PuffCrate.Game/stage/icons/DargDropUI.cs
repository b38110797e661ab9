// A sound icon of the stage's tray: dragged onto an empty slot, it places its performer there.
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.Stage;

/// <summary>
/// A sound icon of the stage's tray. While dragged it publishes the performer template of the current
/// look and follows the pointer at reduced opacity; on release it jumps back and raises
/// <see cref="IsDragEnd"/> for the rest of that frame, which the slot under the pointer consumes.
/// </summary>
/// <remarks>
/// The UI delivers drag events before the slots' Update, so the slot sees the flag in the frame in which
/// the drag ends; <see cref="Reset"/> clears it at that frame's end and withdraws the template 0.1 s later.
/// </remarks>
public class DargDropUI : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // Process-wide drag state, read by every slot; kept in StageState.
    public static bool IsDragging { get => StageState.Current.IsDragging; set => StageState.Current.IsDragging = value; }

    /// <summary>A drag has just ended; cleared by the slot that takes the drop or at the end of that frame.</summary>
    public static bool IsDragEnd { get => StageState.Current.IsDragEnd; set => StageState.Current.IsDragEnd = value; }

    public const float DragAlpha = 0.6f;
    public const float TemplateLinger = 0.1f;

    public Canvas? canvas;
    public RectTransform? rectangle;
    public CanvasGroup? canvasGroup;
    public Vector3 originalPosition;
    public Vector3 offset;
    public Transform? currentDropZone;
    public GameObject? Template_Cute;
    public GameObject? Template_Horror;
    public Sprite? Disaled_Icon;
    public Sprite? Enabled_Icon;
    public SceneEvent onBeginDrag = new();
    public SceneEvent onDrag = new();
    public SceneEvent onEndDrag = new();
    public SceneEvent onPolo = new();

    protected override void Awake()
    {
        rectangle = Transform as RectTransform;
        canvasGroup = GetComponent<CanvasGroup>();
        canvas = GetComponentInParent<Canvas>();
    }

    protected override void OnDisable()
    {
        onBeginDrag.RemoveAllListeners();
        onEndDrag.RemoveAllListeners();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        Haptics.Selection();
        originalPosition = Transform.LocalPosition;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = DragAlpha;
            canvasGroup.BlocksRaycasts = false;
        }
        var local = LocalPoint(eventData);
        var p = Transform.LocalPosition;
        offset = new Vector3(p.X - local.X, p.Y - local.Y, p.Z);
        SetPolos(CurrentTemplate());
        onBeginDrag.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (canvas is null) return;
        var local = LocalPoint(eventData);
        Transform.LocalPosition = new Vector3(local.X + offset.X, local.Y + offset.Y, 0);
        SetPolos(CurrentTemplate());
        IsDragging = true;
        onDrag.Invoke();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.BlocksRaycasts = true;
        }
        Transform.LocalPosition = currentDropZone is not null ? currentDropZone.LocalPosition : originalPosition;
        currentDropZone = null;
        IsDragging = false;
        onEndDrag.Invoke();
        StartCoroutine(Reset());
        IsDragEnd = true;
    }

    /// <summary>Publishes the template a slot will create from this icon.</summary>
    public void SetPolos(GameObject? template)
    {
        Polo.CurrentCharacter = template;
        Polo.dragDropUI = this;
        onPolo.Invoke();
    }

    /// <summary>Clears the drop flag at the end of the frame, then withdraws the template 0.1 s later.</summary>
    public System.Collections.IEnumerator Reset()
    {
        yield return new WaitForEndOfFrame();
        IsDragEnd = false;
        yield return new WaitForSeconds(TemplateLinger);
        SetPolos(null);
    }

    /// <summary>The icon's picture is the image on its first child.</summary>
    public void ShowPicture(Sprite? sprite)
    {
        var img = Picture();
        if (img is not null) img.Sprite = sprite;
    }

    /// <summary>The image on the first child, which slots and the look switch change.</summary>
    public Image? Picture() => Transform.ChildCount == 0 ? null : Transform.GetChild(0).GetComponent<Image>();

    public void SetReceivesInput(bool receives)
    {
        var g = canvasGroup ?? GetComponent<CanvasGroup>();
        if (g is not null) g.BlocksRaycasts = receives;
    }

    private GameObject? CurrentTemplate() => BeatManager.Horrormode ? Template_Horror : Template_Cute;

    private Vector2 LocalPoint(PointerEventData eventData)
    {
        if (canvas is null) return Vector2.Zero;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, eventData.Position, eventData.PressEventCamera, out var local);
        return local;
    }
}
