/*
 * Covers the small calculations and text formats of the mini-game: move texts, the slab with a
 * hole, timed showing of children, play time and deaths, and the chapter buttons. Most tests
 * either call a static function or build a few objects by hand, set their fields and advance time.
 * No scene is loaded, so each test must supply whatever its component reads. Stored preferences
 * and the current culture are shared state, and the tests set them before the code that depends on
 * them runs.
 */
using System.Globalization;
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.Game.Tests.MiniGame;

public sealed class GeometryAndTextTests : PlayerTest
{
    /// <summary>
    /// The numbers are value, duration and delay, separated by single spaces, and those left out
    /// are 0. A refused text gives zeros for all three, even when its first part is valid, as in
    /// "1.5 x".
    /// </summary>
    [Theory]
    [InlineData("1.5", true, 1.5f, 0f, 0f)]
    [InlineData("2 0.5", true, 2f, 0.5f, 0f)]
    [InlineData("1.5 2 0.5", true, 1.5f, 2f, 0.5f)]
    [InlineData("-3 0 0.25", true, -3f, 0f, 0.25f)]
    [InlineData("", false, 0f, 0f, 0f)]
    [InlineData("abc", false, 0f, 0f, 0f)]
    [InlineData("1.5  2", false, 0f, 0f, 0f)] // two spaces make an empty part
    [InlineData("1,5", false, 0f, 0f, 0f)]
    [InlineData("1.5 x", false, 0f, 0f, 0f)]
    public void The_value_duration_delay_text_parses_or_is_refused(string text, bool ok, float v, float d, float delay)
    {
        Assert.Equal(ok, BaseEventMove.StringValue(text, out var a, out var b, out var c));
        Assert.Equal((v, d, delay), (a, b, c));
    }

