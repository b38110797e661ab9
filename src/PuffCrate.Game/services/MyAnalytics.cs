// MyAnalytics: starts the analytics service and reports one progression event when a level opens and
// one, with the time spent, when it closes.
using PuffCrate.Engine;

namespace PuffCrate.Game.Services;

/// <summary>
/// The first instance registers itself for the whole run; later ones do nothing. Runs before the
/// scene's <see cref="LevelEvent"/> so that a level opened in the first scene is reported too.
/// </summary>
[ExecutionOrder(-100)]
public sealed class MyAnalytics : Behaviour
{
    // A plain reference, not the engine's "destroyed" test: the registered instance keeps reporting
    // after the scene that made it has closed.
    public static MyAnalytics? myAnalytics { get => ServicesState.Current.myAnalytics; set => ServicesState.Current.myAnalytics = value; }

    [NonSerialized] public float _timerStart;
    [NonSerialized] public string _levelstared = "";
    [NonSerialized] public bool _startdLevel;

    [NonSerialized] private IAnalyticsService? _service;

    /// <summary>The service; the desktop one of this runtime unless one was set.</summary>
    public IAnalyticsService Service
    {
        get => _service ??= JsonLinesAnalytics.Current;
        set => _service = value;
    }

    protected override void Start()
    {
        if (myAnalytics is not null) return;
        // Tracking authorisation exists only on iOS; everywhere else the service starts at once.
        Service.Initialize();
        myAnalytics = this;
    }

    public void StartLevel(string level)
    {
        if (_startdLevel) Log.Error("2 event Level Start");
        _startdLevel = true;
        _levelstared = level;
        _timerStart = Time.GameTime;
        Service.ProgressionStart(level);
    }

    public void EndLevelEvent()
    {
        if (!_startdLevel) return;
        _startdLevel = false;
        Service.ProgressionComplete(_levelstared, Score(_timerStart, Time.GameTime));
    }

    /// <summary>The time spent in hundredths of a second, halves rounded to the even neighbour.</summary>
    public static int Score(float start, float end) => (int)MathF.Round((end - start) * 100f, MidpointRounding.ToEven);
}
