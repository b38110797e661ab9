// DefautSoundAsset: the shared sound-set asset, a named resource.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>
/// The shared sound-set asset, a named resource. Its lookup table is built once per run on the first
/// <see cref="GetAudio(SoundNameType, bool, out AudioClip?, out AudioClip?)"/> and only read afterwards.
/// </summary>
public sealed class DefautSoundAsset : EngineObject
{
    /// <summary>The asset's name among the built-in resources.</summary>
    public const string ResourceName = "DefautSoundAsset";

    public SoundName[] soundNames = Array.Empty<SoundName>();

    private static DefautSoundAsset? s_asset;
    private static Dictionary<SoundNameType, SoundName>? keyValueSoundNameType;

    /// <summary>How many times the table was built (once per run).</summary>
    public static int TableBuilds { get; private set; }

    static DefautSoundAsset() => EngineRuntime.OnReset(() =>
    {
        s_asset = null;
        keyValueSoundNameType = null;
        TableBuilds = 0;
    });

    private Dictionary<SoundNameType, SoundName>? _ownTable;

    /// <summary>Empties a mode's asset when its stage closes: whatever still points at it keeps no sounds alive.</summary>
    public void Forget()
    {
        soundNames = Array.Empty<SoundName>();
        _ownTable = null;
    }

    /// <summary>Looks a set up in a mode's own asset (its table built on its first lookup), or in the shared one when none is given.</summary>
    public static void GetAudio(DefautSoundAsset? asset, SoundNameType soundName, bool dark, out AudioClip? audioClip1, out AudioClip? audioClip2)
    {
        if (asset is null)
        {
            GetAudio(soundName, dark, out audioClip1, out audioClip2);
            return;
        }
        if (asset._ownTable is null)
        {
            var table = new Dictionary<SoundNameType, SoundName>();
            foreach (var entry in asset.soundNames)
                if (!table.TryAdd(entry.soundName, entry))
                    Log.Error($"The sound set {entry.soundName} is listed twice in \"{asset.Name}\"; the first entry is used");
            asset._ownTable = table;
        }
        if (!asset._ownTable.TryGetValue(soundName, out var set))
        {
            Log.Error($"The sound set {soundName} is not in \"{asset.Name}\"; the performer stays silent");
            audioClip1 = null;
            audioClip2 = null;
            return;
        }
        audioClip1 = dark ? set.soundDark1 : set.soundCut1;
        audioClip2 = dark ? set.soundDark2 : set.soundCut2;
    }

    public static void GetAudio(SoundNameType soundName, bool dark, out AudioClip? audioClip1, out AudioClip? audioClip2)
    {
        if (keyValueSoundNameType is null)
        {
            s_asset = Resources.Load<DefautSoundAsset>(ResourceName);
            keyValueSoundNameType = new Dictionary<SoundNameType, SoundName>();
            TableBuilds++;
            if (s_asset is null)
            {
                Log.Error($"The sound-set asset \"{ResourceName}\" is missing from the resources");
            }
            else
            {
                foreach (var entry in s_asset.soundNames)
                {
                    // A set listed twice keeps its first entry.
                    if (!keyValueSoundNameType.TryAdd(entry.soundName, entry))
                        Log.Error($"The sound set {entry.soundName} is listed twice in \"{ResourceName}\"; the first entry is used");
                }
            }
        }
        if (!keyValueSoundNameType.TryGetValue(soundName, out var set))
        {
            Log.Error($"The sound set {soundName} is not in \"{ResourceName}\"; the performer stays silent");
            audioClip1 = null;
            audioClip2 = null;
            return;
        }
        audioClip1 = dark ? set.soundDark1 : set.soundCut1;
        audioClip2 = dark ? set.soundDark2 : set.soundCut2;
    }
}
