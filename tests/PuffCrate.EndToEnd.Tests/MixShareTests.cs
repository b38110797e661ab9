/*
 * Runs mix codes through the whole game, mostly in a HeadlessApp inside the test process that is
 * driven by short text scripts. The usual path is to build a MixCode with Stage or Board, encode
 * it, let it in through Share.Open, the clipboard, the code field, a start argument or a link, and
 * let the game run on. The result is then read back with Share.Current and compared as encoded
 * text, which covers place, slots, mutes and solo in one check. Share and the other engine lookups
 * go through the current runtime, so they are used only while an app is alive.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Stage;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>Mix codes in the running game: a code opens its stage or board as it was, a bad one changes nothing, a link reaches the copy that runs.</summary>
[Collection("App")]
public sealed class MixShareTests
{
    /// <summary>
    /// Looked up afresh on each use, because each test starts its own app, and one test starts two
    /// in turn; a stored instance would belong to an app already disposed.
    /// </summary>
    private static MixShare Share => EngineRuntime.Current.System<MixShare>();

    /// <summary>
    /// Slots holds one performer index per slot, with -1 for an empty one, while muted lists slot
    /// positions counted from 0. With seven slots, muted [2] becomes an array that is true only at
    /// index 2, the third slot. A solo of -1 means none.
    /// </summary>
    private static MixCode Stage(Mods mode, bool horror, int[] slots, int[] muted, int solo = -1) => new()
    {
        Place = (int)mode,
        Horror = horror,
        Slots = slots,
        Muted = Enumerable.Range(0, slots.Length).Select(muted.Contains).ToArray(),
        Solo = solo,
    };

    /// <summary>
    /// Spreads the positions in on over 20 entries, 0 for playing and -1 for silent, so on [0, 5,
    /// 12] gives three zeros and seventeen -1s. Muted is spread the same way into 20 flags.
    /// </summary>
    private static MixCode Board(int board, int[] on, int[] muted) => new()
    {
        IsBoard = true,
        Place = board,
        Slots = Enumerable.Range(0, 20).Select(p => on.Contains(p) ? 0 : -1).ToArray(),
        Muted = Enumerable.Range(0, 20).Select(muted.Contains).ToArray(),
    };

    /// <summary>
    /// Each row holds a label for failure messages, the scene that must be active afterwards, and
    /// the code already encoded as text.
    /// </summary>
    public static TheoryData<string, string, string> Mixes => new()
    {
        { "a cute stage with a mute", "Stage_Original", Stage(Mods.Original, false, [0, -1, 5, -1, 9, -1, -1], [2]).Encode() },
        { "a switched stage with a solo", "Stage_Glimmoid", Stage(Mods.Glimmoid, true, [3, 4, 11, -1, -1, -1, -1], [1, 2], solo: 0).Encode() },
        { "an always-horror stage, full", "Stage_Epoch3", Stage(Mods.Epoch3, true, [19, 18, 17, 16, 15, 14, 13], []).Encode() },
        { "a stage with its own scare", "Stage_Nimbo", Stage(Mods.Nimbo, true, [-1, 6, -1, 8, -1, -1, -1], [3]).Encode() },
        { "a stage of its own scene", "Stage_FrostPop", Stage(Mods.FrostPop, false, [-1, -1, -1, 7, -1, -1, 2], [6]).Encode() },
        { "a board with a mute", "Soundboard_Sunshine", Board(0, [0, 5, 12], [5]).Encode() },
        { "a board in focus", "Soundboard_Crypt", Board(3, [1, 2, 3, 19], [1, 2, 3]).Encode() },
    };

    /// <summary>Code, stage, code: opened from the menu, the stage stands as the code says and gives the same code back.</summary>
    [Theory]
    [MemberData(nameof(Mixes))]
    public void A_code_opens_its_stage_or_board_as_it_was_and_copies_back_the_same(string what, string scene, string code)
    {
        using var app = new HeadlessApp(consentAnswered: true);
        Assert.Null(app.Run("wait 1").failure);

        Assert.True(Share.Open(code), $"{what}: {Share.LastMessage}");
        // Open only accepts the code; the change of scene happens while the game runs on, so
        // Opening and the active scene are checked after this wait.
        Assert.Null(app.Run("wait 4").failure);

        Assert.False(Share.Opening, what);
        Assert.Equal(scene, SceneManager.GetActiveScene().Name);
        var back = Share.Current(out var error);
        Assert.True(back is not null, $"{what}: {error}");
        Assert.Equal(code, back.Encode());
    }

    /// <summary>The performers of a code come in as if placed together: each plays its own loop, all from one boundary.</summary>
    [Fact]
    public void The_performers_of_a_code_start_together_on_the_grid()
    {
        using var app = new HeadlessApp(consentAnswered: true);
        var code = Stage(Mods.Original, false, [1, -1, 5, -1, 12, -1, -1], []).Encode();
        // Counts the voices started before the code is opened, so that the Skip below leaves only
        // those that came after.
        long before = AudioSystem.Current.Mixer.VoiceStarts().Count;

        Assert.True(Share.Open(code), Share.LastMessage);
        Assert.Null(app.Run("wait 8").failure);

        var starts = AudioSystem.Current.Mixer.VoiceStarts().Skip((int)before).ToList();
        // Takes the first start of each performer's loop; a clip that was never heard yields an
        // entry with a null ClipName, which the next check reports along with what did play.
        var first = new[] { "Blue", "Green", "Pink" }.Select(c => starts.FirstOrDefault(v => v.ClipName == $"{c}_Cute_1")).ToList();
        Assert.True(first.All(v => v.ClipName is not null), "heard: " + string.Join(", ", starts.Select(v => v.ClipName).Distinct()));
        // One distinct value among the three means that they began on the very same sample, not
        // merely close together.
        Assert.Single(first.Select(v => v.StartSample).Distinct());
        // Counts sources rather than clips at that sample, so three performers sharing one source
        // would fail here.
        Assert.Equal(3, starts.Where(v => v.StartSample == first[0].StartSample).Select(v => v.SourceId).Distinct().Count());
    }

    /// <summary>Ctrl+C on a stage puts its code on the clipboard; Ctrl+V on the menu opens it there. C alone still clears.</summary>
    [Fact]
    public void Ctrl_C_copies_the_stage_and_Ctrl_V_opens_it_from_the_menu()
    {
        string copied;
        using (var app = new HeadlessApp("Stage_Original", consentAnswered: true))
        {
            // Keys 1 and 3 fill the first and third slots, and performers are handed out in order,
            // hence 0 at index 0 and 1 at index 2 in the parsed code. Control must stay held
            // around C, since C alone clears the stage.
            Assert.Null(app.Run("waitfor Polo_7 5\nwait 0.5\nkey 1\nkey 3\nwait 2\nhold LeftControl\nkey C\nrelease LeftControl\nwait 0.5").failure);
            copied = EngineRuntime.Current.Platform.Clipboard;
            Assert.True(MixCode.TryParse(copied, Share.Catalog, out var code, out var error), error);
            Assert.Equal([0, -1, 1, -1, -1, -1, -1], code.Slots);
            // The copy did not clear the stage.
            Assert.Equal(2, Polo.polos.Count(p => p.ImOccupied));
        }
        using (var app = new HeadlessApp(consentAnswered: true))
        {
            // The second app is given the text explicitly, so the paste does not depend on a
            // clipboard outliving the first app.
            EngineRuntime.Current.Platform.Clipboard = copied;
            Assert.Null(app.Run("wait 1\nhold LeftControl\nkey V\nrelease LeftControl\nwait 4\nexpect Slot_1/Black(Clone) active\nexpect Slot_3/Blue(Clone) active").failure);
            Assert.Equal(copied, Share.Current(out _)!.Encode());
        }
    }

    /// <summary>The mode list's field: a typo is named beside it and the list stays; the mended code opens its stage.</summary>
    [Fact]
    public void The_mode_lists_field_refuses_a_typo_in_words_and_opens_the_mended_code()
    {
        using var app = new HeadlessApp("1", consentAnswered: true);
        var code = Stage(Mods.Original, false, [-1, -1, 1, -1, -1, -1, -1], []).Encode();
        // Swaps the sixth character for Z, or for Y if it is Z already, so the result always
        // differs from the good code by exactly one character.
        var typo = code[..5] + (code[5] == 'Z' ? 'Y' : 'Z') + code[6..];
        // The refused text stays in the field, so it takes one Backspace per character to empty it
        // before the mended code is typed.
        var erase = string.Concat(Enumerable.Repeat("key Backspace\n", typo.Length));
        Assert.Null(app.Run($"waitfor MixCodeField 10\ntap MixCodeField\ntype \"{typo}\"\nkey Enter\nwait 1").failure);

        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal("That mix code has a typo: its check does not match.", GameObject.Find("MixCodeStatus")!.GetComponent<Text>()!.Value);
        // The mended code is typed in lower case and sent with the button, where the typo went in
        // with Enter, so this covers both ways to submit and shows that case does not matter.
        Assert.Null(app.Run($"tap MixCodeField\n{erase}type \"{code.ToLowerInvariant()}\"\ntap OpenMixCodeButton\nwait 4\nexpect Slot_3/Blue(Clone) active").failure);
        Assert.Equal(code, Share.Current(out _)!.Encode());
    }

    /// <summary>
    /// Garbage, damage, codes of things the game does not have, a 10 MB paste: the player is told in one line,
    /// the stage stays as it was and nothing is written.
    /// </summary>
    [Fact]
    public void A_bad_code_changes_nothing_and_says_what_was_wrong()
    {
        using var app = new HeadlessApp("Stage_Original", consentAnswered: true);
        Assert.Null(app.Run("waitfor Polo_7 5\nwait 0.5\nkey 1\nwait 2").failure);
        var good = Share.Current(out _)!.Encode();
        var files = Files(app.DataDir);
        var rng = new Random(3838);
        // Covers an empty text, a huge one, a code cut by two characters, one with a NUL inside,
        // one with another first character, a place and a performer the catalog lacks, and links
        // with an extra query or the wrong kind.
        var bad = new List<string>
        {
            "", new string('Q', 10 * 1024 * 1024), good[..^2], good[..5] + "\u0000" + good[6..], "2" + good[1..],
            Stage((Mods)20, false, [-1, -1, -1, -1, -1, -1, -1], []).Encode(),
            Stage(Mods.Original, false, [30, -1, -1, -1, -1, -1, -1], []).Encode(),
            "puffcrate:mix/" + good + "?run=rm", "puffcrate:settings/" + good,
        };
        // Adds codes with one random character replaced, the same ones on each run because the
        // seed is fixed. The draw can hit the character already there and leave the code good, so
        // only texts that TryParse refuses join the list.
        for (int i = 0; i < 200; i++)
        {
            var c = good.ToCharArray();
            c[rng.Next(c.Length)] = "23456789ABCDEFGHJKMNPQRSTVWXYZ"[rng.Next(30)];
            var damaged = new string(c);
            if (!MixCode.TryParse(damaged, Share.Catalog, out _, out _)) bad.Add(damaged);
        }
        foreach (var text in bad)
        {
            EngineRuntime.Current.Platform.Clipboard = text;
            Assert.Null(app.Run("hold LeftControl\nkey V\nrelease LeftControl").failure);
            Assert.False(Share.Opening);
            Assert.False(string.IsNullOrEmpty(Share.LastMessage));
            Assert.DoesNotContain('\n', Share.LastMessage);
        }
        // Gives an opening that was wrongly begun time to show before the stage is compared with
        // its state from before the pastes.
        Assert.Null(app.Run("wait 2").failure);
        Assert.Equal("Stage_Original", SceneManager.GetActiveScene().Name);
        Assert.Equal(good, Share.Current(out _)!.Encode());
        Assert.Equal(files, Files(app.DataDir));
        Assert.Null(app.Run("expect ReminderNotice active").failure);
    }

    /// <summary>A code does not take the player away from a take that is recording.</summary>
    [Fact]
    public void A_code_waits_for_a_running_recording()
    {
        using var app = new HeadlessApp("Stage_Original", consentAnswered: true);
        Assert.Null(app.Run("waitfor Polo_7 5\nwait 0.5\nkey 1\nwait 2\ntap Rec_Button\nwaitfor RecordingBanner 2").failure);
        var before = Share.Current(out _)!.Encode();

        // The code itself is well formed and names another stage, so the recording is the only
        // reason left to refuse it.
        Assert.False(Share.Open(Stage(Mods.Glimmoid, false, [1, -1, -1, -1, -1, -1, -1], []).Encode()));

        Assert.Equal("Stop the recording first, then open the mix code.", Share.LastMessage);
        Assert.Null(app.Run("wait 2\nexpect RecordingBanner active").failure);
        Assert.Equal("Stage_Original", SceneManager.GetActiveScene().Name);
        Assert.Equal(before, Share.Current(out _)!.Encode());
    }

    /// <summary>
    /// Lists paths in ordinal order, so two calls compare equal if no file came or went; logs are
    /// left out because a running game may add them on its own.
    /// </summary>
    private static string[] Files(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".log", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>--mix at start: the game comes up and opens the mix by itself.</summary>
    [Fact]
    public void A_start_with_a_mix_opens_it()
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-mix").FullName;
        try
        {
            var script = Path.Combine(dir, "look.txt");
            // Index 3 is the fourth slot, so JoyDroid must stand in Slot_4, while the empty first
            // slot still shows its Polo_1. The script ends the game itself with quit.
            File.WriteAllText(script, "wait 6\nexpect Slot_4/JoyDroid(Clone) active\nexpect Slot_1/Polo_1 active\nquit\n");
            var code = Stage(Mods.Original, false, [-1, -1, -1, 3, -1, -1, -1], []).Encode();
            // The game runs as a separate process here, so its state cannot be read through Share;
            // the script makes the checks and the exit code carries the result.
            var (exit, _, error) = GameProcess.Run(
                ["--mix", code, "--headless", "--fast", "--script", script, "--data-dir", Path.Combine(dir, "data"), "--cache-dir", HeadlessApp.SharedCache, "--config-url", ""],
                120_000, "a start with a mix");
            Assert.True(exit == 0, error);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>A second start with a link, while the game runs on that folder, opens the mix in the running copy and ends.</summary>
    [Fact]
    public void A_second_start_with_a_link_opens_the_mix_in_the_running_copy()
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-link").FullName;
        try
        {
            // This app is the running copy. The second process is given the same folder as its
            // data directory, and that is how its link finds its way here.
            using var app = new HeadlessApp(dataDir: dir, consentAnswered: true);
            Assert.Null(app.Run("wait 1").failure);
            var code = Stage(Mods.Original, false, [-1, 2, -1, -1, -1, -1, 4], [6]);

            var (exit, output, error) = GameProcess.Run(
                [code.Link, "--headless", "--fast", "--seconds", "2", "--data-dir", dir, "--cache-dir", HeadlessApp.SharedCache, "--config-url", ""],
                60_000, "the second start");
            Assert.True(exit == 0, error);
            Assert.Contains("the mix opens in the copy that is already running", output);

            // The second start ends once the link is taken, so the running copy still needs this
            // time to bring in its performers.
            Assert.Null(app.Run("wait 4\nexpect Slot_2/Brown(Clone) active\nexpect Slot_7/Gold(Clone) active").failure);
            Assert.Equal(code.Encode(), Share.Current(out _)!.Encode());

            // A link the running copy cannot open is refused by it, in words, and the stage stays.
            (exit, _, error) = GameProcess.Run(
                ["puffcrate:mix/NOTACODE2", "--headless", "--data-dir", dir, "--cache-dir", HeadlessApp.SharedCache],
                60_000, "the second start");
            // A refused link ends the second start with 2 and the reason on its error output,
            // where a taken one ends with 0 and a line on its normal output.
            Assert.Equal(2, exit);
            Assert.Contains("That mix code", error);
            Assert.Null(app.Run("wait 1").failure);
            Assert.Equal(code.Encode(), Share.Current(out _)!.Encode());
        }
        finally
        {
            // The app is declared inside the try block, so it is disposed before this runs and no
            // longer uses the folder; a leftover temp folder does not fail the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
