// ConsentManager: asks once whether ads may use the player's data, stores the answer and hands it to
// the ad mediation service at every start.
using PuffCrate.Engine;

namespace PuffCrate.Game.Services;

/// <summary>
/// Stored setting "UserOptedOut": absent until the player answers; 1 declined, 0 agreed. The consent
/// dialog is <see cref="consentPanel"/>; any number of agree and disagree buttons.
/// </summary>
public sealed class ConsentManager : Behaviour
{
    public const string UserOptedOutKey = "UserOptedOut";

    public GameObject? consentPanel;
    public Button[] agreeButton = Array.Empty<Button>();
    public Button[] disagreeButton = Array.Empty<Button>();

    [NonSerialized] private readonly List<(Button button, Action listener)> _listeners = new();
    [NonSerialized] private IAdMediationService? _service;

    /// <summary>The ad service told of the choice; the desktop stand-in of this runtime unless one was set.</summary>
    public IAdMediationService Service
    {
        get => _service ??= LocalAdMediation.Current;
        set => _service = value;
    }

    /// <summary>True while the consent question is on screen; it covers the game, keys included.</summary>
    public static bool IsAsking()
    {
        foreach (var c in GameObject.FindObjectsOfType<ConsentManager>())
            if (c.consentPanel != null && c.consentPanel.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>The consent the stored choice gives: true only when the player has agreed.</summary>
    public static bool StoredConsent() => Prefs.HasKey(UserOptedOutKey) && Prefs.GetInt(UserOptedOutKey) != 1;

    public void ShowConsentScreen(Action callback)
    {
        if (Prefs.HasKey(UserOptedOutKey))
        {
            Log.Info("Consent already chosen");
            if (consentPanel != null) consentPanel.SetActive(false);
            ApplyUserConsent();
            callback();
        }
        else if (consentPanel != null)
        {
            consentPanel.SetActive(true);
        }
        foreach (var b in agreeButton) Listen(b, () => { SetUserOptedOut(false); callback(); });
        foreach (var b in disagreeButton) Listen(b, () => { SetUserOptedOut(true); callback(); });
    }

    public void SetUserOptedOut(bool optedOut)
    {
        Prefs.SetInt(UserOptedOutKey, optedOut ? 1 : 0);
        Prefs.Save();
        if (consentPanel != null) consentPanel.SetActive(false);
        ApplyUserConsent();
        Log.Debug($"Opted Out {(optedOut ? "True" : "False")}");
    }

    /// <summary>
    /// The player changes the answer later (the settings panel): stored, flushed and applied at once, through
    /// the live consent component when there is one.
    /// </summary>
    public static void Change(bool optedOut)
    {
        var live = GameObject.FindObjectsOfType<ConsentManager>(true).FirstOrDefault();
        if (live != null)
        {
            live.SetUserOptedOut(optedOut);
            return;
        }
        Prefs.SetInt(UserOptedOutKey, optedOut ? 1 : 0);
        Prefs.Save();
        LocalAdMediation.Current.SetConsent(!optedOut);
        Log.Debug($"Opted Out {(optedOut ? "True" : "False")}");
    }

    public void ApplyUserConsent() => Service.SetConsent(Prefs.GetInt(UserOptedOutKey, 0) != 1);

    protected override void OnDisable()
    {
        foreach (var (button, listener) in _listeners)
        {
            if (button != null) button.onClick.RemoveListener(listener);
        }
        _listeners.Clear();
    }

    private void Listen(Button? button, Action listener)
    {
        if (button == null) return;
        button.onClick.AddListener(listener);
        _listeners.Add((button, listener));
    }
}
