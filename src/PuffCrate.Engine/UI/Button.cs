// UI: a clickable button with tint or scale press feedback.
namespace PuffCrate.Engine;

/// <summary>
/// A clickable control: <see cref="onClick"/> fires when the pointer is pressed and released over it
/// while it is interactable (its own flag and every canvas group above). Press feedback tints the
/// target graphic or shrinks the button.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _pressed;
    private bool _hovered;
    private Vector3 _restScale = Vector3.One;
    private bool _scaled;

    public SceneEvent onClick = new();

    [field: SerializeField] public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the states; the image on the same object when not set.</summary>
    [field: SerializeField] public Graphic? TargetGraphic { get; set; }

    [field: SerializeField] public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;
    [field: SerializeField] public Color NormalColor { get; set; } = Color.White;
    [field: SerializeField] public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    [field: SerializeField] public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    [field: SerializeField] public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    [field: SerializeField] public float PressedScale { get; set; } = 0.92f;

    /// <summary>Interactable, and no canvas group above says otherwise.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    public bool IsPressed => _pressed;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        ApplyState();
    }

    protected internal override void LateUpdate() => ApplyState();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        ApplyState();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public void OnPointerExit(PointerEventData eventData) => _hovered = false;

    private void ApplyState()
    {
        bool interactable = IsAlive && IsInteractable();
        if (TargetGraphic is { IsAlive: true } g)
        {
            g.Tint = Transition != ButtonTransition.ColorTint ? Color.White
                : !interactable ? DisabledColor
                : _pressed ? PressedColor
                : _hovered ? HighlightedColor
                : NormalColor;
        }
        if (!IsAlive) return;
        bool shrink = Transition == ButtonTransition.Scale && _pressed && interactable;
        if (shrink && !_scaled)
        {
            _restScale = Transform.LocalScale;
            Transform.LocalScale = new Vector3(_restScale.X * PressedScale, _restScale.Y * PressedScale, _restScale.Z);
            _scaled = true;
        }
        else if (!shrink && _scaled)
        {
            Transform.LocalScale = _restScale;
            _scaled = false;
        }
    }
}
