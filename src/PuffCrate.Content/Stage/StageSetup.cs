// StageSetup: what distinguishes one mixing stage from another.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Stage;

/// <summary>What distinguishes one mixing stage from another.</summary>
public sealed record StageSetup
{
    public required string SceneName { get; init; }
    public required int BuildIndex { get; init; }
    public required Mods Mode { get; init; }
    public required Mods Style { get; init; }
    public bool AlwaysHorror { get; init; }
    public int SlotCount { get; init; } = 7;

    /// <summary>Slot row: x of the first and last slot, and the feet line, in world units.</summary>
    public float RowHalfWidth { get; init; } = 6.6f;
    public float RowY { get; init; } = -1.2f;

    /// <summary>The world size the background picture must cover at scale 1 (every layout row still fills the view).</summary>
    public Vector2 BackgroundCover { get; init; } = new(27f, 19f);

    public Color CameraBackground { get; init; } = new(0.55f, 0.8f, 0.95f, 1f);

    /// <summary>The colours of the stage's roster, in tray order.</summary>
    public IReadOnlyList<SoundNameType> Roster { get; init; } = Enum.GetValues<SoundNameType>();
}
