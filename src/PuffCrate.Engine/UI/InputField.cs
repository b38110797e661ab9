// UI: one-line text entry with focus, caret, backspace, length limit and submit.
using System.Globalization;
using System.Text;

namespace PuffCrate.Engine;

/// <summary>
/// A one-line text entry: a click gives it focus (it becomes the selected object), then typed text
/// (any letters the keyboard sends, not only ASCII) is appended up to <see cref="CharacterLimit"/>,
/// Backspace removes the last character, Enter submits and Escape gives up focus. The placeholder shows
/// while the text is empty; a blinking caret shows while focused.
/// </summary>
/// <remarks>
/// <see cref="onValueChanged"/> fires on every change of the text by typing or by code;
/// <see cref="onEndEdit"/> when focus ends (Enter, Escape, a press elsewhere), then <see cref="onSubmit"/>
/// for Enter. Typing is read in Update, after the frame's pointer events.
/// </remarks>
public sealed class InputField : Behaviour, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private const float BlinkPeriod = 1.06f;
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;

    [SerializeField] private string _text = "";
    private bool _focused;
    private float _focusTime;
    private float _backspaceHeld;
    private float _nextRepeat;

    public SceneEvent<string> onValueChanged = new();
    public SceneEvent<string> onEndEdit = new();
    public SceneEvent<string> onSubmit = new();

    /// <summary>The text component that shows the typed text.</summary>
    [field: SerializeField] public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty (usually a grey text).</summary>
    [field: SerializeField] public Graphic? Placeholder { get; set; }

    /// <summary>Most characters (letters as the reader sees them) the field takes; 0 for no limit.</summary>
    [field: SerializeField] public int CharacterLimit { get; set; }

    [field: SerializeField] public bool Interactable { get; set; } = true;

    [field: SerializeField] public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f, 1f);

    public bool IsFocused => _focused;

    /// <summary>True while a field of the loaded scenes takes the keyboard: game shortcuts stand aside.</summary>
    public static bool AnyFocused()
    {
        foreach (var f in GameObject.FindObjectsOfType<InputField>())
            if (f._focused) return true;
        return false;
    }

    /// <summary>The text; setting it cuts it to the limit and raises <see cref="onValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Sets the text without raising <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        if (_focused) EndEdit(submit: false);
        if (EventSystem.Current.CurrentSelectedGameObject == GameObject) EventSystem.Current.SetSelectedGameObject(null);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && !_focused) ActivateInputField();
    }

    public void OnSelect(BaseEventData eventData)
    {
        if (IsInteractable()) Focus();
    }

    public void OnDeselect(BaseEventData eventData)
    {
        if (_focused) EndEdit(submit: false);
    }

    /// <summary>Gives the field focus (and makes it the selected object).</summary>
    public void ActivateInputField()
    {
        var es = EventSystem.Current;
        if (es.CurrentSelectedGameObject != GameObject) es.SetSelectedGameObject(GameObject);
        else Focus();
    }

    /// <summary>Takes focus away, raising <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        EndEdit(submit: false);
        var es = EventSystem.Current;
        if (es.CurrentSelectedGameObject == GameObject) es.SetSelectedGameObject(null);
    }

    protected internal override void Update()
    {
        if (!_focused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var typed = Input.InputString;
        if (typed.Length > 0) Append(typed);

        float now = (float)EngineRuntime.Current.Time.UnscaledTime;
        if (Input.GetKeyDown(Key.Backspace))
        {
            RemoveLast();
            _backspaceHeld = now;
            _nextRepeat = now + RepeatDelay;
        }
        else if (Input.GetKey(Key.Backspace) && now >= _nextRepeat && _backspaceHeld > 0)
        {
            RemoveLast();
            _nextRepeat = now + RepeatInterval;
        }
        // The pad's A is done like Enter; B, Escape and moving on (Down, Up, Tab) leave the field with what was typed, so the focus is never trapped in it.
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.PadA))
        {
            EndEdit(submit: true);
            var es = EventSystem.Current;
            if (es.CurrentSelectedGameObject == GameObject) es.SetSelectedGameObject(null);
            return;
        }
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB) || Input.GetKeyDown(Key.PadDown) || Input.GetKeyDown(Key.PadUp)
            || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Tab))
            DeactivateInputField();
    }

    protected internal override void LateUpdate()
    {
        if (TextComponent is not { IsAlive: true } tc) return;
        float now = (float)EngineRuntime.Current.Time.UnscaledTime;
        tc.CaretVisible = _focused && ((now - _focusTime) % BlinkPeriod) < BlinkPeriod / 2f;
        tc.CaretColor = CaretColor;
    }

    private void Focus()
    {
        if (_focused) return;
        _focused = true;
        _focusTime = (float)EngineRuntime.Current.Time.UnscaledTime;
        Refresh();
    }

    private void EndEdit(bool submit)
    {
        _focused = false;
        Refresh();
        onEndEdit.Invoke(_text);
        if (submit) onSubmit.Invoke(_text);
    }

    private void Append(string typed)
    {
        var sb = new StringBuilder(_text);
        int count = new StringInfo(_text).LengthInTextElements;
        var e = StringInfo.GetTextElementEnumerator(typed);
        while (e.MoveNext())
        {
            var element = (string)e.Current;
            // Control characters (tabs, the backspace and return some keyboards also send) are keys, not text.
            if (element.Length == 1 && char.IsControl(element[0])) continue;
            if (CharacterLimit > 0 && count >= CharacterLimit) break;
            sb.Append(element);
            count++;
        }
        SetText(sb.ToString(), notify: true);
    }

    private void RemoveLast()
    {
        if (_text.Length == 0) return;
        var info = new StringInfo(_text);
        SetText(info.SubstringByTextElements(0, info.LengthInTextElements - 1), notify: true);
    }

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0)
        {
            var info = new StringInfo(value);
            if (info.LengthInTextElements > CharacterLimit) value = info.SubstringByTextElements(0, CharacterLimit);
        }
        if (value == _text)
        {
            Refresh();
            return;
        }
        _text = value;
        Refresh();
        if (notify) onValueChanged.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextComponent is { IsAlive: true } tc)
        {
            tc.Value = _text;
            // While typing, a long text shows its end, where the letters go in.
            tc.EllipsisKeepsEnd = _focused;
        }
        if (Placeholder is { IsAlive: true } ph) ph.Enabled = _text.Length == 0;
    }
}
