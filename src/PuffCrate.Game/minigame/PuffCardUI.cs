// Mini-game: one card of the level menu's row of puffs: play as it, or buy it with coins.
using System.Globalization;
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class PuffCardUI : ButtonUI
{
    public int puff;
    public Text? _caption;
    public GameObject? _chosen;
    public GameObject? _locked;

    /// <summary>
    /// Shows the puff's name and what a tap does: "Playing", "Play as", its price, or, once a first tap
    /// asked to buy it (<paramref name="asking"/>), "Buy? Tap again".
    /// </summary>
    public void Refresh(int coins, bool asking = false)
    {
        bool owns = PuffRoster.Owns(puff), chosen = PuffRoster.Chosen == puff;
        string price = PuffRoster.Prices[puff].ToString(CultureInfo.InvariantCulture);
        string state = chosen ? "Playing" : owns ? "Play as" : asking ? "Buy? Tap again" : price + " coins";
        if (_caption != null) _caption.Value = $"<b>{PuffRoster.Names[puff]}</b>\n{state}";
        _chosen?.SetActive(chosen);
        _locked?.SetActive(!owns && coins < PuffRoster.Prices[puff]);
    }
}
