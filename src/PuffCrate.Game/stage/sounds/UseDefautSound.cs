// UseDefautSound: gives the performer (and its flip-book player) on the same object the loops of a shared
// sound set, before its first frame.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>Gives the performer (and its flip-book player) on the same object the loops of a shared sound set, before its first frame.</summary>
public sealed class UseDefautSound : Behaviour
{
    public SoundNameType soundName;
    public bool isDark;

    /// <summary>The mode's own sets; none: the shared asset among the resources.</summary>
    public DefautSoundAsset? asset;

    protected override void Awake()
    {
        var performer = GetComponent<Character>();
        DefautSoundAsset.GetAudio(asset, soundName, isDark, out var a, out var b);
        // The first loop starts at the next boundary: its samples are made while the performer waits.
        a?.PreloadInBackground();
        b?.PreloadInBackground();
        // A flip-book performer's player starts the loops itself.
        var player = GetComponentInChildren<AnimationTest>(includeInactive: true);
        if (player is not null)
        {
            player.sound1 = a;
            player.sound2 = b;
        }
        if (performer is null) return;
        performer.Sound1 = a;
        performer.Sound2 = b;
    }
}
