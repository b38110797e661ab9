using PuffCrate.Engine;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// Random taps, drags, keys and typing over whatever screen is up, seeded so that a failure replays.
/// The app must end without an exception and without an error line the run did not provoke.
/// </summary>
[Collection("App")]
public sealed class FuzzTests
{
    [Theory]
    [InlineData(1, 600)]
    [InlineData(2, 600)]
    [InlineData(3, 600)]
    public void Random_input_for_minutes_of_game_time_breaks_nothing(int seed, int seconds)
    {
        using var app = new HeadlessApp(consentAnswered: true);
        var rt = app.Runtime;
        var visited = new HashSet<string>();
        SceneManager.SceneLoaded += (scene, _) => visited.Add(scene.Name);
        var rng = new System.Random(seed);
        var vi = rt.VirtualInput;
        var keys = new[] { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.H, Key.Space, Key.Left, Key.Right, Key.Escape, Key.Backspace, Key.Enter, Key.A };
        var targets = new List<Vector2>();
        int w = rt.Window.Width, h = rt.Window.Height;
        double until = seconds;
        while (rt.Time.UnscaledTime < until)
        {
            int r = rng.Next(100);
            if (r < 45)
            {
                // A tap somewhere, half of the time on something that takes input.
                var p = new Vector2(rng.Next(w), rng.Next(h));
                var go = PickTouchable(rng);
                if (go is not null && rng.Next(2) == 0 && ScreenLocator.ScreenCenterOf(go) is { } c) p = c;
                vi.PointerPosition = p;
                vi.PointerDown = true;
                rt.Step(1f / 60f);
                vi.PointerDown = false;
                rt.Step(1f / 60f);
            }
            else if (r < 60)
            {
                var a = new Vector2(rng.Next(w), rng.Next(h));
                var b = new Vector2(rng.Next(w), rng.Next(h));
                vi.PointerPosition = a;
                vi.PointerDown = true;
                for (int i = 0; i <= 8; i++)
                {
                    vi.PointerPosition = Vector2.Lerp(a, b, i / 8f);
                    rt.Step(1f / 60f);
                }
                vi.PointerDown = false;
                rt.Step(1f / 60f);
            }
            else if (r < 75)
            {
                vi.TapKey(keys[rng.Next(keys.Length)]);
                rt.Step(1f / 60f);
                rt.Step(1f / 60f);
            }
            else if (r < 80)
            {
                vi.Type(rng.Next(3) switch { 0 => "ab", 1 => "Zoë's beat", _ => "../../x" });
                rt.Step(1f / 60f);
            }
            else
            {
                for (int i = 0, n = rng.Next(5, 90); i < n; i++) rt.Step(1f / 60f);
            }
        }
        var errors = Log.Captured.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).Distinct().ToList();
        Assert.True(errors.Count == 0, "error lines: " + string.Join(" | ", errors.Take(5)));
        // The run got around: several screens were opened.
        Assert.True(visited.Count >= 3, "screens opened: " + string.Join(", ", visited));
    }

    private static GameObject? PickTouchable(System.Random rng)
    {
        var buttons = GameObject.FindObjectsOfType<Button>();
        var colliders = GameObject.FindObjectsOfType<Collider2D>();
        int n = buttons.Length + colliders.Length;
        if (n == 0) return null;
        int k = rng.Next(n);
        return k < buttons.Length ? buttons[k].GameObject : colliders[k - buttons.Length].GameObject;
    }
}
