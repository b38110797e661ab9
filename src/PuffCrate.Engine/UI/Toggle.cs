// UI: on/off toggles.
namespace PuffCrate.Engine;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> while interactable, shows <see cref="Graphic"/>
/// (the check mark) only while on, and raises <see cref="onValueChanged"/> with the new state.
/// </summary>
public sealed class Toggle : Behaviour, IPointerClickHandler
{
    [SerializeField] private bool _isOn;

    public SceneEvent<bool> onValueChanged = new();

    [field: SerializeField] public bool Interactable { get; set; } = true;

    /// <summary>Shown while the toggle is on.</summary>
    [field: SerializeField] public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    protected internal override void OnEnable() => ShowGraphic();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        bool changed = _isOn != value;
        _isOn = value;
        ShowGraphic();
        if (!changed) return;
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic is { IsAlive: true } g) g.Enabled = _isOn;
    }
}
