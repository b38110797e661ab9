using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>Gives the performer on the same object the loops of a shared sound set, before its first frame.</summary>
public sealed class UseDefautSound : Behaviour
{
    public SoundNameType soundName;
    public bool isDark;

    protected override void Awake()
    {
        var performer = GetComponent<Character>();
        DefautSoundAsset.GetAudio(soundName, isDark, out var a, out var b);
        if (performer is null) return;
        performer.Sound1 = a;
        performer.Sound2 = b;
    }
}
