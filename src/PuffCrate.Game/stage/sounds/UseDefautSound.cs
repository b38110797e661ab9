using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>Gives the performer (and its flip-book player) on the same object the loops of a shared sound set, before its first frame.</summary>
public sealed class UseDefautSound : Behaviour
{
    public SoundNameType soundName;
    public bool isDark;

    protected override void Awake()
    {
        var performer = GetComponent<Character>();
        DefautSoundAsset.GetAudio(soundName, isDark, out var a, out var b);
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
