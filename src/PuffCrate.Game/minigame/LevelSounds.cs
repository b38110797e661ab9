// Mini-game: plays the level's one-shots (jump, coin, bounce, death, door, win) from one source.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Lives in the persistent scene, so a death or win sound is not cut when the level scene unloads.
/// A level scene carries a fallback copy that takes over only when it runs on its own. A sound asked
/// for again within <see cref="RepeatGap"/> seconds is dropped: a bounce pad and the player's own
/// trigger handler both apply the same bounce in one physics step.
/// </summary>
public sealed class LevelSounds : Behaviour
{
    public const float RepeatGap = 0.05f;

    private static List<LevelSounds> Live => MiniGameState.Current.liveSounds;

    public AudioSource? _source;
    public AudioClip?[] _clips = new AudioClip?[Enum.GetValues<LevelSound>().Length];
    public bool _fallback;

    private readonly double[] _lastPlayed = Enumerable.Repeat(double.NegativeInfinity, Enum.GetValues<LevelSound>().Length).ToArray();

    /// <summary>The source in charge: the first enabled one that is no fallback, else a fallback, else null.</summary>
    public static LevelSounds? Current
    {
        get
        {
            LevelSounds? fallback = null;
            foreach (var s in Live)
            {
                if (!s._fallback) return s;
                fallback ??= s;
            }
            return fallback;
        }
    }

    public static void Play(LevelSound sound) => Current?.PlayOwn(sound);

    private double _lastLoud = double.NegativeInfinity;

    /// <summary>Seconds since the last one-shot the music dips under (footsteps do not count); null before the first.</summary>
    public double? SecondsSinceOneShot => double.IsNegativeInfinity(_lastLoud) ? null : Time.UnscaledTimeAsDouble - _lastLoud;

    protected override void OnEnable()
    {
        _source ??= GetComponent<AudioSource>();
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected override void OnDisable() => Live.Remove(this);

    private void PlayOwn(LevelSound sound)
    {
        int i = (int)sound;
        if (i < 0 || i >= _clips.Length || _clips[i] is not { } clip || _source == null || !_source.IsActiveAndEnabled) return;
        double now = Time.UnscaledTimeAsDouble;
        if (now - _lastPlayed[i] < RepeatGap) return;
        _lastPlayed[i] = now;
        if (sound != LevelSound.Step) _lastLoud = now;
        _source.PlayOneShot(clip);
    }
}
