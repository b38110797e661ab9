/*
 * Plays the mini-game's levels in a headless app with recorded, held or rhythmic input and checks
 * that they can be won, are not won by mindless play, stay readable on screen and sound right. The
 * usual path is Open, which starts a level and waits for the attempt, then Hold to set the input
 * and Step to advance the physics, frame by frame. A win is seen when GameManager._levelSelect,
 * zero-based, moves from number - 1 to number; a lost attempt shows as gameStart turning false.
 * PlayRecorded adds checks of the view and the on-screen controls in each frame. Input,
 * GameManager's counters and InputsManager.TouchScreen outlast a single call, so runs release
 * their keys and compare counts with earlier values.
 */
using PuffCrate.Content.MiniGame;
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. That matters here because GameManager,
/// InputsManager, Log.Captured and the current engine are reached through static members, which two
/// running apps would share.
/// </summary>
[Collection("App")]
public sealed class MiniGameTests
{
    /// <summary>
    /// One step is 1/50 s, the rate of the recordings. Frame counts in the tests follow from it:
    /// 100 steps are 2 s.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// Yields one-based numbers, and just those whose level file exists in the folder, so a missing
    /// file removes its cases instead of failing them.
    /// </summary>
    public static IEnumerable<object[]> Levels() =>
        Enumerable.Range(1, LevelScene.Count).Where(n => File.Exists(Path.Combine(LevelScene.Folder, LevelScene.FileNameOf(n)))).Select(n => new object[] { n });

