// AutomationDriver: plays an automation script against the running app, one step per frame: the host calls
// BeforeFrame before each Step.
using System.Globalization;

namespace PuffCrate.Engine;

/// <summary>
/// Plays an automation script against the running app, one step per frame: the host calls
/// <see cref="BeforeFrame"/> before each <see cref="EngineRuntime.Step"/>. Input goes through the
/// runtime's <see cref="VirtualInput"/>, so the app cannot tell it from a player.
/// </summary>
/// <remarks>
/// Times are seconds of unscaled game time (a paused game does not hang a script). <c>tapat</c> takes
/// pixels with the origin at the top-left, as in a screenshot. The script ends with exit code 0 when it
/// ran through or said <c>quit</c>, 1 when an expectation failed or an object was missing.
/// </remarks>
public sealed class AutomationDriver
{
    private readonly IEnumerator<bool> _routine;
    private readonly Func<string, bool>? _screenshot;

    public AutomationDriver(IReadOnlyList<AutomationCommand> commands, Func<string, bool>? screenshot = null)
    {
        Commands = commands;
        _screenshot = screenshot;
        _routine = Run().GetEnumerator();
    }

    public static AutomationDriver FromText(string script, Func<string, bool>? screenshot = null) =>
        new(AutomationScript.Parse(script), screenshot);

    public IReadOnlyList<AutomationCommand> Commands { get; }

    public bool Finished { get; private set; }
    public int ExitCode { get; private set; }

    /// <summary>Why the script failed, naming the command and object.</summary>
    public string? Failure { get; private set; }

    /// <summary>Seconds a drag takes when the script does not say.</summary>
    public float DefaultDragSeconds { get; set; } = 0.5f;

    public float DefaultWaitForTimeout { get; set; } = 10f;

    /// <summary>
    /// While this says true (a loading screen is up), only <c>wait</c>, <c>shot</c> and <c>quit</c> run;
    /// any other command waits for it to end first, outside its own timeout.
    /// </summary>
    public Func<bool>? HoldWhile { get; set; }

    /// <summary>The longest a command waits on <see cref="HoldWhile"/> before the script fails.</summary>
    public float MaxHoldSeconds { get; set; } = 300f;

    private static EngineRuntime Rt => EngineRuntime.Current;
    private static VirtualInput V => Rt.VirtualInput;
    private static double Now => Rt.Time.UnscaledTime;

    /// <summary>Advances the script by one frame; false once it has finished.</summary>
    public bool BeforeFrame()
    {
        if (Finished) return false;
        try
        {
            if (!_routine.MoveNext()) Finish(0, null);
        }
        catch (Exception ex)
        {
            Finish(1, $"automation failed: {ex.Message}");
        }
        return !Finished;
    }

    /// <summary>Runs the whole script headless, stepping <paramref name="frameSeconds"/> frames (tests).</summary>
    public int RunToEnd(float frameSeconds = 1f / 60f, double maxSeconds = 3600)
    {
        double start = Now;
        while (BeforeFrame())
        {
            Rt.Step(frameSeconds);
            if (Now - start > maxSeconds)
            {
                Finish(1, $"the script did not finish within {maxSeconds} s");
                break;
            }
        }
        return ExitCode;
    }

    private void Finish(int code, string? failure)
    {
        if (Finished) return;
        Finished = true;
        ExitCode = code;
        Failure = failure;
        V.PointerDown = false;
        if (failure is not null) Log.Error(failure);
        else Log.Info("Automation: script ran through");
    }

    private IEnumerable<bool> Run()
    {
        // One frame first, so the start scene has laid out its canvases before the first tap.
        yield return true;
        foreach (var cmd in Commands)
        {
            if (HoldWhile is { } hold && cmd.Verb is not ("wait" or "shot" or "quit") && hold())
            {
                double until = Now + MaxHoldSeconds;
                while (hold())
                {
                    if (Now >= until)
                    {
                        Finish(1, $"{cmd}: the game was still loading after {MaxHoldSeconds.ToString(CultureInfo.InvariantCulture)} s");
                        yield break;
                    }
                    yield return true;
                }
                // Like the first frame: let the new screen lay out before it is touched.
                yield return true;
            }
            Log.Info($"Automation: {cmd}");
            foreach (var step in Execute(cmd))
            {
                if (Finished) yield break;
                yield return step;
            }
            if (Finished) yield break;
        }
    }

