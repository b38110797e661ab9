using PuffCrate.Content.Art;
using PuffCrate.Content.TemplateObjects;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Tests.Recording;

/// <summary>The recorder object made from the game's "Kova" template, on a runtime with a capturing offline device.</summary>
public sealed class RecordingRig
{
    private static readonly Lazy<ArtLibrary> s_art = new(() => new ArtLibrary(null, withPixels: false));

    public RecordingRig(EngineRuntime rt, bool init = true)
    {
        Runtime = rt;
        Device = new OfflineAudioDevice(captureOutput: true);
        AudioSystem.Current.UseDevice(Device);
        rt.Resources.Register(KOVA.TemplateName, () => KovaTemplate.Build(s_art.Value));
        rt.Resources.Register("LOAD", () => LoadTemplate.Build(s_art.Value));
        Directory.CreateDirectory(Application.PersistentDataPath);
        if (!init) return;
        KOVA.Init();
        rt.Step(1f / 60f);
    }

    public EngineRuntime Runtime { get; }
    public OfflineAudioDevice Device { get; }
    public KOVA Kova => KOVA.Instance!;
    public RecorderManager Control => Kova.recorder!;
    public string Dir => Application.PersistentDataPath;

    public static ArtLibrary Art => s_art.Value;

    /// <summary>A voice that plays a steady, recognisable ramp for the whole test.</summary>
    public AudioSource Tone()
    {
        var data = new float[48000 * 2];
        for (int i = 0; i < data.Length; i++) data[i] = ((i / 2) % 480) / 960f - 0.25f;
        var go = new GameObject("Tone");
        var src = go.AddComponent<AudioSource>();
        src.Clip = AudioClip.Create("ramp", data, 2, 48000);
        src.Loop = true;
        src.Play();
        return src;
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds: files load back on a worker thread, so this waits
    /// for the worker rather than for a count of frames. False after 10 s of wall time.
    /// </summary>
    public bool StepUntil(Func<bool> done)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed.TotalSeconds > 10) return false;
            Runtime.Step(1f / 60f);
            Thread.Sleep(1);
        }
        return true;
    }

    public void Tap(Button? b)
    {
        Assert.NotNull(b);
        b!.onClick.Invoke();
    }
}
