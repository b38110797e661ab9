using PuffCrate.Desktop;
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The window remembers itself, and the player's volume is kept and heard.</summary>
[Collection("App")]
public sealed class DesktopCitizenTests
{
    private sealed class FakeWindow : IPlaceableWindow
    {
        public int Width { get; private set; } = 1600;
        public int Height { get; private set; } = 900;
        public (int X, int Y) Position { get; set; } = (50, 50);
        public bool FullScreen { get; set; }
        public List<(int X, int Y, int W, int H)> Screens { get; } = [(0, 0, 1920, 1080)];

        public void SetSize(int width, int height) => (Width, Height) = (width, height);

        public IReadOnlyList<(int X, int Y, int W, int H)> Monitors() => Screens;

        public void GoFullScreen()
        {
            FullScreen = true;
            (Width, Height, Position) = (1920, 1080, (0, 0));
        }
    }

    public static TheoryData<string, bool, (int, int), (int, int), bool> Starts => new()
    {
        // what was stored, --size given, the size and place after the start, full screen
        { "1200x700 at 300,200", false, (1200, 700), (300, 200), false },
        { "1200x700 at 300,200", true, (1600, 900), (300, 200), false },
        { "1200x700 at 5000,200", false, (1200, 700), (50, 50), false },
        { "1200x700 at 300,200 full", false, (1200, 700), (300, 200), true },
        { "100x50 at 300,200", false, (1600, 900), (300, 200), false },
    };

    /// <summary>
    /// A run leaves the window somewhere; the next start puts it back, except a size --size overrides,
    /// a place no monitor shows (an unplugged screen) and a size too small to use.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void The_window_comes_back_as_it_was_left(string stored, bool sizeGiven, (int, int) size, (int, int) place, bool full)
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-window-memory").FullName;
        var parts = stored.Split(' ');
        var wh = parts[0].Split('x').Select(int.Parse).ToArray();
        var xy = parts[2].Split(',').Select(int.Parse).ToArray();
        using (new HeadlessApp(dataDir: dir, consentAnswered: true))
        {
            var left = new FakeWindow();
            left.SetSize(wh[0], wh[1]);
            left.Position = (xy[0], xy[1]);
            var memory = new WindowMemory(left);
            memory.Track();
            if (parts.Length > 3) left.GoFullScreen();
            memory.Store();
        }
        using (new HeadlessApp(dataDir: dir))
        {
            var next = new FakeWindow();
            new WindowMemory(next).Restore(sizeGiven);
            Assert.Equal((size, place, full), ((next.Width, next.Height), next.Position, next.FullScreen));
        }
    }

    /// <summary>
    /// Five presses of the quieter button, made from the keyboard, halve what comes out of the mix (the
    /// point a take records from); the setting is in the settings file and in force at the next start.
    /// </summary>
    [Fact]
    public void The_volume_row_turns_the_mix_down_and_is_kept()
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-volume").FullName;
        using (var app = new HeadlessApp("Stage_Original", dir, consentAnswered: true))
        {
            var device = new OfflineAudioDevice(captureOutput: true);
            AudioSystem.Current.UseDevice(device);
            var heard = new List<float>();
            AudioSystem.Current.Mixer.AddOutputTap((block, _) => { lock (heard) heard.AddRange(block.ToArray()); });
            Assert.True(app.Run("waitfor Polo_7 10\nkey 1\nwait 6").code == 0);
            float full = Rms(device.Captured[^(48000 * 2 * 4)..]);
            var (code, failure) = app.Run("""
                key Escape
                waitfor SettingsPanel 3
                focus Volume_Down
                key Enter
                key Enter
                key Enter
                key Enter
                key Enter
                focus CloseSettings_Panel
                key Enter
                wait 1
                expect SettingsPanel inactive
                """);
            Assert.True(code == 0, failure);
            Assert.Equal("<b>50%</b>", ObjectPath.FindIncludingInactive("VolumeValue")!.GetComponent<Text>()!.Value);
            device.ClearCaptured();
            lock (heard) heard.Clear();
            Assert.True(app.Run("wait 4").code == 0);
            float half = Rms(device.Captured);
            Assert.InRange(half / full, 0.42f, 0.58f);
            // What the recorder's tap sees is what was played.
            lock (heard) Assert.Equal(device.Captured.Length, heard.Count);
            lock (heard) Assert.Equal(Rms(device.Captured), Rms(heard.ToArray()), 4);
            Assert.Contains("\"MasterVolume\"", File.ReadAllText(app.Runtime.Folders.SettingsFile));
        }
        using (new HeadlessApp(dataDir: dir))
        {
            Assert.Equal(0.5f, AudioSystem.Current.Mixer.PlayerVolume, 3);
        }
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void A_stored_volume_out_of_range_is_read_sensibly(float stored, float expected)
    {
        using var app = new HeadlessApp(consentAnswered: true);
        Prefs.SetFloat(PlayerVolume.Key, stored);
        Assert.Equal(expected, PlayerVolume.Stored, 3);
    }

    /// <summary>The icon theme's sizes are painted at their own size (not scaled copies), opaque in the middle, clear in the corner.</summary>
    [Fact]
    public void The_icon_is_painted_at_every_theme_size()
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-icon").FullName;
        Assert.Equal(0, Exports.Icon(dir));
        foreach (int size in new[] { 48, 64, 128, 256, 512 })
        {
            var px = PuffCrate.Engine.Skia.PictureRenderer.DecodePng(Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", "puffcrate.png"), out int w, out int h);
            Assert.NotNull(px);
            Assert.Equal((size, size), (w, h));
            Assert.Equal(255, px![(size / 2 * size + size / 2) * 4 + 3]);
            Assert.Equal(0, px[3]);
        }
        Assert.True(File.Exists(Path.Combine(dir, "puffcrate.png")));
        Directory.Delete(dir, true);
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * (double)x;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }
}
