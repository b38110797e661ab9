// Mini-game: the music under a level or the level menu: a few loops of a sound world, played in step.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Each part is a pair of loops (its first and second half); every part plays its halves in turn on
/// the audio clock, all parts starting together, a little ahead of time so no boundary waits for a
/// frame. The loops come from <see cref="clips"/> once the world's sounds are ready (they may still be
/// in the making when the scene opens). A one-shot of the level (a jump, a coin) dips the music for a
/// moment, so the game's sounds stay in front.
/// </summary>
public sealed class LevelMusic : Behaviour
{
    /// <summary>The parts, each (first half, second half); null while the sounds are not ready.</summary>
    public Func<IReadOnlyList<(AudioClip First, AudioClip Second)>?>? clips;
    /// <summary>When set, the music plays only while this holds (the menu's, while no level is open).</summary>
    public Func<bool>? playWhile;
    public float volume = 0.32f;
    /// <summary>How far the music dips under a one-shot, and for how long it comes back (seconds).</summary>
    public float duckTo = 0.55f;
    public float duckRecover = 0.35f;

    private const double Lead = 0.1;
    private const double ScheduleAhead = 0.5;

    private AudioSource[][] _sources = Array.Empty<AudioSource[]>();
    private double _nextStart;
    private double _loopLength;
    private int _nextHalf;
    private float _duck = 1f;
    private bool _held;

    /// <summary>Whether the loops are playing (their sounds were ready).</summary>
    public bool Started => _sources.Length > 0;

    protected override void Update()
    {
        if (playWhile != null && !playWhile())
        {
            if (!_held) StopAll();
            _held = true;
            return;
        }
        if (!Started && !TryStart()) return;
        double now = AudioSettings.DspTime;
        if (_held)
        {
            _held = false;
            _nextStart = now + Lead;
            _nextHalf = 0;
        }
        if (now > _nextStart - ScheduleAhead)
        {
            foreach (var pair in _sources) pair[_nextHalf].PlayScheduled(_nextStart);
            _nextStart += _loopLength;
            _nextHalf = 1 - _nextHalf;
        }
        if (LevelSounds.Current?.SecondsSinceOneShot is { } since && since < duckRecover) _duck = duckTo + (1 - duckTo) * (float)(since / duckRecover);
        else _duck = 1f;
        foreach (var pair in _sources)
        {
            foreach (var s in pair) s.Volume = volume * _duck;
        }
    }

    private bool TryStart()
    {
        if (clips?.Invoke() is not { Count: > 0 } parts) return false;
        _loopLength = parts.Max(p => p.First.Length);
        if (_loopLength <= 0) return false;
        _sources = parts.Select(p => new[] { Source(p.First), Source(p.Second) }).ToArray();
        _nextStart = AudioSettings.DspTime + Lead;
        _nextHalf = 0;
        return true;
    }

    private AudioSource Source(AudioClip clip)
    {
        var s = GameObject.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Volume = volume;
        return s;
    }

    protected override void OnDisable() => StopAll();

    private void StopAll()
    {
        foreach (var pair in _sources)
        {
            foreach (var s in pair) s.Stop();
        }
    }
}
