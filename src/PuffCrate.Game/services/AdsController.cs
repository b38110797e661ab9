// AdsController: the one process-wide entry point to advertising; asks for consent and starts the service.
using PuffCrate.Engine;

namespace PuffCrate.Game.Services;

/// <summary>
/// Created by the first scene that holds it and kept across scenes; a copy in a later scene removes
/// itself. Banner switches of the screens reach it through <see cref="Instance"/>.
/// </summary>
public sealed class AdsController : Behaviour
{
    public static AdsController? Instance { get => ServicesState.Current.ads; private set => ServicesState.Current.ads = value; }

    public ConsentManager? consentManager;

    [NonSerialized] public AdsMediation? adsMediation;

    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        adsMediation = GetComponent<AdsMediation>() ?? GameObject.AddComponent<AdsMediation>();
        // No use of the player's data before they have agreed: only an earlier "agree" grants consent here.
        adsMediation.Service.SetConsent(ConsentManager.StoredConsent());
        if (consentManager != null && consentManager.Enabled)
            consentManager.ShowConsentScreen(adsMediation.Init);
        adsMediation.Init();
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void _ShowBannerAds(bool show)
    {
        Log.Debug("+++++++++ show banner ads +++++++++");
        Log.Debug(show ? "True" : "False");
        adsMediation?.ShowBanner(show);
    }
}
