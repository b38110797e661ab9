// MixCatalog: the stages and boards a mix code may name, with what a code must fit (slots, roster, pads).
// The content fills it at boot, so a code is checked in full before the player's screen is left.
namespace PuffCrate.Game.Shell;

/// <summary>The stages and soundboards a mix code may name, and the limits a code must fit for each.</summary>
public sealed class MixCatalog
{
    /// <summary>A stage mode: its scene, its number of slots and performers, whether it has only the horror look.</summary>
    public sealed record Stage(Common.Mods Mode, string Scene, int Slots, int Roster, bool AlwaysHorror);

    /// <summary>A soundboard: its number (as in its scene's order), its scene and its number of pads.</summary>
    public sealed record Board(int Number, string Scene, int Pads);

    private readonly Dictionary<Common.Mods, Stage> _stages = new();
    private readonly Dictionary<int, Board> _boards = new();

    public void Add(Stage stage) => _stages[stage.Mode] = stage;

    public void Add(Board board) => _boards[board.Number] = board;

    public Stage? StageOf(Common.Mods mode) => _stages.GetValueOrDefault(mode);

    public Board? BoardOf(int number) => _boards.GetValueOrDefault(number);

    public Stage? StageIn(string scene) => _stages.Values.FirstOrDefault(s => s.Scene == scene);

    public Board? BoardIn(string scene) => _boards.Values.FirstOrDefault(b => b.Scene == scene);

    public IEnumerable<Stage> Stages => _stages.Values.OrderBy(s => s.Mode);

    public IEnumerable<Board> Boards => _boards.Values.OrderBy(b => b.Number);
}
