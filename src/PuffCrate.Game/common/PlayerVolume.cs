// PlayerVolume: the player's master volume, 0 to 1 in tenths, kept in the settings under Key.
using System.Globalization;
using PuffCrate.Engine;

namespace PuffCrate.Game.Common;

/// <summary>
/// The player's master volume, 0 to 1 in tenths, kept in the settings under <see cref="Key"/>. It sits on
/// top of the game's own master volume (which switches and panels set to 0 and 1), after the limiter
/// and before the recorder's tap, so a take holds what the player heard.
/// </summary>
public static class PlayerVolume
{
    public const string Key = "MasterVolume";
    public const float Step = 0.1f;

    /// <summary>The stored volume; anything unreadable or out of range is read as full or clamped.</summary>
    public static float Stored
    {
        get
        {
            float v = Prefs.GetFloat(Key, 1f);
            return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
        }
    }

    /// <summary>The volume now playing.</summary>
    public static float Current => AudioSystem.Current.Mixer.PlayerVolume;

    /// <summary>Plays at the stored volume (at start).</summary>
    public static void ApplyStored() => AudioSystem.Current.Mixer.PlayerVolume = Stored;

    /// <summary>Sets, stores and plays at <paramref name="volume"/>, rounded to a tenth.</summary>
    public static void Set(float volume)
    {
        float v = float.IsFinite(volume) ? MathF.Round(Math.Clamp(volume, 0f, 1f) / Step) * Step : 1f;
        v = Math.Clamp(v, 0f, 1f);
        AudioSystem.Current.Mixer.PlayerVolume = v;
        Prefs.SetFloat(Key, v);
        Prefs.Save();
    }

    public static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}

/// <summary>The settings panel's volume row: quieter, louder, a bar and the percentage.</summary>
public sealed class VolumeRow : Behaviour
{
    public Image? fill;
    public Text? value;

    protected override void OnEnable() => Show();

    public void Quieter()
    {
        Haptics.Selection();
        PlayerVolume.Set(PlayerVolume.Current - PlayerVolume.Step);
        Show();
    }

    public void Louder()
    {
        Haptics.Selection();
        PlayerVolume.Set(PlayerVolume.Current + PlayerVolume.Step);
        Show();
    }

    private void Show()
    {
        float v = PlayerVolume.Current;
        if (fill is { IsAlive: true }) fill.FillAmount = v;
        if (value is { IsAlive: true }) value.Value = "<b>" + PlayerVolume.Percent(v) + "</b>";
    }
}