    private static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private IEnumerable<bool> Execute(AutomationCommand c)
    {
        var a = c.Args;
        switch (c.Verb)
        {
            case "wait":
            {
                double until = Now + Num(a[0]);
                do yield return true; while (Now < until - 1e-9);
                break;
            }
            case "waitfor":
            {
                float timeout = a.Count > 1 ? Num(a[1]) : DefaultWaitForTimeout;
                double until = Now + timeout;
                while (ObjectPath.Find(a[0]) is null)
                {
                    if (Now >= until)
                    {
                        Finish(1, $"{c}: '{a[0]}' did not become active within {timeout.ToString(CultureInfo.InvariantCulture)} s");
                        yield break;
                    }
                    yield return true;
                }
                break;
            }
            case "tap":
            {
                if (!Locate(c, a[0], out var p)) yield break;
                foreach (var s in Tap(p)) yield return s;
                break;
            }
            case "tapat":
            {
                var p = new Vector2(Num(a[0]), Rt.Window.Height - Num(a[1]));
                foreach (var s in Tap(p)) yield return s;
                break;
            }
            case "drag":
            {
                if (!Locate(c, a[0], out var from)) yield break;
                if (!Locate(c, a[1], out var to)) yield break;
                float seconds = a.Count > 2 ? Num(a[2]) : DefaultDragSeconds;
                V.PointerPosition = from;
                V.PointerDown = false;
                yield return true;
                V.PointerDown = true;
                yield return true;
                double start = Now;
                while (true)
                {
                    float t = seconds <= 0 ? 1f : (float)Math.Clamp((Now - start) / seconds, 0, 1);
                    V.PointerPosition = Vector2.Lerp(from, to, t);
                    yield return true;
                    if (t >= 1f) break;
                }
                V.PointerDown = false;
                yield return true;
                break;
            }
            case "key":
            {
                // The script was checked when it was read: the key name parses.
                _ = AutomationScript.TryParseKey(a[0], out var key);
                V.TapKey(key);
                yield return true;
                yield return true;
                // A key that taps or drags for the player (Enter on a focus) finishes first.
                while (Rt.TryGetSystem<EventSystem>() is { KeyActionRunning: true }) yield return true;
                break;
            }
            case "hold":
            {
                // The script was checked when it was read: the key name parses.
                _ = AutomationScript.TryParseKey(a[0], out var key);
                V.HoldKey(key);
                yield return true;
                break;
            }
            case "release":
            {
                // The script was checked when it was read: the key name parses.
                _ = AutomationScript.TryParseKey(a[0], out var key);
                V.ReleaseKey(key);
                yield return true;
                break;
            }
            case "type":
            {
                V.Type(a[0]);
                yield return true;
                break;
            }
            case "shot":
            {
                // Let one frame render first so the picture shows the state after the previous command;
                // the device keeps that frame's pixels only because it is asked to.
                Rt.Graphics?.KeepNextFrame();
                yield return true;
                if (_screenshot is null || Rt.Graphics is null)
                {
                    Log.Info($"Automation: shot {a[0]} skipped: there is no window");
                }
                else if (!_screenshot(a[0]))
                {
                    Finish(1, $"{c}: the screenshot could not be written");
                    yield break;
                }
                break;
            }
            case "expect":
            {
                bool wantActive = a[1] == "active";
                var active = ObjectPath.Find(a[0]);
                if (wantActive && active is null)
                {
                    var inactive = ObjectPath.FindIncludingInactive(a[0]);
                    Finish(1, inactive is null ? $"{c}: no object '{a[0]}' was found" : $"{c}: '{a[0]}' is inactive");
                    yield break;
                }
                if (!wantActive)
                {
                    if (active is not null)
                    {
                        Finish(1, $"{c}: '{a[0]}' is active");
                        yield break;
                    }
                    if (ObjectPath.FindIncludingInactive(a[0]) is null)
                    {
                        Finish(1, $"{c}: no object '{a[0]}' was found");
                        yield break;
                    }
                }
                break;
            }
            case "focus":
            {
                // Tab, as a player without a pointer would, until the object has the focus.
                var target = ObjectPath.Find(a[0]);
                if (target is null)
                {
                    Finish(1, $"{c}: no active object '{a[0]}' was found");
                    yield break;
                }
                var events = Rt.System<EventSystem>();
                for (int presses = 0; ; presses++)
                {
                    if (ReferenceEquals(events.Focused, target) && events.FocusVisible && !events.KeyActionRunning) break;
                    if (presses >= 200)
                    {
                        Finish(1, $"{c}: Tab never brought the focus to '{a[0]}' (it is on '{events.Focused?.Name ?? "nothing"}')");
                        yield break;
                    }
                    V.TapKey(Key.Tab);
                    yield return true;
                    yield return true;
                }
                break;
            }
            case "quit":
                Finish(0, null);
                Rt.RequestQuitFromAutomation();
                yield break;
        }
    }

    private IEnumerable<bool> Tap(Vector2 p)
    {
        V.PointerPosition = p;
        V.PointerDown = false;
        yield return true;
        V.PointerDown = true;
        yield return true;
        V.PointerDown = false;
        yield return true;
    }

    private bool Locate(AutomationCommand c, string path, out Vector2 p)
    {
        p = default;
        var go = ObjectPath.Find(path);
        if (go is null)
        {
            var inactive = ObjectPath.FindIncludingInactive(path);
            Finish(1, inactive is null ? $"{c}: no object '{path}' was found" : $"{c}: '{path}' is inactive");
            return false;
        }
        var where = ScreenLocator.ScreenCenterOf(go);
        if (where is null)
        {
            Finish(1, $"{c}: '{path}' has no place on the screen (neither a UI element nor a 2D collider)");
            return false;
        }
        p = where.Value;
        // A player cannot touch what lies beyond the window's edge (a panel waiting off screen).
        var w = Rt.Window;
        if (p.X < 0 || p.Y < 0 || p.X > w.Width || p.Y > w.Height)
        {
            Finish(1, $"{c}: '{path}' is off the screen (at {p.X:0}, {p.Y:0} in a {w.Width}x{w.Height} window)");
            return false;
        }
        return true;
    }
}
