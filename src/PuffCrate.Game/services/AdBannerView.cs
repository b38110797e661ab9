// AdBannerView: the desktop ad stand-in's banner, a labelled strip at the top edge of the window.
using PuffCrate.Engine;

namespace PuffCrate.Game.Services;

/// <summary>
/// Sits on the root of the banner object "AdBanner" (its own overlay canvas, kept across scenes).
/// The strip is what a player sees; the label says that it stands in for an advertisement.
/// </summary>
public sealed class AdBannerView : Behaviour
{
    public const string ObjectName = "AdBanner";

    public RectTransform? strip;
    public Text? label;

    /// <summary>The strip's bounds in screen pixels (origin bottom-left).</summary>
    public Rect ScreenRect => strip != null ? strip.WorldRect : default;

    public void SetConsent(bool? consent)
    {
        if (label == null) return;
        string kind = consent switch
        {
            true => "personalised",
            false => "not personalised",
            null => "consent not set",
        };
        label.Value = $"<b>Advertisement</b>  ·  sample banner ({kind})";
    }
}