    /// <summary>
    /// Rounds to whole steps, so 0.06 s gives 3; the input set before the call stays as it is
    /// throughout.
    /// </summary>
    private static void Frames(EngineRuntime rt, float seconds)
    {
        int n = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < n; i++) rt.Step(Dt);
    }

    /// <summary>
    /// Sets the input for all following steps until the next call, so each run ends with Hold(rt,
    /// 0, false). The direction goes to both the virtual and the gamepad axis, and a release clears
    /// Space in the virtual input and in Input itself; leaving out either would let an old value
    /// live on.
    /// </summary>
    internal static void Hold(EngineRuntime rt, float h, bool jump)
    {
        rt.VirtualInput.Horizontal = h;
        rt.Input.GamepadHorizontal = h;
        if (jump) rt.VirtualInput.HoldKey(Key.Space);
        else
        {
            rt.VirtualInput.ReleaseKey(Key.Space);
            rt.Input.SetKey(Key.Space, false);
        }
    }

    /// <summary>Opens level <paramref name="number"/> from the persistent scene and waits until the attempt runs.</summary>
    public static GameManager Open(HeadlessApp app, int number)
    {
        var rt = app.Runtime;
        var gm = GameManager.Instance ?? throw new InvalidOperationException("no GameManager in the MiniGame scene");
        // Unlocks all levels so that any number can be selected. A test about progress must set
        // _levelMax again after this call, as the one on the win sequence does.
        gm._levelMax = LevelScene.Count;
        gm.SelectLevel(number - 1);
        // Waits for both the running attempt and the player object, at most 500 steps or 10 s, as
        // callers use GameManager.player right away.
        for (int i = 0; i < 500 && !(GameManager.gameStart && GameManager.player != null); i++) rt.Step(Dt);
        Assert.True(GameManager.gameStart, $"level {number} did not start");
        return gm;
    }

    /// <summary>
    /// The screen rectangle (pixels, bottom-left origin) of everything drawn under <paramref name="root"/>:
    /// the corners of each shape's box through the camera. Null when nothing is drawn.
    /// </summary>
    public static Rect? ScreenBounds(Camera cam, GameObject root)
    {
        // The bounds start inside out, so the first corner replaces all four. If no renderer
        // counts, x0 stays above x1 and the result is null.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.GameObject.ActiveInHierarchy || !r.Enabled) continue;
            var m = r.Transform.LocalToWorldMatrix;
            // A capsule's box is two units high before scaling, the other shapes' one, so its half
            // height is 1 instead of 0.5.
            float hy = r.Primitive == PrimitiveType.Capsule ? 1f : 0.5f;
            // The three bits of i pick the sides of the box: i = 5, binary 101, is right, bottom
            // and far along z. The corners enclose the shape, so for a round or turned one the
            // rectangle can be somewhat larger than what is drawn.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -hy : hy, (i & 4) == 0 ? -0.5f : 0.5f);
                var sp = cam.WorldToScreenPoint(Vector3.Transform(corner, m));
                x0 = MathF.Min(x0, sp.X); y0 = MathF.Min(y0, sp.Y);
                x1 = MathF.Max(x1, sp.X); y1 = MathF.Max(y1, sp.Y);
            }
        }
        return x0 > x1 ? null : Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that just share an edge do not overlap: 0..10 and 10..20
    /// are apart.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Allows half a pixel on each side, so rounding in the projection does not count as leaving
    /// the view.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>The in-level furniture a player reads while playing: the bar's boxes and buttons and the coin counter.</summary>
    private static List<(string Name, Rect At)> HudRects()
    {
        var hud = new List<(string, Rect)>();
        var bar = ObjectPath.Find("LevelUI/Bar");
        if (bar != null)
        {
            // Takes the bar's direct children one by one instead of the bar's own rectangle, so
            // the empty space between boxes does not count as covering anything.
            foreach (Transform t in bar.Transform.Children)
            {
                if (t.GameObject.ActiveInHierarchy && t.GameObject.RectTransform is { } rt) hud.Add((t.GameObject.Name, rt.WorldRect));
            }
        }
        if (ObjectPath.Find("Level/CoinCanvas/CoinCounter") is { ActiveInHierarchy: true } counter) hud.Add(("CoinCounter", counter.RectTransform!.WorldRect));
        // The touch keys count when they are shown, which is how the touch-screen test gets them
        // into PlayRecorded's checks.
        if (ObjectPath.Find(InputsManager.TouchKeysName) is { ActiveInHierarchy: true } keys)
        {
            foreach (var k in keys.GetComponentsInChildren<KeyUI>()) hud.Add((k.GameObject.Name, k.GameObject.RectTransform!.WorldRect));
        }
        return hud;
    }

    /// <summary>Where the character is and what the camera shows, every quarter second, for failure messages.</summary>
    private static string Trace(List<string> trace) => string.Join(" ", trace.TakeLast(40));

    /// <summary>
    /// Plays the level's recorded input through the real physics, checking every frame that the
    /// character's whole body lies inside the level's view and that no bar box, button or counter
    /// lies over the character or a coin. Returns the frames the run took to reach the door.
    /// </summary>
    public static int PlayRecorded(HeadlessApp app, int number)
    {
        var file = LevelScene.Read(number);
        Assert.NotEmpty(file.replay);
        var rt = app.Runtime;
        var gm = Open(app, number);
        // An error logged while the app started or the level opened fails the run before any input
        // is played.
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error);
        int deaths = GameManager.killed;
        var cam = Camera.Main!;
        // The coins are collected once, inactive ones included; each frame then filters by what is
        // still active, so a coin already taken cannot be reported as covered.
        var coins = ObjectPath.Find("Level")!.GetComponentsInChildren<Coin>(true).Select(c => c.GameObject).ToList();
        var trace = new List<string>();
        int frames = 0;
        bool won = false;
        void Check()
        {
            frames++;
            // Checked once, on the second frame. Besides lying inside the view, the door needs
            // more than 4% of the view's height above it: over 40 pixels in a view 1000 high.
            if (frames == 2)
            {
                // The level opens on a view that holds the goal, its roof and star not pressed against an edge.
                var doorAt = ScreenBounds(cam, GameManager.door!.GameObject);
                Assert.True(doorAt is { } d0 && Inside(d0, cam.PixelRect) && cam.PixelRect.YMax - d0.YMax > 0.04f * cam.PixelRect.Height,
                    $"level {number}: the door {doorAt} is not framed in the view {cam.PixelRect} at the start");
            }
            var p = GameManager.player!;
            // Every 12th frame is 0.24 s, and Trace prints the last 40 entries, so a failure shows
            // about the final 9.6 s of the run.
            if (frames % 12 == 0) trace.Add(FormattableString.Invariant($"t{frames * Dt:0.00}:({p.Transform.Position.X:0.0},{p.Transform.Position.Y:0.0})"));
            // With the character hidden there is no body to measure, so the view and cover checks
            // are skipped for that frame.
            if (!p.GameObject.ActiveInHierarchy) return;
            var view = cam.PixelRect;
            var body = ScreenBounds(cam, p.GameObject);
            // A null rectangle fails too: an active character that draws nothing counts as out of
            // view. This is also why the lines below may use body!.
            Assert.True(body is { } b && Inside(b, view),
                $"level {number}, frame {frames}: the character {body} leaves the view {view}; camera at {cam.Transform.Position}; {Trace(trace)}");
            foreach (var (name, at) in HudRects())
            {
                Assert.False(Overlaps(at, body!.Value), $"level {number}, frame {frames}: {name} {at} lies over the character {body}");
                foreach (var c in coins.Where(c => c.ActiveInHierarchy))
                {
                    // Only the part of a coin that the view draws can lie under the bar.
                    if (ScreenBounds(cam, c) is { } cb && Overlaps(cb, view))
                    {
                        // Cuts the coin's rectangle to the view first. A coin half outside would
                        // otherwise be reported as covered where no part of it is drawn.
                        var drawn = Rect.MinMax(MathF.Max(cb.X, view.X), MathF.Max(cb.Y, view.Y), MathF.Min(cb.XMax, view.XMax), MathF.Min(cb.YMax, view.YMax));
                        Assert.False(Overlaps(at, drawn), $"level {number}, frame {frames}: {name} {at} lies over {c.Name} {drawn}");
                    }
                }
            }
        }
        foreach (var step in file.replay)
        {
            Hold(rt, step[1], step[2] > 0.5f);
            // A step's duration becomes a count of fixed frames: 0.5 s is 25. Input changes
            // therefore fall on the same frames in each run.
            int n = (int)MathF.Round(step[0] / Dt);
            for (int i = 0; i < n && !won; i++)
            {
                rt.Step(Dt);
                Check();
                // Open selected number - 1, so reaching number means the door moved the game on.
                // The loops stop there, so frames from after the win do not enter the returned
                // count.
                won = gm._levelSelect == number;
            }
            if (won) break;
        }
        Hold(rt, 0, false);
        // The recording may end just short of the door, so the run gets up to 100 more frames, 2
        // s, with no key held.
        for (int i = 0; i < 100 && !won; i++)
        {
            rt.Step(Dt);
            Check();
            won = gm._levelSelect == number;
        }
        var pl = GameManager.player!;
        Assert.True(won,
            $"level {number} not won: player at {pl.Transform.Position}, door at {GameManager.door?.Transform.Position}, deaths {GameManager.killed - deaths}; {Trace(trace)}");
        // Reaching the door is not enough: a recording that loses a life on the way fails as well.
        Assert.Equal(deaths, GameManager.killed);
        return frames;
    }

    /// <summary>
    /// Plays the level's recorded input at <paramref name="fps"/> frames a second, the level opened
    /// <paramref name="openAfter"/> seconds into the app's life. The input follows the recording's
    /// clock, not a count of frames, as a player's hands would. Returns whether the door was reached,
    /// the names of the coins taken and the deaths.
    /// </summary>
    public static (bool Won, string Coins, int Deaths) PlayRecordedAt(HeadlessApp app, int number, float fps, float openAfter, List<float[]>? replay = null)
    {
        replay ??= LevelScene.Read(number).replay;
        var rt = app.Runtime;
        float dt = 1f / fps;
        // Runs the app for a while before opening the level, which shifts the moment of opening
        // against the app's clock. Whole frames are stepped, so 0.37 s at 20 fps becomes 8 steps,
        // 0.4 s.
        for (float t = 0; t < openAfter; t += dt) rt.Step(dt);
        var gm = Open(app, number);
        int deaths = GameManager.killed;
        // The objects are kept from the start, so the coins of this level can still be read after
        // the win moves the game on.
        var coins = ObjectPath.Find("Level")!.GetComponentsInChildren<Coin>(true).ToList();
        // The length of the recording plus 2 s for the last way to the door. The loop also ends at
        // a win or when the attempt stops, so a death is not replayed.
        double elapsed = 0, end = replay.Sum(s => (double)s[0]) + 2;
        while (elapsed < end && gm._levelSelect != number && GameManager.gameStart)
        {
            // Finds the step whose time span holds elapsed. With steps of 0.5 s and 0.3 s, elapsed
            // 0.6 is past the first end at 0.5 and before 0.8, so the second applies. Past the
            // last step now stays null and all input is released.
            double at = 0;
            float[]? now = null;
            foreach (var s in replay)
            {
                at += s[0];
                if (elapsed < at) { now = s; break; }
            }
            Hold(rt, now?[1] ?? 0, (now?[2] ?? 0) > 0.5f);
            rt.Step(dt);
            elapsed += dt;
        }
        Hold(rt, 0, false);
        // A taken coin is inactive. Ordinal sorting of the names makes the strings of two runs
        // comparable.
        string taken = string.Join(",", coins.Where(c => !c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).Order(StringComparer.Ordinal));
        return (gm._levelSelect == number, taken, GameManager.killed - deaths);
    }

    /// <summary>
    /// Pairs each level with each of the five frame rates, so every pair is reported as its own
    /// case.
    /// </summary>
    public static IEnumerable<object[]> LevelsAtRates() =>
        from l in Levels() from fps in new[] { 20f, 30f, 50f, 60f, 144f } select new object[] { l[0], fps };

    [Theory]
    [MemberData(nameof(LevelsAtRates))]
    public void The_recorded_input_wins_at_every_frame_rate_and_opening_moment_and_takes_the_same_coins(int number, float fps)
    {
        // Null until the first run ends; ??= then keeps that run's coins, and later runs are
        // compared with it. A run without coins gives an empty string, which is not null and so
        // stays the reference.
        var reference = default(string);
        foreach (var openAfter in new[] { 0f, 0.37f, 1.91f })
        {
            using var app = new HeadlessApp(MiniGameScene.SceneName);
            var (won, coins, deaths) = PlayRecordedAt(app, number, fps, openAfter);
            Assert.True(won && deaths == 0, $"level {number} at {fps} fps, opened {openAfter} s in: won {won}, deaths {deaths}");
            reference ??= coins;
            Assert.Equal(reference, coins);
        }
        // The same coins as at the recording's own rate.
        using (var app = new HeadlessApp(MiniGameScene.SceneName)) Assert.Equal(PlayRecordedAt(app, number, 50, 0).Coins, reference);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_won_by_its_recorded_input_with_the_character_in_view_and_clear_of_the_bar(int number)
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        PlayRecorded(app, number);
    }

    /// <summary>Holds one input for up to <paramref name="seconds"/>; true when the door was reached, and the deaths it cost.</summary>
    public static (bool Won, int Deaths) PlayHolding(HeadlessApp app, int number, float h, bool jump, float seconds = 25f)
    {
        var rt = app.Runtime;
        var gm = Open(app, number);
        int before = GameManager.killed;
        Hold(rt, h, jump);
        int n = (int)(seconds / Dt);
        // Stops early at a win or when the attempt ends, so at most the first loss is counted;
        // otherwise 25 s make 1250 steps.
        for (int i = 0; i < n && gm._levelSelect != number && GameManager.gameStart; i++) rt.Step(Dt);
        Hold(rt, 0, false);
        return (gm._levelSelect == number, GameManager.killed - before);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void On_a_touch_screen_the_on_screen_keys_never_cover_the_character_or_a_coin_in_the_winning_run(int number)
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        // Static, so it is put back in the finally block even when a check fails; otherwise later
        // tests would run with touch keys on screen. It is set before PlayRecorded opens the
        // level.
        InputsManager.TouchScreen = true;
        try
        {
            PlayRecorded(app, number);
        }
        finally
        {
            InputsManager.TouchScreen = false;
        }
    }

    public static IEnumerable<object[]> LaterLevels() => Levels().Where(l => (int)l[0] > 1);

    /// <summary>The ways players leave the path: walking left, hopping over the door, jumping to a beat while running.</summary>
    public static IEnumerable<object[]> Strays() =>
        from l in Levels() from way in new[] { "left", "over the door", "rhythm 0.6", "rhythm 1.0" } select new object[] { l[0], way };

    [Theory]
    [MemberData(nameof(Strays))]
    public void No_run_falls_for_ever_it_ends_in_a_win_or_a_death_or_stays_between_the_ends(int number, string way)
    {
        var file = LevelScene.Read(number);
        // The ends and the bottom of the ground as computed from the level file; all limits below
        // are measured against them.
        var (left, right, bottom, _) = LevelBuilder.Extent(file);
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var rt = app.Runtime;
        var gm = Open(app, number);
        var p = GameManager.player!;
        if (way == "over the door")
        {
            // From just before the goal, a run-up and a jump over it.
            var door = GameManager.door!.Transform.Position;
            // Puts the player 2.2 units left of the door and half a unit above it, then lets 0.3 s
            // pass before the run-up begins.
            p.Transform.Position = new Vector3(door.X - 2.2f, door.Y + 0.5f, 0);
            Frames(rt, 0.3f);
        }
        int deaths = GameManager.killed;
        // Outside adds up all the time spent beyond either end, not just one stretch. At 5 s the
        // test fails, since neither a death nor a win has stopped the run by then.
        float outside = 0, lowest = float.MaxValue;
        for (float t = 0; t < 12 && GameManager.gameStart && gm._levelSelect != number; t += Dt)
        {
            // A beat presses jump for the first 0.1 s of each period: with 0.6 that is from 0 to
            // 0.1 s, then from 0.6 to 0.7 s. The way "left" falls to the default and does not
            // jump.
            bool jump = way switch
            {
                "over the door" => t < 0.15f,
                "rhythm 0.6" => t % 0.6f < 0.1f,
                "rhythm 1.0" => t % 1.0f < 0.1f,
                _ => false,
            };
            Hold(rt, way == "left" ? -1 : 1, jump);
            rt.Step(Dt);
            var at = p.SimulatedPosition;
            lowest = MathF.Min(lowest, at.Y);
            if (at.X < left || at.X > right) outside += Dt;
            Assert.True(outside < 5, $"level {number}, {way}: {outside:0.0} s past the ground's ends ({left}..{right}) at {at}");
        }
        Hold(rt, 0, false);
        // Either the attempt ended, or the player is still on the level, not falling below it.
        Assert.True(!GameManager.gameStart || lowest > bottom - LevelBuilder.KillPlaneDrop - 2,
            $"level {number}, {way}: fell to {lowest} with the attempt still running (deaths {GameManager.killed - deaths})");
    }

    /// <summary>Inputs that take no look at the level: keys held throughout, or a jump at a fixed beat, with or without Right.</summary>
    public static readonly (string Name, float H, float Beat)[] MindlessInputs =
    {
        ("Right held", 1, 0), ("Right + Space held", 1, -1), ("Space held", 0, -1),
        ("jump every 0.6 s", 0, 0.6f), ("jump every 0.8 s", 0, 0.8f), ("jump every 1.0 s", 0, 1.0f), ("jump every 1.2 s", 0, 1.2f),
        ("Right, jump every 0.6 s", 1, 0.6f), ("Right, jump every 0.8 s", 1, 0.8f), ("Right, jump every 1.0 s", 1, 1.0f), ("Right, jump every 1.2 s", 1, 1.2f),
    };

    /// <summary>The level whose lesson is holding the jump button: held keys may win it.</summary>
    public const int HoldJumpLesson = 14;

    /// <summary>Plays one mindless input for up to 25 s; true when it reached the door (deaths end the try).</summary>
    public static bool WinsMindlessly(HeadlessApp app, int number, float h, float beat)
    {
        var rt = app.Runtime;
        var gm = Open(app, number);
        for (float t = 0; t < 25 && GameManager.gameStart && gm._levelSelect != number; t += Dt)
        {
            // A negative beat holds jump throughout, zero leaves it alone, and a positive one
            // presses it for the first 0.1 s of each period. && binds before ||, so the remainder
            // is not taken with a zero beat.
            bool jump = beat < 0 || beat > 0 && t % beat < 0.1f;
            Hold(rt, h, jump);
            rt.Step(Dt);
        }
        Hold(rt, 0, false);
        return gm._levelSelect == number;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_level_is_won_by_held_keys_or_a_jump_at_a_fixed_beat_but_the_one_that_teaches_holding_jump(int number)
    {
        // Collects the winning inputs instead of stopping at the first, so a failure names all of
        // them.
        var wins = new List<string>();
        foreach (var (name, h, beat) in MindlessInputs)
        {
            // Skips just the inputs that hold Space for the whole run; Right held alone and the
            // fixed beats must still fail on this level.
            if (number == HoldJumpLesson && beat < 0) continue;
            using var app = new HeadlessApp(MiniGameScene.SceneName);
            if (WinsMindlessly(app, number, h, beat)) wins.Add(name);
        }
        Assert.True(wins.Count == 0, $"level {number} is won by: {string.Join("; ", wins)}");
    }

    [Theory]
    [MemberData(nameof(LaterLevels))]
    public void After_the_first_level_no_level_is_won_by_holding_one_direction(int number)
    {
        // Each direction gets a fresh app, so the second try does not start from the state the
        // first left behind.
        foreach (var h in new[] { 1f, -1f })
        {
            using var app = new HeadlessApp(MiniGameScene.SceneName);
            var (won, _) = PlayHolding(app, number, h, jump: false);
            Assert.False(won, $"level {number} is won by holding {(h > 0 ? "right" : "left")}");
        }
    }

    [Fact]
    public void The_first_level_teaches_running_and_jumping_at_the_first_gap_lands_safely()
    {
        // Wherever a running player presses jump in the last stretch before the gap, the hop clears it.
        var file = LevelScene.Read(1);
        // The right end of a block is its centre plus half its width: centre 3 and width 10 give
        // 8. The smallest of these is taken as the edge of the first gap.
        var edge = file.objects.Where(o => o.kind == "block").Min(o => o.at[0] + o.size![0] / 2);
        // Tries the jump from several points, 1.8 units before the edge first and 0.4 nearer each
        // time, each in a new app.
        for (float from = 1.8f; from >= 0.2f; from -= 0.4f)
        {
            using var app = new HeadlessApp(MiniGameScene.SceneName);
            var rt = app.Runtime;
            var gm = Open(app, 1);
            var p = GameManager.player!;
            Hold(rt, 1, false);
            for (int i = 0; i < 500 && p.Transform.Position.X < edge - from; i++) rt.Step(Dt);
            // A tap of 0.1 s, 5 steps, with Right held before, during and after it, as a running
            // player would press it.
            Hold(rt, 1, true);
            Frames(rt, 0.1f);
            Hold(rt, 1, false);
            for (int i = 0; i < 600 && gm._levelSelect != 1 && GameManager.gameStart; i++) rt.Step(Dt);
            Assert.True(gm._levelSelect == 1, $"a jump {from:0.0} units before the gap did not land safely: player at {p.Transform.Position}");
        }
    }

    [Fact]
    public void The_third_chapter_is_harder_than_the_first_more_hazards_on_the_way_and_longer_winning_runs()
    {
        // Since the first chapter asks for skill too (no held key wins it), a naive run dies there as
        // well; what sets the third apart is how many thorns, arms and droppers lie on the way.
        static int Hazards(int chapter) => Enumerable.Range(5 * chapter + 1, 5)
            .Sum(n => LevelScene.Read(n).objects.Count(o => o.kind is "spike" or "rotator" or "dropper" || o.kind == "deathzone" && o.name != "Pit"));
        // Adds the frames of the five winning runs: chapter 2, counted from zero, is levels 11 to
        // 15. PlayRecorded asserts each win, so a level that cannot be won fails here instead of
        // shortening the sum.
        int Length(int chapter)
        {
            int f = 0;
            for (int n = 5 * chapter + 1; n <= 5 * chapter + 5; n++)
            {
                using var app = new HeadlessApp(MiniGameScene.SceneName);
                f += PlayRecorded(app, n);
            }
            return f;
        }
        int h1 = Hazards(0), h3 = Hazards(2), l1 = Length(0), l3 = Length(2);
        // Pits are left out of the count, though other death zones are in it. If chapter 1 had 6
        // hazards, chapter 3 would need at least 12.
        Assert.True(h3 >= 2 * h1, $"chapter 3 puts {h3} hazards on the way, chapter 1 {h1}");
        Assert.True(l3 > l1, $"chapter 3's winning runs take {l3} frames, chapter 1's {l1}");
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.6)]
    [InlineData(1.1)]
    public void Menu_pressed_during_the_win_sequence_leads_to_the_menu_and_not_to_the_next_level(double after)
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var gm = Open(app, 2);
        // Open unlocked all levels; this sets the progress back to that of a player who has won
        // just the first.
        gm._levelMax = 1;
        var rt = app.Runtime;
        foreach (var step in LevelScene.Read(2).replay)
        {
            Hold(rt, step[1], step[2] > 0.5f);
            int n = (int)MathF.Round(step[0] / Dt);
            for (int i = 0; i < n && gm._levelSelect != 2; i++) rt.Step(Dt);
            // Leaves the replay in the very frame of the win, so the script's wait measures the
            // delay from the start of the win sequence.
            if (gm._levelSelect == 2) break;
        }
        Hold(rt, 0, false);
        Assert.Equal(2, gm._levelSelect);
        var (code, failure) = app.Run(FormattableString.Invariant($"wait {after}\ntap _exitButton\nwaitfor Chapter_0 5\nwait 2"));
        Assert.True(code == 0, failure + ": " + string.Join(" | ", Log.Captured.TakeLast(30).Select(e => e.Message)));
        Assert.Null(gm.levelData);
        // The script's last 2 s give a next level still due to load the time to appear, so its
        // absence here means that the load did not happen.
        Assert.Null(SceneManager.GetSceneByName(LevelScene.SceneNameOf(3)));
        Assert.True(UIManager.Instance!.GetPage<MenuUI>()!.isOpen);
    }

    [Fact]
    public void A_game_pad_plays_the_first_level_and_steers_the_menu_to_a_chapter()
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var rt = app.Runtime;
        var gm = GameManager.Instance!;
        // Lets the menu run for 1.5 s before the first input, then uses short presses of 0.1 s
        // with a release after each, so that stick and button count as separate moves.
        Frames(rt, 1.5f);
        // The stick to the first chapter, A to start it.
        rt.VirtualInput.Horizontal = 1;
        Frames(rt, 0.1f);
        rt.VirtualInput.Horizontal = 0;
        Frames(rt, 0.1f);
        rt.VirtualInput.GamepadJump = true;
        Frames(rt, 0.1f);
        rt.VirtualInput.GamepadJump = false;
        for (int i = 0; i < 300 && !(GameManager.gameStart && GameManager.player != null); i++) rt.Step(Dt);
        Assert.True(GameManager.gameStart, "the pad did not start the first chapter");
        Assert.Equal(0, gm._levelSelect);
        // Sets the stick and the pad's button directly instead of calling Hold, which would press
        // Space and so test the keyboard.
        foreach (var step in LevelScene.Read(1).replay)
        {
            rt.VirtualInput.Horizontal = step[1];
            rt.VirtualInput.GamepadJump = step[2] > 0.5f;
            Frames(rt, step[0]);
        }
        rt.VirtualInput.Horizontal = 0;
        rt.VirtualInput.GamepadJump = false;
        for (int i = 0; i < 100 && gm._levelSelect != 1; i++) rt.Step(Dt);
        Assert.Equal(1, gm._levelSelect);
    }

    [Fact]
    public void Coins_taken_count_into_the_reward_and_the_balance_buys_a_puff_to_play_as()
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var coins = CurrencyManager.Instance!;
        int before = coins.Coins;
        PlayRecorded(app, 1);
        int taken = ObjectPath.Find("Level")!.GetComponentsInChildren<Coin>(true).Count(c => !c.GameObject.ActiveSelf);
        Assert.True(taken >= 2, $"the recorded run of level 1 takes {taken} coins");
        // The reward is a base of 20 to 29 plus the value of each coin taken, hence a range
        // instead of one number.
        Assert.InRange(coins.Coins - before, 20 + Coin.DefaultValue * taken, 29 + Coin.DefaultValue * taken);

        // Back at the menu: a puff that costs more than the balance stays locked; one within it is bought and played.
        coins.Coins = PuffRoster.Prices[1] + 3;
        // The balance is three above the price of Puff_1, so exactly 3 must remain after the
        // purchase. Puff_4 is tapped first, to show that a puff out of reach is neither bought nor
        // in the way of the next one.
        var (code, failure) = app.Run("wait 0.3\ntap _exitButton\nwaitfor Chapter_0 10\nwait 1\ntap Puff_4\nwait 0.2\ntap Puff_1\nwait 0.2");
        Assert.True(code == 0, failure);
        // One tap only asks; nothing is spent until the second.
        Assert.False(PuffRoster.Owns(1));
        Assert.Equal(PuffRoster.Prices[1] + 3, coins.Coins);
        Assert.Contains("Tap again", ObjectPath.Find("Puff_1/Caption")!.GetComponent<Text>()!.Value);
        // An ask left standing lapses: the next tap asks again.
        (code, failure) = app.Run("wait 3.5\ntap Puff_1\nwait 0.2");
        Assert.True(code == 0, failure);
        // The 3.5 s wait let the first ask lapse, so this tap was again a first one. The next tap
        // follows within the time allowed and buys.
        Assert.False(PuffRoster.Owns(1));
        (code, failure) = app.Run("tap Puff_1\nwait 0.2");
        Assert.True(code == 0, failure);
        Assert.False(PuffRoster.Owns(4));
        Assert.True(PuffRoster.Owns(1));
        Assert.Equal(1, PuffRoster.Chosen);
        Assert.Equal(3, coins.Coins);
        Assert.Equal(1, EngineRuntime.Current.Settings.GetInt(PuffRoster.ChosenKey, 0));
        // A clean store shows that the purchase was saved, not just set in memory.
        Assert.False(EngineRuntime.Current.Settings.IsDirty);
        Assert.Contains("Playing", ObjectPath.Find("Puff_1/Caption")!.GetComponent<Text>()!.Value);

        // The next level's puff wears the bought puff's colour.
        Open(app, 1);
        var body = GameManager.player!.GameObject.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Body");
        Assert.Equal(PlayerTemplate.Looks[1].Body, body.SharedMaterial!.Color);
    }

    [Fact]
    public void A_jump_rises_two_to_three_puffs_and_is_over_in_under_a_second()
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var rt = app.Runtime;
        Open(app, 1);
        Frames(rt, 2.5f);
        var p = GameManager.player!;
        var model = p.GameObject.Transform.Find("Model")!.GameObject;
        // Takes the highest point among the model's shapes by sending each shape's local (0, 0.5,
        // 0) through its world matrix. Less the player's own height this gives the puff's size,
        // the unit in which the jump is measured.
        float Top() => model.GetComponentsInChildren<MeshRenderer>().Max(r => Vector3.Transform(new Vector3(0, 0.5f, 0), r.Transform.LocalToWorldMatrix).Y);
        float height = Top() - p.Transform.Position.Y;
        float ground = p.Transform.Position.Y, peak = ground;
        Hold(rt, 0, true);
        Frames(rt, 0.06f);
        Hold(rt, 0, false);
        // Starts at 3 because the 0.06 s of holding jump above already ran three frames in the
        // air.
        int air = 3;
        // The flight ends when the player is within a thousandth of a unit of the starting height;
        // 200 frames, 4 s, stop the loop if that does not happen.
        while (air < 200 && p.Transform.Position.Y > ground + 1e-3f)
        {
            rt.Step(Dt);
            air++;
            peak = MathF.Max(peak, p.Transform.Position.Y);
        }
        Assert.InRange((peak - ground) / height, 2f, 3f);
        // In frames, the flight must last from 30 to 49.
        Assert.InRange(air * Dt, 0.6f, 0.99f);
    }

    [Fact]
    public void Level_8s_plate_raises_the_sunken_floor_and_the_droppers_let_thorn_balls_fall()
    {
        // The braces dispose this app before the loop below starts others.
        using (var app = new HeadlessApp(MiniGameScene.SceneName))
        {
            var rt = app.Runtime;
            Open(app, 8);
            var slab = ObjectPath.Find("Level/Slab")!.GetComponent<CubeWithHole>()!;
            Assert.True(slab.depth >= 5, $"the floor starts {slab.depth} deep");
            Hold(rt, 1, false);
            // Half a second of running right takes the player onto the plate; the 5 s after it,
            // without input, give the floor time to rise.
            Frames(rt, 0.5f);
            Hold(rt, 0, false);
            Frames(rt, 5f);
            Assert.Equal(0f, slab.depth, 3);
            var centre = slab._cubeCenter!;
            // The top of the centre block, its middle plus half its height, must be level with the
            // slab's own position, so the visible floor has risen and not just the depth value.
            Assert.Equal(slab.Transform.Position.Y, centre.Position.Y + centre.LocalScale.Y / 2, 3);
        }
        foreach (var n in new[] { 13, 15 })
        {
            using var app = new HeadlessApp(MiniGameScene.SceneName);
            Open(app, n);
            int most = 0;
            for (int i = 0; i < 150; i++)
            {
                app.Runtime.Step(Dt);
                // Keeps the largest number of fallers seen in any of the 150 frames, 3 s, because
                // one may be gone again by the last frame.
                most = Math.Max(most, ObjectPath.Find("Level")!.GetComponentsInChildren<Faller>().Length);
            }
            Assert.True(most > 0, $"level {n}'s droppers let nothing fall");
        }
    }

    [Fact]
    public void The_menu_opens_a_chapter_and_the_home_button_leaves_the_mini_game()
    {
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var (code, failure) = app.Run("""
            waitfor Chapter_0
            wait 1
            tap Chapter_0
            waitfor LevelUI/Bar/_exitButton 5
            wait 0.5
            tap _exitButton
            waitfor Chapter_0 5
            wait 0.5
            tap _homeButton
            wait 2
            """);
        Assert.True(code == 0, failure);
        // A null scene means that the home button unloaded the mini-game, not that it merely hid
        // its menu.
        Assert.Null(SceneManager.GetSceneByName(MiniGameScene.SceneName));
    }

    [Fact]
    public void A_bounced_level_sounds_pad_coins_jump_door_and_fanfare_once_each_and_flies_each_coin_to_the_counter()
    {
        const int number = 7; // a pad over a wall, a coin up high, a hop over thorns with a coin in its arc, the door
        var file = LevelScene.Read(number);
        using var app = new HeadlessApp(MiniGameScene.SceneName);
        var rt = app.Runtime;
        var gm = Open(app, number);
        var counter = ObjectPath.Find("Level/CoinCanvas/CoinCounter")!.GetComponent<CoinCounter>()!;
        var fly = counter._coinAnimating!;
        // The number of voices started so far; skipping them leaves out the sounds of the menu and
        // of the level's opening.
        long from = AudioSystem.Current.Mixer.VoiceStarts().Count;
        int flying = 0;
        foreach (var step in file.replay)
        {
            Hold(rt, step[1], step[2] > 0.5f);
            int n = (int)MathF.Round(step[0] / Dt);
            for (int i = 0; i < n; i++)
            {
                rt.Step(Dt);
                // Coins on their way to the counter are children of this object. The largest count
                // seen must be 1, so a coin did fly and no two were in the air together.
                flying = Math.Max(flying, fly.Transform.ChildCount);
            }
        }
        Hold(rt, 0, false);
        for (int i = 0; i < 100 && gm._levelSelect != number; i++) rt.Step(Dt);
        Frames(rt, 0.5f);

        var shots = AudioSystem.Current.Mixer.VoiceStarts().Skip((int)from).Where(v => v.OneShot).ToList();
        // Other one-shots, such as footsteps, are dropped. Death is kept in the filter so that a
        // death would break the expected sequence.
        var names = shots.Select(v => v.ClipName).Where(n => n is "Jump" or "Bounce" or "Coin" or "Death" or "Door" or "WinFanfare").ToList();
        Assert.Equal(new[] { "Bounce", "Coin", "Jump", "Coin", "Door", "WinFanfare" }, names);
        // The fanfare follows the door's chime by its fixed delay (to within a frame).
        long door = shots.First(v => v.ClipName == "Door").StartSample, fanfare = shots.First(v => v.ClipName == "WinFanfare").StartSample;
        // Start samples divided by the output rate give seconds. The delay may run up to one frame
        // long, plus a millisecond of tolerance at either end.
        Assert.InRange((fanfare - door) / (double)AudioSettings.OutputSampleRate, EndDoor.FanfareDelay - 1e-3, EndDoor.FanfareDelay + Dt + 1e-3);
        Assert.Equal(1, flying);
        Assert.Equal("2/2", counter._text!.Value);
    }
}
