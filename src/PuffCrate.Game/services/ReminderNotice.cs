// ReminderNotice: the small in-app notice that shows a reminder which came due while the app was closed.
using PuffCrate.Engine;

namespace PuffCrate.Game.Services;

/// <summary>
/// Shows <see cref="panel"/> with a title and a message for <see cref="seconds"/> of real time, or until
/// the close button is pressed. The font has no emoji, so a leading emoji of the message is left out of
/// the text (the notice's icon stands in for it).
/// </summary>
public sealed class ReminderNotice : Behaviour
{
    public GameObject? panel;
    public Text? title;
    public Text? message;
    public Button? closeButton;
    public float seconds = 8f;

    [NonSerialized] private Coroutine? _timer;

    protected override void OnEnable()
    {
        if (closeButton != null) closeButton.onClick.AddListener(Hide);
    }

    protected override void OnDisable()
    {
        if (closeButton != null) closeButton.onClick.RemoveListener(Hide);
    }

    public bool IsShowing => panel != null && panel.ActiveSelf;

    /// <summary>The picture at the notice's side, and the two it shows: a reminder's and a note about files.</summary>
    public Image? icon;
    public Sprite? reminderPicture;
    public Sprite? filePicture;

    public void Show(string heading, string text) => Show(heading, text, reminderPicture);

    public void Show(string heading, string text, Sprite? picture)
    {
        if (icon != null && picture != null) icon.Sprite = picture;
        if (title != null) title.Value = "<b>" + heading + "</b>";
        if (message != null) message.Value = WithoutLeadingEmoji(text);
        if (panel != null) panel.SetActive(true);
        StopCoroutine(_timer);
        _timer = StartCoroutine(HideLater());
    }

    public void Hide()
    {
        StopCoroutine(_timer);
        _timer = null;
        if (panel != null) panel.SetActive(false);
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(seconds);
        _timer = null;
        if (panel != null) panel.SetActive(false);
    }

    /// <summary>The text without a leading character outside the basic plane (an emoji) and its space.</summary>
    public static string WithoutLeadingEmoji(string text)
    {
        if (text.Length >= 2 && char.IsSurrogatePair(text[0], text[1]))
            return text[2..].TrimStart(' ');
        return text;
    }
}