    [Fact]
    public void A_bad_text_starts_no_tween_and_a_good_one_waits_then_moves()
    {
        var go = new GameObject("Block");
        var m = go.AddComponent<CubeSimple>();
        m.DoChangePositionX("oops");
        Assert.Equal(0, Tween.ActiveCount);
        // Move to 1.5 over 2 s after waiting 0.5 s: at 0.4 s nothing has moved, and at 2.6 s the
        // move, due to end at 2.5 s, is done.
        m.DoChangePositionX("1.5 2 0.5");
        Seconds(0.4f);
        Assert.Equal(0f, go.Transform.Position.X);
        Seconds(2.2f);
        Assert.Equal(1.5f, go.Transform.Position.X, 3);
        // With no duration given, one frame is enough to arrive.
        m.DoChangePositionY("1.5");
        Frames(1);
        Assert.Equal(1.5f, go.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The slab is 3 wide, from -1.5 to 1.5, and each side piece fills the space between an end and
    /// the hole. For a hole at 0.5 of width 0.6, its edges are 0.2 and 0.8: the left piece is 1.7
    /// wide, centred at -0.65, and the right 0.7, centred at 1.15. A hole over an end gives a
    /// negative width; that piece is switched off but keeps the computed numbers.
    /// </summary>
    public static TheoryData<float, float, float, float, bool, float, float, float, bool> Slabs => new()
    {
        // positionHole, widthHole: left (width, x, active), centre x, right (width, x, active)
        { 0f, 1f, 1f, -1f, true, 0f, 1f, 1f, true },
        { -1.5f, 1f, -0.5f, -1.75f, false, -1.5f, 2.5f, 0.25f, true },
        { 1.5f, 1f, 2.5f, -0.25f, true, 1.5f, -0.5f, 1.75f, false },
        { 0.5f, 0.6f, 1.7f, -0.65f, true, 0.5f, 0.7f, 1.15f, true },
    };

    [Theory]
    [MemberData(nameof(Slabs))]
    public void The_slab_with_a_hole_lays_out_its_three_pieces(float hole, float width, float lw, float lx, bool lActive, float cx, float rw, float rx, bool rActive)
    {
        var go = new GameObject("Slab");
        var slab = go.AddComponent<CubeWithHole>();
        Transform Piece(string n)
        {
            var p = new GameObject(n);
            p.Transform.SetParent(go.Transform, false);
            return p.Transform;
        }
        slab._cubeLeft = Piece("L");
        slab._cubeCenter = Piece("C");
        slab._cubeRight = Piece("R");
        slab.width = 3;
        slab.widthHole = width;
        slab.positionHole = hole;
        slab.depth = 2;
        slab.ForceUpdate();
        Frames(1);
        Assert.Equal(lw, slab._cubeLeft.LocalScale.X, 4);
        Assert.Equal(lx, slab._cubeLeft.LocalPosition.X, 4);
        Assert.Equal(lActive, slab._cubeLeft.GameObject.ActiveSelf);
        Assert.Equal(cx, slab._cubeCenter.LocalPosition.X, 4);
        Assert.Equal(-1.5f - 2f, slab._cubeCenter.LocalPosition.Y, 4);
        Assert.Equal(rw, slab._cubeRight.LocalScale.X, 4);
        Assert.Equal(rx, slab._cubeRight.LocalPosition.X, 4);
        Assert.Equal(rActive, slab._cubeRight.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The children exist before the component is added, so it finds the full row whenever it
    /// looks.
    /// </summary>
    private static ActiveSuitChild Row(int children, float delay)
    {
        var go = new GameObject("Row");
        for (int i = 0; i < children; i++) new GameObject($"C{i}").Transform.SetParent(go.Transform, false);
        var s = go.AddComponent<ActiveSuitChild>();
        s._delay = delay;
        return s;
    }

    /// <summary>
    /// Writes the indices of the active children, so "{1,2}" means that just the second and third
    /// are on.
    /// </summary>
    private static string Shown(ActiveSuitChild s) =>
        "{" + string.Join(",", Enumerable.Range(0, s.Transform.ChildCount).Where(i => s.Transform.GetChild(i).GameObject.ActiveSelf)) + "}";

    [Fact]
    public void StartActiveCount_2_moves_a_window_of_two_along_five_children()
    {
        var s = Row(5, 0.1f);
        Frames(1);
        s.StartActiveCount(2);
        var seen = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // Each frame lasts exactly one delay, so the window moves by one child per frame.
            Step(1, 0.1f);
            seen.Add(Shown(s));
        }
        // Each step shows the next child and hides the one two places behind: the third shows 2
        // and hides 0. Past the last child only the hiding goes on, which empties the row.
        Assert.Equal(new[] { "{0}", "{0,1}", "{1,2}", "{2,3}", "{3,4}", "{4}", "{}", "{}" }, seen);
    }

    [Fact]
    public void StartActiveSuit_with_long_frames_shows_several_children_at_once_and_zero_delay_all_at_once()
    {
        var s = Row(5, 0.1f);
        Frames(1);
        s.StartActiveSuit();
        // One 0.25 s frame holds two delays of 0.1 s, so children 0 and 1 appear together and the
        // third must wait.
        Step(1, 0.25f);
        Assert.Equal("{0,1}", Shown(s));
        var z = Row(4, 0f);
        Frames(1);
        z.StartActiveSuitInverse();
        Frames(1);
        Assert.Equal("{0,1,2,3}", Shown(z));
    }

    /// <summary>
    /// Minutes, seconds and hundredths, with hours in front from 3600 s on. Fractions are cut, not
    /// rounded: 59.999 stays at 59:99. Hours may grow past two digits.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59.999, "00:59:99")]
    [InlineData(61.5, "01:01:50")]
    [InlineData(3600.5, "01:00:00:50")]
    [InlineData(360000, "100:00:00:00")]
    public void Play_time_text(double seconds, string expected) => Assert.Equal(expected, LevelUI.FormatPlayTime(seconds));

    /// <summary>
    /// Padded to at least two digits; longer counts are kept whole.
    /// </summary>
    [Theory]
    [InlineData(7, "Deaths : 07")]
    [InlineData(123, "Deaths : 123")]
    public void Deaths_text(int deaths, string expected) => Assert.Equal(expected, LevelUI.DeathsText(deaths));

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void Playtime_is_written_invariant_and_older_locale_texts_are_still_read(string culture)
    {
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when an assertion fails; otherwise later tests could inherit it.
        var old = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal("1234.5", GameManager.FormatPlaytime(1234.5));
            // Gives "1234,5" under the German and French cultures and "1234.5" under the American
            // one.
            string legacy = 1234.5.ToString(CultureInfo.CurrentCulture); // what an older build stored
            Assert.True(GameManager.TryParsePlaytime(legacy, out var a));
            Assert.Equal(1234.5, a);
            Assert.True(GameManager.TryParsePlaytime("1234.5", out var b));
            Assert.Equal(1234.5, b);
            // The comma must count as a decimal separator in all three cultures, although en-US
            // uses it to group digits and would read 1225.
            Assert.True(GameManager.TryParsePlaytime("12,25", out var c));
            Assert.Equal(12.25, c);
            Assert.False(GameManager.TryParsePlaytime("soon", out _));
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
        }
    }

    [Fact]
    public void A_stored_legacy_playtime_is_read_when_the_game_manager_starts()
    {
        // Stored before the component is added: no frame runs before the check, so the value has
        // to be read during AddComponent.
        Prefs.SetString("Playtime", "75,5");
        var go = new GameObject("GameManager");
        go.AddComponent<GameManager>();
        Assert.Equal(75.5, GameManager.playTime);
    }

    [Fact]
    public void Twelve_levels_and_four_chapter_buttons_show_three_with_lock_and_selection()
    {
        var gmGo = new GameObject("GameManager");
        // Kept inactive so that the manager doesn't start before its level data and the stored
        // level are in place.
        gmGo.SetActive(false);
        var gm = gmGo.AddComponent<GameManager>();
        gm.levelsDataSet._levelData = Enumerable.Range(0, 12).Select(i => new LevelData($"L{i}")).ToArray();
        gm.levelsDataSet.Reload();
        gm._levelMax = 5;
        gm._levelSelect = 7;
        Prefs.SetInt("Level", 5);
        var menuGo = new GameObject("Menu", typeof(RectTransform));
        var window = new GameObject("Window", typeof(RectTransform));
        window.Transform.SetParent(menuGo.Transform, false);
        var menu = menuGo.AddComponent<MenuUI>();
        menu._rect = window.RectTransform;
        var buttons = new List<LevelSelectUI>();
        for (int k = 0; k < 4; k++)
        {
            var b = new GameObject($"Chapter_{k}", typeof(RectTransform));
            b.Transform.SetParent(window.Transform, false);
            var sel = new GameObject("Selected");
            sel.Transform.SetParent(b.Transform, false);
            var locked = new GameObject("Locked");
            locked.Transform.SetParent(b.Transform, false);
            // The lock starts hidden, so a visible one later is the menu's doing.
            locked.SetActive(false);
            var ui = b.AddComponent<LevelSelectUI>();
            ui._selected = sel;
            ui._locked = locked;
            ui._button = b.AddComponent<Button>();
            buttons.Add(ui);
        }
        menu._levelSelectUIs = buttons.ToArray();
        gmGo.SetActive(true);
        // Set again after activation, so that whatever the manager loads on starting doesn't
        // decide the result.
        gm._levelMax = 5;
        gm._levelSelect = 7;
        menu.Init();
        menu.Open();

        // Twelve levels in fives make chapters starting at 0, 5 and 10; a fourth would start at
        // 15, past the last level, so its button is hidden.
        Assert.Equal(new[] { true, true, true, false }, buttons.Select(b => b.GameObject.ActiveSelf));
        Assert.Equal(new[] { 0, 5, 10 }, buttons.Take(3).Select(b => b.Level));
        // A chapter is locked when its first level lies beyond the newest one: 10 is above 5,
        // while 5 itself is open.
        Assert.Equal(new[] { false, false, true }, buttons.Take(3).Select(b => b._locked!.ActiveSelf));
        // The selected level 7 falls in the chapter of levels 5 to 9, the second button.
        Assert.Equal(new[] { false, true, false }, buttons.Take(3).Select(b => b._selected!.ActiveSelf));
    }
}
