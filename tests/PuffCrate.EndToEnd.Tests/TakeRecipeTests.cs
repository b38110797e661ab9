/*
 * Plays randomly scripted takes through the automation driver, saves them, and checks that the
 * recipe file beside each WAV renders to the same bytes. The scripts come from one seeded
 * generator, so each run of a test plays the same text. One take is played in the headless app and
 * one in a real window; both are rendered in this process with MixReplay and WavWriter, and the
 * headless one again by a separate process given --render-mix. That same option is then handed
 * recipes it must refuse.
 */
using System.Text;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>A take's recipe, saved beside it, renders the take again sample for sample.</summary>
[Collection("App")]
public sealed class TakeRecipeTests
{
    [Fact]
    public void A_take_with_random_actions_renders_from_its_recipe_identical_to_the_last_sample()
    {
        // The checks below for several spans, a Mute command and a Player entry rely on what this
        // seed happens to draw. Another seed, or a change to the order or number of draws in
        // RandomTake, gives another script that may hold none of them.
        var script = RandomTake(38, "rc");
        using var app = new HeadlessApp("Stage_Original", consentAnswered: true);
        AudioSystem.Current.UseDevice(new OfflineAudioDevice());
        var (code, failure) = app.Run(script);
        Assert.True(code == 0, failure);

        var dir = app.Runtime.Folders.PersistentData;
        var wav = File.ReadAllBytes(Path.Combine(dir, "rc.wav"));
        var text = File.ReadAllText(Path.Combine(dir, "rc" + MixRecipe.Extension));
        Assert.True(MixRecipe.TryParse(text, out var recipe, out var error), error);
        // Parsing and writing again must give the file's exact text, so a field that the parser
        // drops or the writer formats differently shows here, before any audio is compared.
        Assert.Equal(recipe!.Write(), text);
        // Held while the settings panel was open, the take is more than one stretch of the clock.
        Assert.True(recipe.Spans.Count > 1);
        Assert.Contains(recipe.Score.Entries, e => e.Command == "Mute");
        Assert.Contains(recipe.Score.Entries, e => e.Kind == MixScoreKind.Player);

        // The render is written as a whole WAV at the output rate with two channels, so header and
        // samples can be compared with the saved file byte for byte.
        using var rendered = new MemoryStream();
        WavWriter.Write(rendered, MixReplay.Render(recipe.Score, recipe.Spans, AudioClip.Find), AudioSettings.OutputSampleRate, 2, _ => { });
        var again = rendered.ToArray();
        // Lengths come first because a longer render that merely begins with the take would pass
        // the prefix check.
        Assert.Equal(wav.Length, again.Length);
        // The common prefix length is also the index of the first differing byte, which the
        // failure message reports.
        int first = wav.AsSpan().CommonPrefixLength(again);
        Assert.True(first == wav.Length, $"the render leaves the take at byte {first} of {wav.Length}");

        // The same from the command line, in a process of its own that finds every sound by name.
        var outPath = Path.Combine(dir, "rendered.wav");
        var (exit, output, err) = GameProcess.Run(["--render-mix", Path.Combine(dir, "rc" + MixRecipe.Extension), outPath, "--cache-dir", HeadlessApp.SharedCache], 300_000, "--render-mix");
        Assert.True(exit == 0, err + output);
        first = wav.AsSpan().CommonPrefixLength(File.ReadAllBytes(outPath));
        Assert.True(first == wav.Length, $"the command line's render leaves the take at byte {first} of {wav.Length}");
        Assert.False(File.Exists(outPath + ".part"));

        // In the library: the beat's share popup copies its recipe and opens the stage the take began on.
        (code, failure) = app.Run("""
            tap OpenBetsButton
            waitfor Beat_rc 5
            wait 1
            tap Beat_rc/shareButton
            waitfor Share_Popup 3
            expect Share_Popup/CopyRecipeButton active
            tap Share_Popup/CopyRecipeButton
            tap Share_Popup/OpenRecipeButton
            waitfor Polo_7 10
            wait 6
            """);
        Assert.True(code == 0, failure);
        // The clipboard must hold the recipe file's text unchanged, so what a player pastes
        // elsewhere is the same recipe.
        Assert.Equal(text, app.Runtime.Platform.Clipboard);
        var share = app.Runtime.System<PuffCrate.Game.Shell.MixShare>();
        Assert.False(share.Opening);
        // The recipe opened a stage; encoding what is open now must give back the stage stored in
        // the recipe.
        Assert.Equal(recipe.Stage, share.Current(out var none)?.Encode());
    }

