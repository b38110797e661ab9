// ShareOpus: the share popup's offer of a small copy of the beat (Opus in an Ogg file, about a tenth
// of the WAV), made off the main thread with its progress on the button.
using System.Globalization;
using PuffCrate.Engine;

namespace PuffCrate.Game.Recording;

/// <summary>
/// A button of the share popup: makes <c>name.opus</c> beside the shared WAV and copies its path.
/// The button's caption tells the progress and the outcome.
/// </summary>
public sealed class ShareOpus : Behaviour
{
    public const string Offer = "Small file";

    public SharePopup? popup;
    public Button? button;
    public Text? caption;

    [NonSerialized] private Task<string>? _job;
    [NonSerialized] private float _progress;
    [NonSerialized] private string _source = "";

    /// <summary>The small copy last made, or null.</summary>
    public string? MadePath { get; private set; }

    public bool IsWorking => _job is { IsCompleted: false };

    protected override void Awake() => button?.onClick.AddListener(Make);

    protected override void OnEnable()
    {
        if (!IsWorking) Say(Offer);
    }

    public void Make()
    {
        if (IsWorking || popup is null) return;
        _source = popup.FilePath;
        if (!File.Exists(_source))
        {
            Say("No file");
            Log.Warning($"There is no file {_source} to make a small copy of; save the beat again");
            return;
        }
        MadePath = null;
        Volatile.Write(ref _progress, 0f);
        var source = _source;
        _job = Task.Run(() => OggOpusWriter.SaveBeside(source, p => Volatile.Write(ref _progress, p)));
        Say("Making 0%");
    }

    protected override void Update()
    {
        if (_job is null) return;
        if (!_job.IsCompleted)
        {
            Say("Making " + ((int)(Volatile.Read(ref _progress) * 100)).ToString(CultureInfo.InvariantCulture) + "%");
            return;
        }
        var job = _job;
        _job = null;
        if (job.IsCompletedSuccessfully)
        {
            MadePath = job.Result;
            EngineRuntime.Current.Platform.Clipboard = MadePath;
            long kb = new FileInfo(MadePath).Length / 1024;
            Log.Info($"Made the small copy {MadePath} ({kb.ToString(CultureInfo.InvariantCulture)} KB); its path is on the clipboard");
            Say("Path copied");
        }
        else
        {
            var ex = job.Exception?.GetBaseException();
            Log.Warning($"The small copy of {_source} could not be made ({ex?.Message}); check that its folder can be written and has free space");
            Say("Not made");
        }
    }

    private void Say(string text)
    {
        if (caption is { IsAlive: true }) caption.Value = "<b>" + text + "</b>";
    }
}
