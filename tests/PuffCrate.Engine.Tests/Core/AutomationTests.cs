/*
 * Tests the text scripts that operate the game as a player would, from parsing to their effect on
 * input, time and objects. AutomationScript.Parse turns lines into commands with arguments or
 * throws a FormatException. An AutomationDriver runs them, either in one go with RunToEnd or frame
 * by frame, where BeforeFrame is called ahead of each engine step until it returns false. Exit
 * code 0 means the script ran through, and 1 comes with a Failure text naming the cause.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Core;

/// <summary>
/// Writes down the input as a component sees it in Update, so a test can compare the order of
/// events as plain strings. The button checks are for the frame of the change, so a press gives one
/// entry however long it lasts.
/// </summary>
public sealed class KeyWatcher : Behaviour
{
    public readonly List<string> seen = new();

    protected internal override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) seen.Add("space");
        if (Input.InputString.Length > 0) seen.Add("typed " + Input.InputString);
        if (Input.GetMouseButtonDown(0)) seen.Add($"press {Input.MousePosition.X},{Input.MousePosition.Y}");
        if (Input.GetMouseButtonUp(0)) seen.Add("release");
    }
}

public sealed class AutomationTests : EngineTest
{
    [Theory]
    [InlineData("jump 1", "unknown command 'jump'")]
    [InlineData("wait", "takes 1 argument")]
    [InlineData("wait soon", "must be a number")]
    [InlineData("expect A visible", "'active' or 'inactive'")]
    [InlineData("type \"open", "quote is not closed")]
    [InlineData("key Hyper", "unknown key")]
    public void Bad_scripts_are_refused_with_the_line(string line, string message)
    {
        var ex = Assert.Throws<FormatException>(() => AutomationScript.Parse("# header\n" + line));
        Assert.Contains("line 2", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Quoted_arguments_keep_their_spaces()
    {
        // Covers an escaped quote, spaces inside quotes and a trailing comment. Args leaves out
        // the command word and keeps numbers as text.
        var cmds = AutomationScript.Parse("type \"My \\\"best\\\" beat\"  # comment\nwaitfor Panel/Save 2.5");
        Assert.Equal("My \"best\" beat", cmds[0].Args[0]);
        Assert.Equal(new[] { "Panel/Save", "2.5" }, cmds[1].Args);
    }

    [Fact]
    public void A_script_drives_keys_text_and_the_pointer_and_runs_through()
    {
        var w = new GameObject("Watcher").AddComponent<KeyWatcher>();
        var d = AutomationDriver.FromText("key Space\ntype \"héllo\"\ntapat 100 200\nwait 0.1\nexpect Watcher active");
        Assert.Equal(0, d.RunToEnd());
        // The tap at y = 200 is seen at 700 because the mouse position is measured from the
        // opposite edge of the 900-high window. The text arrives as one entry, so it was typed
        // within a single frame.
        Assert.Equal(new[] { "space", "typed héllo", "press 100,700", "release" }, w.seen);
    }

    [Theory]
    [InlineData("expect Ghost active", "no object 'Ghost' was found")]
    [InlineData("expect Sleeper active", "'Sleeper' is inactive")]
    [InlineData("expect Watcher inactive", "'Watcher' is active")]
    [InlineData("waitfor Ghost 0.5", "did not become active within 0.5 s")]
    [InlineData("tap Ghost", "no object 'Ghost' was found")]
    [InlineData("tap Watcher", "has no place on the screen")]
    public void Failed_expectations_end_the_script_with_exit_code_1_naming_the_object(string line, string message)
    {
        _ = new GameObject("Watcher");
        // An inactive object must be reported as inactive, not as missing, which is what sets
        // Sleeper apart from Ghost.
        new GameObject("Sleeper").SetActive(false);
        // The quit would end the script normally if the failure before it did not stop it first.
        var d = AutomationDriver.FromText(line + "\nquit");
        Assert.Equal(1, d.RunToEnd());
        Assert.Contains(message, d.Failure);
        Assert.Contains("line 1", d.Failure);
    }

    [Fact]
    public void Wait_uses_unscaled_time_so_a_paused_game_does_not_hang_a_script()
    {
        Time.TimeScale = 0;
        var d = AutomationDriver.FromText("wait 1\nquit");
        Assert.Equal(0, d.RunToEnd());
        // The upper bound leaves a few frames of slack for the wait to notice that its second is
        // over.
        Assert.InRange(Time.UnscaledTime, 1f, 1.1f);
        Assert.True(Runtime.QuitRequested);
    }

    [Fact]
    public void A_held_key_stays_down_until_released_and_then_goes_up()
    {
        var seen = new List<bool>();
        // The wait after the release gives the driver frames in which the key can be seen up.
        var d = AutomationDriver.FromText("hold Right\nwait 0.1\nrelease Right\nwait 0.1");
        while (d.BeforeFrame())
        {
            Runtime.Step(Frame);
            seen.Add(Input.GetKey(Key.Right));
        }
        Assert.Equal(0, d.ExitCode);
        // Down for the whole wait (several frames in a row), up at the end.
        Assert.True(seen.SkipWhile(v => !v).TakeWhile(v => v).Count() > 3);
        Assert.False(seen[^1]);
    }

    /// <summary>
    /// In the second case the object appears at 2 s, long after the 0.1 s timeout, and still passes
    /// because the timeout does not run during the hold. In the third the 9 s hold exceeds
    /// MaxHoldSeconds, so the script fails at 5 s.
    /// </summary>
    [Theory]
    // While held, waits and shots run; anything else waits for the hold to end, outside its own timeout.
    [InlineData("wait 0.5\nshot a.png\nquit", 2.0, 0, "")]
    [InlineData("waitfor Watcher 0.1\nquit", 2.0, 0, "")]
    [InlineData("expect Watcher active", 9.0, 1, "still loading after 5 s")]
    public void A_held_script_runs_only_waits_and_shots_until_the_loading_ends(string script, double holdSeconds, int code, string failure)
    {
        var d = AutomationDriver.FromText(script, _ => true);
        d.MaxHoldSeconds = 5f;
        var rt = EngineRuntime.Current;
        d.HoldWhile = () => rt.Time.UnscaledTime < holdSeconds;
        // The watched object only appears once the hold is over, as a start scene would.
        while (d.BeforeFrame())
        {
            // The Find check keeps this from creating another Watcher in later frames.
            if (rt.Time.UnscaledTime >= holdSeconds && GameObject.Find("Watcher") is null) _ = new GameObject("Watcher");
            rt.Step(1f / 60f);
        }
        Assert.Equal(code, d.ExitCode);
        if (failure.Length > 0) Assert.Contains(failure, d.Failure);
        // The space after "wait" keeps the waitfor case out, since that one has to outlast the
        // hold.
        if (script.StartsWith("wait ", StringComparison.Ordinal)) Assert.True(rt.Time.UnscaledTime < holdSeconds, "the wait should not have been held");
    }

    [Theory]
    // The player's pointer stays inside the window: an object beyond its edge cannot be tapped.
    [InlineData(800f, 450f, 0)]
    [InlineData(1700f, 450f, 1)]
    [InlineData(800f, -20f, 1)]
    public void Taps_reach_only_what_is_inside_the_window(float x, float y, int code)
    {
        // Locators stay registered for the process: one name per case.
        string name = $"Target_{x}_{y}";
        var go = new GameObject(name);
        // Returns null for other objects, so this locator places its own target and nothing else.
        ScreenLocator.Register(o => o.Name == name ? new Vector2(x, y) : null);
        var d = AutomationDriver.FromText($"tap {name}");
        Assert.Equal(code, d.RunToEnd());
        if (code == 1) Assert.Contains("off the screen", d.Failure);
        Assert.NotNull(go);
    }
}