    /// <summary>
    /// Each refusal must end with exit code 2 and a single line on stderr that names the file and
    /// the reason, leaving neither the output nor a .part file behind.
    /// </summary>
    [Fact]
    public void The_command_line_refuses_a_hostile_recipe_in_one_line_and_writes_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-hostile").FullName;
        try
        {
            // Null bytes mean the file is never created. The unknown-sound case is built with
            // MixRecipe.Write so that its text is well formed and the refusal comes from looking
            // up the sound, not from parsing.
            var cases = new (string Name, byte[]? Bytes, string Says)[]
            {
                ("missing.puffmix", null, "there is no such file."),
                ("garbled.puffmix", Encoding.ASCII.GetBytes("puffmix 1\nstage -\nstart x\n"), "The recipe is cut short."),
                ("huge.puffmix", new byte[10 << 20], "The recipe is too large to be one."),
                ("binary.puffmix", [0xff, 0xfe, 0x00, 0x41, 0x0a], "The recipe holds characters a recipe never has."),
                ("stranger.puffmix", Encoding.ASCII.GetBytes(new MixRecipe(null, new MixScore(0, 1f, 1f, [new MixScoreRun(800, 10)],
                    [new MixScoreEntry(0, MixScoreKind.Command, "Play", 1, "Nobody_Cute_1", 192_000, 2, 0, 0, 1f, false)]), [(0, 8000)]).Write()),
                    "the sound \"Nobody_Cute_1\" is not in this game."),
                ("newer.puffmix", Encoding.ASCII.GetBytes("puffmix 9\nstage -\nstart 0 3f800000 3f800000\nrun 800 1\ntake 0 800\ncheck 0\n"), "This recipe was made by a newer version of the game."),
            };
            foreach (var (name, bytes, says) in cases)
            {
                var path = Path.Combine(dir, name);
                if (bytes is not null) File.WriteAllBytes(path, bytes);
                var outPath = Path.Combine(dir, "out.wav");
                var (exit, _, err) = GameProcess.Run(["--render-mix", path, outPath], 120_000, "--render-mix " + name);
                Assert.Equal(2, exit);
                Assert.Equal($"PuffCrate: {path} cannot be rendered: {says}", err.Trim());
                Assert.False(File.Exists(outPath), name);
                Assert.False(File.Exists(outPath + ".part"), name);
            }
            // All cases share one folder that is not emptied between them, so only the inputs may
            // be left: six cases, one of them without a file, make five.
            Assert.Equal(cases.Count(c => c.Bytes is not null), Directory.GetFiles(dir).Length);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // A take as a player makes one: two performers, then forty random actions, then saved as <name>.
    // Without buttons only keys are pressed (placing, replacing, the look, Space, clearing): a window's
    // frames may stall on a busy machine, and a slot's buttons only open once its performer is in.
    private static string RandomTake(int seed, string name, bool buttons = true)
    {
        var rng = new Random(seed);
        var sb = new StringBuilder("waitfor Polo_7 2\nkey 1\nkey 2\nwait 1\ntap Rec_Button\n");
        // Placements (a key on a taken slot places the next colour there), mutes, solos and removals
        // through a slot's buttons, the look's switch, Space, clearing, and the volume in the settings
        // panel, which holds the take while it is open.
        for (int i = 0; i < 40; i++)
        {
            // Next(7) gives 0 to 6, so n is a slot from 1 to 7.
            int n = 1 + rng.Next(7);
            // With buttons, 0 to 8 is drawn and both 0 and 1 place a performer, a chance of two in
            // nine; 8 falls through to the volume. Without buttons, half the draws give 0 and the
            // rest 5, 6 or 7, so the arms that tap are never reached.
            sb.Append((buttons ? rng.Next(9) : rng.Next(2) == 0 ? 0 : 5 + rng.Next(3)) switch
            {
                0 or 1 => $"key {n}\n",
                2 => $"key {n}\nwait 4.2\ntap Polo_{n}\nwaitfor Buttons_{n}/b_Mute 2\ntap Buttons_{n}/b_Mute\nwaitfor Buttons_{n}/b_Close 2\ntap Buttons_{n}/b_Close\n",
                3 => $"key {n}\nwait 4.2\ntap Polo_{n}\nwaitfor Buttons_{n}/b_OnlyMute 2\ntap Buttons_{n}/b_OnlyMute\nwaitfor Buttons_{n}/b_Close 2\ntap Buttons_{n}/b_Close\n",
                4 => $"key {n}\nwait 4.2\ntap Polo_{n}\nwaitfor Buttons_{n}/b_Remove 2\ntap Buttons_{n}/b_Remove\n",
                5 => "key H\n",
                6 => "key Space\n",
                7 => "key C\n",
                _ => $"tap OpenSettings_Panel\ntap Volume_{(rng.Next(2) == 0 ? "Down" : "Up")}\ntap CloseSettings_Panel\n",
            });
            // Pauses run from 0.2 to 1.4 seconds; a draw of 0.5 gives "wait 0.800". The invariant
            // culture keeps the decimal point on machines that would write a comma.
            sb.Append("wait ").Append((0.2 + rng.NextDouble() * 1.2).ToString("F3", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        }
        // The typed name becomes the file name the tests read back, such as rc.wav. The script
        // ends without a line break, so a caller adding a command must put one first.
        sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"""
            key C
            wait 0.5
            key 1
            wait 4
            tap Rec_Button
            waitfor DoneRecording_Popup 2
            tap OpenSaveButton
            waitfor NameBeat_Popup 2
            tap recorderName
            type "{name}"
            tap SaveClipFileButton
            waitfor BeatSaved_Popup 20
            """);
        return sb.ToString();
    }

    [SkippableFact]
    public void A_take_recorded_in_the_window_renders_from_its_recipe_identical_to_the_last_sample()
    {
        // Without a display the test is skipped only where CI is unset or empty; with CI set it
        // runs on, so a missing display there cannot pass as a skip.
        Skip.If(!PuffCrate.Engine.RaylibBackend.RaylibWindow.DisplayAvailable && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "no display");
        var dir = Directory.CreateTempSubdirectory("puffcrate-window-take").FullName;
        try
        {
            var options = new PuffCrate.Desktop.CommandLine { DataDir = dir, CacheDir = HeadlessApp.SharedCache, Width = 800, Height = 450, Scene = "Stage_Original" };
            // Both usings end with the try block, host before window, so the folder is deleted
            // only after the two are disposed.
            using var window = new PuffCrate.Engine.RaylibBackend.RaylibWindow(options.Width, options.Height, hidden: false);
            using var host = PuffCrate.Desktop.AppHost.Boot(options, window);
            // Set before the start scene loads, and only when the key is absent.
            if (!Prefs.HasKey("UserOptedOut")) Prefs.SetInt("UserOptedOut", 0);
            Assert.True(host.LoadStartScene());
            // The added quit ends the window's loop once the take is saved, letting RunLoop return
            // its exit code.
            var driver = AutomationDriver.FromText(RandomTake(40, "win", buttons: false) + "\nquit", PuffCrate.Desktop.Screenshots.Save);
            int exit = host.RunLoop(window, driver);
            Assert.True(exit == 0, driver.Failure);

            var data = host.Runtime.Folders.PersistentData;
            var wav = File.ReadAllBytes(Path.Combine(data, "win.wav"));
            Assert.True(MixRecipe.TryReadFile(Path.Combine(data, "win" + MixRecipe.Extension), out var recipe, out var error), error);
            using var rendered = new MemoryStream();
            WavWriter.Write(rendered, MixReplay.Render(recipe!.Score, recipe.Spans, AudioClip.Find), AudioSettings.OutputSampleRate, 2, _ => { });
            var again = rendered.ToArray();
            Assert.Equal(wav.Length, again.Length);
            int first = wav.AsSpan().CommonPrefixLength(again);
            Assert.True(first == wav.Length, $"the render leaves the window's take at byte {first} of {wav.Length}");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
