// LocalAdMediation: the desktop stand-in for the ad mediation service; honours the consent flag and
// draws its banner as a labelled strip. Notifications are delivered at the start of the next frame.
using PuffCrate.Engine;

namespace PuffCrate.Game.Services;

/// <summary>
/// One per runtime (<see cref="Current"/>). Initialising needs a non-empty application key; a repeated
/// initialisation is ignored. A banner can load only once the service is initialised; display and hide
/// requests before that are remembered and apply when it has loaded.
/// </summary>
public sealed class LocalAdMediation : EngineSystem, IAdMediationService
{
    public const string BannerTemplateName = "AdBanner";

    private bool _completionDue;
    private bool _bannerDue;
    private AdBannerView? _view;

    public static LocalAdMediation Current => EngineRuntime.Current.System<LocalAdMediation>();

    public event Action? InitializationCompleted;
    public event Action? BannerLoaded;

    /// <summary>The last consent flag set, or null before any.</summary>
    public bool? Consent { get; private set; }

    /// <summary>Every consent flag set, in order (diagnostics and tests).</summary>
    public List<bool> ConsentHistory { get; } = new();

    public string? AppKey { get; private set; }
    public IReadOnlyList<AdUnitKind> AdUnits { get; private set; } = Array.Empty<AdUnitKind>();
    public int InitRequests { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsBannerLoaded { get; private set; }
    public BannerPosition BannerPosition { get; private set; }
    public BannerSize BannerSize { get; private set; }

    /// <summary>The last display (true) or hide (false) request.</summary>
    public bool BannerRequestedVisible { get; private set; }

    /// <summary>True while the banner strip is on screen.</summary>
    public bool IsBannerShowing => _view != null && _view.GameObject.ActiveSelf;

    /// <summary>The banner object once it has loaded.</summary>
    public AdBannerView? Banner => _view != null ? _view : null;

    public void SetConsent(bool consent)
    {
        Consent = consent;
        ConsentHistory.Add(consent);
        Log.Debug($"Ad stand-in: consent {(consent ? "granted" : "not granted")}");
        if (_view != null) _view.SetConsent(consent);
    }

    public void Init(string appKey, IReadOnlyList<AdUnitKind> adUnits)
    {
        InitRequests++;
        if (IsInitialized || _completionDue)
        {
            Log.Debug("Ad stand-in: already initialised; the request is ignored");
            return;
        }
        if (string.IsNullOrWhiteSpace(appKey))
        {
            Log.Error("Ad stand-in: no application key is configured; ads stay off");
            return;
        }
        AppKey = appKey;
        AdUnits = adUnits.ToArray();
        _completionDue = true;
    }

    public void ValidateIntegration()
    {
        Log.Debug($"Ad stand-in integration: key {(string.IsNullOrEmpty(AppKey) ? "missing" : "set")}, " +
                 $"units [{string.Join(", ", AdUnits)}], consent {(Consent is { } c ? c.ToString() : "not set")}, " +
                 $"{(IsInitialized ? "initialised" : "not initialised yet")}");
    }

    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        if (!IsInitialized)
        {
            Log.Warning("Ad stand-in: a banner was requested before initialisation; nothing loads");
            return;
        }
        BannerSize = size;
        BannerPosition = position;
        _bannerDue = true;
    }

    public void DisplayBanner()
    {
        BannerRequestedVisible = true;
        if (_view != null) _view.GameObject.SetActive(true);
    }

    public void HideBanner()
    {
        BannerRequestedVisible = false;
        if (_view != null) _view.GameObject.SetActive(false);
    }

    public void OnApplicationPause(bool paused)
    {
        IsPaused = paused;
        Log.Debug($"Ad stand-in: {(paused ? "paused" : "resumed")}");
    }

    // Main thread, between frames: the service's notifications.
    protected override void OnFrameStart()
    {
        if (_completionDue)
        {
            _completionDue = false;
            IsInitialized = true;
            InitializationCompleted?.Invoke();
        }
        if (_bannerDue)
        {
            _bannerDue = false;
            if (_view == null) _view = MakeBanner();
            IsBannerLoaded = true;
            _view.GameObject.SetActive(BannerRequestedVisible);
            BannerLoaded?.Invoke();
        }
    }

    private AdBannerView MakeBanner()
    {
        GameObject go;
        var template = Resources.Load<GameObject>(BannerTemplateName);
        if (template is not null)
        {
            go = EngineObject.Instantiate(template);
        }
        else
        {
            Log.Warning($"The banner template \"{BannerTemplateName}\" is missing; a bare banner is made");
            go = new GameObject(BannerTemplateName);
        }
        go.Name = AdBannerView.ObjectName;
        go.SetActive(false);
        GameObject.DontDestroyOnLoad(go);
        var view = go.GetComponent<AdBannerView>() ?? go.AddComponent<AdBannerView>();
        view.SetConsent(Consent);
        return view;
    }
}
