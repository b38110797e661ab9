// MixCodeField: the "Open a mix code" field of the mode list and the soundboard picker: a typed or pasted
// code opens with Enter or the button beside it; a bad one is refused in words and stays to be mended.
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.Shell;

/// <summary>A text field and its "Open" button that open the mix code typed into it.</summary>
public sealed class MixCodeField : Behaviour
{
    /// <summary>Room for a link with its code, and no more.</summary>
    public const int Limit = 64;

    public InputField? field;
    public Button? openButton;

    /// <summary>The line over the field that says why a code was refused (the notice is not on every screen).</summary>
    public Text? status;

    [NonSerialized] private int _shown;

    protected override void OnEnable()
    {
        _shown = EngineRuntime.Current.System<MixShare>().MessageNumber;
        if (status is not null) status.Value = "";
        if (field is not null)
        {
            field.CharacterLimit = Limit;
            field.onSubmit.AddListener(OnSubmit);
        }
        openButton?.onClick.AddListener(OpenTyped);
    }

    protected override void OnDisable()
    {
        field?.onSubmit.RemoveListener(OnSubmit);
        openButton?.onClick.RemoveListener(OpenTyped);
    }

    protected override void Update()
    {
        var share = EngineRuntime.Current.System<MixShare>();
        if (share.MessageNumber == _shown) return;
        _shown = share.MessageNumber;
        if (status is not null) status.Value = share.LastMessage;
    }

    /// <summary>Whether a mix code field has the keyboard: Ctrl+V there opens the clipboard's code.</summary>
    public static bool AnyFocused() => GameObject.FindObjectsOfType<MixCodeField>().Any(f => f.field is { IsFocused: true });

    private void OnSubmit(string text) => Open(text);

    public void OpenTyped()
    {
        Haptics.Selection();
        Open(field?.Text ?? "");
    }

    private void Open(string text)
    {
        if (!EngineRuntime.Current.System<MixShare>().Open(text)) return;
        field?.SetTextWithoutNotify("");
        field?.DeactivateInputField();
    }
}
