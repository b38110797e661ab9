// Mini-game: the coin balance, stored under "coins" at every change.
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Holds the balance in memory and writes it to Prefs in the Coins setter. SetCoins, AddCoins and
/// ResetCoins go through that setter; assigning _coint directly would change the balance without
/// saving it.
/// </summary>
public sealed class CurrencyManager : Singleton<CurrencyManager>
{
    public int defaulCoin = 10;
    public int _coint;

    public int Coins
    {
        get => _coint;
        set
        {
            _coint = value;
            Prefs.SetInt("coins", value);
            Prefs.Save();
        }
    }

    protected override void Awake()
    {
        StoreInstance();
        _coint = Prefs.GetInt("coins", defaulCoin);
    }

    public void SetCoins(int coinsToSet) => Coins = coinsToSet;

    public void AddCoins(int coinsToAdd) => Coins = coinsToAdd + Coins;

    public void ResetCoins() => Coins = 0;
}
