// ModeSelectData: one mode card's data: the scene it opens and what the card shows.
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>One card of the mode list.</summary>
public sealed class ModeSelectData
{
    /// <summary>Shown only while the remote configuration's <c>showOrigin</c> is on.</summary>
    public bool server;
    public string modeName = "";
    public string scene = "";
    public string name = "";
    public string phase = "";
    public Sprite? texture;
}
