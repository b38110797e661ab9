/*
 * Boots the app headless to check scripts, saved settings and the stage's audio, and calls
 * CommandLine.Parse directly for the options. Both classes join the "App" collection because each
 * HeadlessApp works on process-wide state such as the log capture and the current audio system.
 * Scripts report through an exit code and a failure text, and the tests check both.
 */
using PuffCrate.Desktop;

namespace PuffCrate.EndToEnd.Tests;

[Collection("App")]
public sealed class HostTests
{
    [Fact]
    public void A_script_waits_for_the_start_scene_label_and_quits()
    {
        using var app = new HeadlessApp();
        var (code, failure) = app.Run("waitfor PlaceholderLabel 2\nexpect PlaceholderLabel active\nquit");
        Assert.Null(failure);
        Assert.Equal(0, code);
    }

    [Fact]
    public void A_script_that_names_a_missing_object_fails_naming_it()
    {
        using var app = new HeadlessApp();
        var (code, failure) = app.Run("expect NoSuchThing active");
        Assert.Equal(1, code);
        Assert.Contains("NoSuchThing", failure);
    }

    /// <summary>
    /// The second row gives no size and no --headless, so it also pins the defaults: 1600 by 900
    /// with a window.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "1024x768", "--headless" }, 1024, 768, true)]
    [InlineData(new[] { "--scene", "4", "--data-dir", "/tmp/x" }, 1600, 900, false)]
    public void The_command_line_is_read(string[] args, int w, int h, bool headless)
    {
        var o = CommandLine.Parse(args);
        Assert.Equal((w, h, headless), (o.Width, o.Height, o.Headless));
    }

    // A mix comes by --mix or as a link on its own (what a desktop's link handler passes), never from another word.
    [Theory]
    [InlineData(new[] { "--mix", "107100G06000W64" }, "107100G06000W64")]
    [InlineData(new[] { "puffcrate:mix/107100G06000W64", "--headless" }, "puffcrate:mix/107100G06000W64")]
    [InlineData(new[] { "--headless", "PuffCrate://mix/107100G06000W64" }, "PuffCrate://mix/107100G06000W64")]
    [InlineData(new[] { "--headless" }, null)]
    public void A_mix_is_taken_from_its_option_or_a_link(string[] args, string? mix) =>
        Assert.Equal(mix, CommandLine.Parse(args).Mix);

    /// <summary>
    /// The rows cover a size that is no number or is too small, options without their value,
    /// "--headless" standing where a mix should be, a mix path without its scheme, and --fast
    /// without --headless.
    /// </summary>
    [Theory]
    [InlineData("--size", "big")]
    [InlineData("--mix")]
    [InlineData("--mix", "--headless")]
    [InlineData("mix/107100G06000W64")]
    [InlineData("--size", "10x10")]
    [InlineData("--fast")]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        var ex = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }

    [Fact]
    public void Quitting_saves_the_settings()
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-quit").FullName;
        // Passing a data folder keeps HeadlessApp from deleting it on dispose, and the block must
        // end before the file is read back.
        using (var app = new HeadlessApp(dataDir: dir + "/d"))
        {
            PuffCrate.Engine.Prefs.SetInt("DarkMode", 1);
        }
        // Opening the store from the file again, not asking Prefs, shows that the value reached
        // the disk.
        var store = PuffCrate.Engine.SettingsStore.Open(PuffCrate.Engine.DataFolders.Under(dir + "/d").SettingsFile);
        Assert.Equal(1, store.GetInt("DarkMode"));
    }
}

[Collection("App")]
public sealed class StageTests
{
    [Fact]
    public void On_the_original_stage_keys_place_performers_that_join_on_the_beat()
    {
        using var app = new HeadlessApp("Stage_Original", consentAnswered: true);
        var (code, failure) = app.Run("waitfor Polo_7 2\nkey 1\nkey 2\nwait 1.5\nexpect Slot_1/Black(Clone) active\nexpect Slot_2/Blue(Clone) active\nquit");
        Assert.Null(failure);
        Assert.Equal(0, code);
        // The mixer is read after the script's quit but before the app is disposed.
        var starts = PuffCrate.Engine.AudioSystem.Current.Mixer.VoiceStarts();
        Assert.Contains(starts, v => v.ClipName == "Black_Cute_1");
        Assert.Contains(starts, v => v.ClipName == "Blue_Cute_1");
        var black = starts.First(v => v.ClipName == "Black_Cute_1");
        var blue = starts.First(v => v.ClipName == "Blue_Cute_1");
        // The keys are pressed one after the other, yet both voices must share one Origin, which
        // is how the test tells that they joined together.
        Assert.Equal(black.Origin, blue.Origin);
    }
}
