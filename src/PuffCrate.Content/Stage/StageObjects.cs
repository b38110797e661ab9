using PuffCrate.Engine;
using PuffCrate.Game.Stage;
using PuffCrate.Game.Shell;

namespace PuffCrate.Content.Stage;

/// <summary>The parts of a built stage that other builders and tests reach for.</summary>
public sealed record StageObjects(
    BeatManager Clock,
    IReadOnlyList<Polo> Slots,
    IReadOnlyList<GameObject> CuteTemplates,
    IReadOnlyList<GameObject> HorrorTemplates,
    GameObject Canvas,
    UiManager Ui);
