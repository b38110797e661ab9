// StageObjects: the parts of a built stage that other builders and tests reach for.
using PuffCrate.Engine;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Stage;

/// <summary>The parts of a built stage that other builders and tests reach for.</summary>
public sealed record StageObjects(
    BeatManager Clock,
    IReadOnlyList<Polo> Slots,
    IReadOnlyList<GameObject> CuteTemplates,
    IReadOnlyList<GameObject> HorrorTemplates,
    GameObject Canvas,
    UiManager Ui);
