// PrivacyChoice: the settings panel's privacy row: shows whether ads may use the player's data and
// changes the answer with a tap, applied to the ad service at once and stored.
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.Services;

/// <summary>
/// The answer to the consent question, changed later. The face shows the stored answer whenever the panel
/// opens; a tap turns it over through the live <see cref="ConsentManager"/> (or, without one, stores and
/// applies it directly).
/// </summary>
public sealed class PrivacyChoice : Behaviour
{
    public const string Yes = "Yes";
    public const string No = "No";

    public Button? button;
    public Text? answer;

    protected override void OnEnable()
    {
        button?.onClick.AddListener(Toggle);
        Refresh();
    }

    protected override void OnDisable() => button?.onClick.RemoveListener(Toggle);

    /// <summary>Ads may use the player's data: only after a stored yes.</summary>
    public static bool Allowed => ConsentManager.StoredConsent();

    public void Refresh()
    {
        if (answer != null) answer.Value = "<b>" + (Allowed ? Yes : No) + "</b>";
    }

    public void Toggle()
    {
        Haptics.Selection();
        ConsentManager.Change(optedOut: Allowed);
        Refresh();
    }
}
