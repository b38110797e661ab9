// ModeSelectAsset: the mode list's data, the cards in display order.
namespace PuffCrate.Game.Shell;

/// <summary>The cards of the mode list in display order.</summary>
public sealed class ModeSelectAsset
{
    public ModeSelectData[] modeSelectDatas = Array.Empty<ModeSelectData>();
}
