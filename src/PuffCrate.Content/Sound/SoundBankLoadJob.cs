// Loads one pack of the sound bank on a background thread while a loading screen polls its progress.
namespace PuffCrate.Content.Sound;

/// <summary>
/// Runs <see cref="SoundBankCache.Load"/> for one pack off the main thread (or on it, <see cref="RunNow"/>).
/// The main thread polls <see cref="Progress"/>, <see cref="Label"/> and <see cref="IsCompleted"/> each frame.
/// </summary>
public sealed class SoundBankLoadJob : IProgress<SoundBankProgress>
{
    private readonly SoundBankCache _cache;
    private readonly int _seed;
    private readonly object _gate = new();
    private SoundBankProgress _latest = new(0, "Loading sounds");
    private Task<SoundPack>? _task;

    public SoundBankLoadJob(string cacheRoot, SoundPackName? pack = null, int seed = SoundBankGenerator.DefaultSeed)
    {
        _cache = new SoundBankCache(cacheRoot);
        Pack = pack ?? SoundPackName.Effects;
        _seed = seed;
    }

    public SoundPackName Pack { get; }

    public SoundBankCache Cache => _cache;

    /// <summary>Fraction done, 0..1.</summary>
    public double Progress => Latest.Fraction;

    public string Label => Latest.Label;

    public SoundBankProgress Latest
    {
        get { lock (_gate) return _latest; }
    }

    public const string DamagedNotice = "Some of the game's saved sounds were damaged, so they were made again. Nothing of yours was touched.";

    /// <summary>Sounds the cache had but could not give back whole (made again); empty until loaded.</summary>
    public IReadOnlyList<SoundKey> Damaged => IsCompleted ? _cache.LastDamaged : [];

    public bool IsStarted => _task is not null;

    public bool IsCompleted => _task?.IsCompleted ?? false;

    /// <summary>The pack once loaded; throws the load's error if it failed.</summary>
    public SoundPack Result => _task is { IsCompleted: true } t ? t.GetAwaiter().GetResult() : throw new InvalidOperationException("the sound bank is not loaded yet");

    public Task<SoundPack> Task => _task ?? throw new InvalidOperationException("call Start first");

    public SoundBankLoadJob Start(CancellationToken cancel = default)
    {
        if (_task != null) throw new InvalidOperationException("the sound bank load has already started");
        _task = System.Threading.Tasks.Task.Run(() => Run(cancel), cancel);
        return this;
    }

    /// <summary>Loads on the calling thread (headless runs, whose frames must not depend on the machine's speed).</summary>
    public SoundBankLoadJob RunNow()
    {
        if (_task != null) throw new InvalidOperationException("the sound bank load has already started");
        try
        {
            _task = System.Threading.Tasks.Task.FromResult(Run(CancellationToken.None));
        }
        catch (Exception e)
        {
            _task = System.Threading.Tasks.Task.FromException<SoundPack>(e);
        }
        return this;
    }

    private SoundPack Run(CancellationToken cancel)
    {
        var pack = _cache.Load(Pack, _seed, this, cancel);
        if (_cache.LastDamaged.Count > 0)
            PuffCrate.Game.Services.FileNotices.Post(DamagedNotice);
        lock (_gate) _latest = new SoundBankProgress(1, "Sounds ready");
        return pack;
    }

    // Called from worker threads; keep the furthest report so progress never runs backwards.
    void IProgress<SoundBankProgress>.Report(SoundBankProgress value)
    {
        lock (_gate)
        {
            if (value.Fraction >= _latest.Fraction) _latest = value;
        }
    }
}
