// Animation: a clip asset: length, loop flag, property curves per child path, sprite swaps and events.
namespace PuffCrate.Engine;

/// <summary>
/// Curves and events over <see cref="Length"/> seconds. Paths are relative to the playing object
/// ("" is the object itself, "Body/Arm" a grandchild). Build compactly:
/// <code>new AnimationClip("Loop", 8f, loop: true).Event(0f, "FreeUp_WaitingList", "Loop1").Curve("", Prop.ScaleY, (0f, 1f), (4f, 1.1f), (8f, 1f))</code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> _curves = new();
    private readonly List<(string path, SpriteKey[] keys)> _sprites = new();
    private readonly List<AnimationEvent> _events = new();
    private AnimationEvent[]? _sortedEvents;
    private readonly AnimationClip? _source;
    private AnimationClip? _variant;

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (length < 0f) throw new ArgumentOutOfRangeException(nameof(length), "a clip length cannot be negative");
        Name = name;
        Length = length;
        Loop = loop;
    }

    // The same curves and events with the other loop flag (a legacy wrap mode overriding the clip's).
    private AnimationClip(AnimationClip source, bool loop)
    {
        _source = source;
        _curves = source._curves;
        _sprites = source._sprites;
        _events = source._events;
        Name = source.Name;
        Length = source.Length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    public IReadOnlyList<CurveBinding> Curves => _curves;
    public IReadOnlyList<(string path, SpriteKey[] keys)> SpriteCurves => _sprites;

    /// <summary>The events sorted by time (stable for equal times).</summary>
    public IReadOnlyList<AnimationEvent> Events => SortedEvents;

    internal AnimationEvent[] SortedEvents => _source?.SortedEvents ?? (_sortedEvents ??= _events.OrderBy(e => e.Time).ToArray());

    internal AnimationClip WithLoop(bool loop) => loop == Loop ? this : _source is not null ? _source.WithLoop(loop) : _variant ??= new AnimationClip(this, loop);

    public AnimationClip Curve(string path, Prop property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(new CurveBinding(path ?? "", property, curve));
        return this;
    }

    /// <summary>A linear curve through the points.</summary>
    public AnimationClip Curve(string path, Prop property, params (float time, float value)[] points) =>
        Curve(path, property, AnimationCurve.Linear(points));

    public AnimationClip Sprites(string path, params SpriteKey[] keys)
    {
        _sprites.Add((path ?? "", keys.OrderBy(k => k.Time).ToArray()));
        return this;
    }

    public AnimationClip Sprites(string path, params (float time, Sprite? sprite)[] keys) =>
        Sprites(path, keys.Select(k => new SpriteKey(k.time, k.sprite)).ToArray());

    /// <summary>An event without argument.</summary>
    public AnimationClip Event(float time, string functionName) => Add(new AnimationEvent(time, functionName));

    /// <summary>An event with one argument (int, float, string, bool or any object; null counts as an object).</summary>
    public AnimationClip Event(float time, string functionName, object? argument) =>
        Add(new AnimationEvent(time, functionName, argument, hasArgument: true));

    public AnimationClip Add(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (_source is not null) throw new InvalidOperationException("add events to the original clip");
        _events.Add(e);
        _sortedEvents = null;
        return this;
    }

    public override string ToString() => $"{Name} ({Length} s{(Loop ? ", loop" : "")})";
}
