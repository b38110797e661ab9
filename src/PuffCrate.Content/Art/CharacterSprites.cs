// The sprites of one character in one stage style and look.
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Art;

/// <summary>
/// Everything a performer and its tray icon show. Only the frames of the stage's
/// <see cref="AnimationKind"/> are filled; the others are empty.
/// </summary>
public sealed class CharacterSprites
{
    public required SoundNameType Colour { get; init; }
    public required Mods Stage { get; init; }
    public required ArtLook Look { get; init; }
    public required AnimationKind Kind { get; init; }
    public required Sprite Figure { get; init; }
    public required Sprite Muted { get; init; }
    public required Sprite IconEnabled { get; init; }
    public required Sprite IconDisabled { get; init; }

    /// <summary>Flip-book keys of loop 1 and loop 2.</summary>
    public IReadOnlyList<Sprite> FlipLoop1 { get; init; } = Array.Empty<Sprite>();
    public IReadOnlyList<Sprite> FlipLoop2 { get; init; } = Array.Empty<Sprite>();

    /// <summary>Animator poses by name ("Idle", "Loop1_Open", ...); "Idle" is the figure.</summary>
    public IReadOnlyDictionary<string, Sprite> Poses { get; init; } = new Dictionary<string, Sprite>();

    /// <summary>Vector-clip frames in order (see <see cref="CharacterFrames"/> for the ranges).</summary>
    public IReadOnlyList<Sprite> ClipFrames { get; init; } = Array.Empty<Sprite>();

    /// <summary>Every sprite of this character, figure first.</summary>
    public IEnumerable<Sprite> All()
    {
        yield return Figure;
        yield return Muted;
        yield return IconEnabled;
        yield return IconDisabled;
        foreach (var s in FlipLoop1) yield return s;
        foreach (var s in FlipLoop2) yield return s;
        foreach (var s in Poses.Values) if (!ReferenceEquals(s, Figure)) yield return s;
        foreach (var s in ClipFrames) yield return s;
    }
}
