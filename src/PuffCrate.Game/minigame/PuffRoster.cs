// Mini-game: the puffs a player can play as, bought with the coin balance; which are owned and which is chosen.
using System.Globalization;
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Puff 0 is every player's from the start. The others cost coins once; the choice and the owned ones
/// are stored ("MiniGamePuff", "MiniGamePuffs") and saved at once, like the balance they were paid from.
/// </summary>
public static class PuffRoster
{
    public const string ChosenKey = "MiniGamePuff";
    public const string OwnedKey = "MiniGamePuffs";

    public static readonly string[] Names = { "Pinky", "Bluey", "Sprout", "Sunny", "Grape" };
    public static readonly int[] Prices = { 0, 40, 80, 120, 200 };

    public static int Count => Names.Length;

    public static int Chosen
    {
        get
        {
            int c = Prefs.GetInt(ChosenKey, 0);
            return c >= 0 && c < Count && Owns(c) ? c : 0;
        }
    }

    public static bool Owns(int puff)
    {
        if (puff == 0) return true;
        foreach (var part in Prefs.GetString(OwnedKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n == puff) return true;
        }
        return false;
    }

    /// <summary>Chooses an owned puff, or buys it first when the balance allows. False when it cannot be had.</summary>
    public static bool Choose(int puff)
    {
        if (puff < 0 || puff >= Count) return false;
        if (!Owns(puff))
        {
            var coins = CurrencyManager.Instance;
            if (coins == null || coins.Coins < Prices[puff]) return false;
            var owned = Prefs.GetString(OwnedKey, "");
            Prefs.SetString(OwnedKey, owned.Length == 0 ? puff.ToString(CultureInfo.InvariantCulture) : owned + "," + puff.ToString(CultureInfo.InvariantCulture));
            // The balance setter saves, so the purchase and the payment reach the disk together.
            coins.Coins -= Prices[puff];
            Log.Info($"Bought puff {Names[puff]} for {Prices[puff]} coins");
        }
        Prefs.SetInt(ChosenKey, puff);
        Prefs.Save();
        return true;
    }
}
