// What a stage keeps of its sounds while it is open, and after it closed.
using System.Runtime.CompilerServices;
using PuffCrate.Content;
using PuffCrate.Content.Sound;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Stage;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>A stage holds only the sounds it plays: its world while it is open, the floats of what plays, nothing once closed.</summary>
[Collection("App")]
public sealed class StageSoundMemoryTests
{
    [Fact]
    public void A_closed_stage_lets_go_of_its_sounds_and_a_sent_away_performer_of_its_loops()
    {
        int before = AudioClip.LoadedStreamedCount;
        using var app = new HeadlessApp("Stage_Jubblo", consentAnswered: true);
        var assets = ContentAssets.Current!;
        // Nothing of the stage's world before the stage, and the effects only for the rest.
        Assert.Equal([Mods.Jubblo], assets.HeldWorlds);
        var (pack, clip) = Watch(app);
        var black = pack.Target as SoundPack;
        Assert.NotNull(black);

        Assert.Null(app.Run("waitfor Polo_7 2\nkey 1\nkey 2\nwait 6").failure);
        var starts = AudioSystem.Current.Mixer.VoiceStarts();
        Assert.Contains(starts, v => v.ClipName == "Jubblo_Black_Cute_1");
        Assert.Contains(starts, v => v.ClipName == "Jubblo_Blue_Cute_1");
        Assert.True(black!.LoadedClipCount >= 3, $"{black.LoadedClipCount} clips loaded");

        // Sent away: its loops' floats go once they have rested longer than a performer rests between its loops.
        var blackLoop = black.Clip(SoundKey.Loop(Mods.Jubblo, SoundNameType.Black, SoundVariant.Cute, 1))!;
        var blueLoop = black.Clip(SoundKey.Loop(Mods.Jubblo, SoundNameType.Blue, SoundVariant.Cute, 1))!;
        Assert.True(blackLoop.IsLoaded && blueLoop.IsLoaded);
        // Tapped once for its buttons, once more to send it away, as a player does.
        Assert.Null(app.Run("tap Slot_1/Polo_1\nwait 0.3\ntap Slot_1/Polo_1\nwait 1").failure);
        Assert.Null(GameObject.Find("Slot_1")!.GetComponentInChildren<PuffCrate.Game.Stage.Character>());
        Assert.Null(app.Run($"wait {SoundWorldHolder.TrimSeconds * (SoundPack.IdleChecksBeforeUnload + 2) + 4}").failure);
        Assert.False(blackLoop.IsLoaded);
        Assert.True(blueLoop.IsLoaded);
        black = null;
        blackLoop = blueLoop = null;

        AddressableLoadScene.LoadMainMenuScene();
        Assert.Null(app.Run("wait 2").failure);
        Assert.Empty(assets.HeldWorlds);
        // Counted, not collected: the stage registry may point at the closed stage until the next one opens,
        // but no clip of it holds samples any more, and its pack holds nothing in memory.
        if (pack.Target is SoundPack closed)
        {
            Assert.True(closed.IsReleased);
            Assert.Equal(0, closed.LoadedClipCount);
            Assert.Equal(0, closed.ResidentBytes);
        }
        if (clip.Target is AudioClip stale) Assert.False(stale.IsLoaded);
        Assert.Equal(before + EffectsLoaded(assets), AudioClip.LoadedStreamedCount);
    }

    [Fact]
    public void The_menu_holds_only_the_effects_and_a_board_plays_its_own_world()
    {
        using var app = new HeadlessApp(consentAnswered: true);
        var assets = ContentAssets.Current!;
        Assert.Empty(assets.HeldWorlds);
        Assert.Equal(SoundPackName.Effects, assets.SoundJob.Pack);

        AddressableLoadScene.StaticMod("Soundboard_Bubblegum");
        Assert.Null(app.Run("waitfor Pad_1 5\nwait 1.5\ntap Pad_1\ntap Pad_16\nwait 4").failure);
        Assert.Equal([Mods.Bimblets], assets.HeldWorlds);
        var starts = AudioSystem.Current.Mixer.VoiceStarts();
        Assert.Contains(starts, v => v.ClipName == "Bimblets_Black_Cute_1");
        Assert.Contains(starts, v => v.ClipName == "Kit_Bubblegum_BubbleBeat_1");
    }

    // Weak references, so this test holds nothing of the stage itself.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Pack, WeakReference Clip) Watch(HeadlessApp app)
    {
        var holder = GameObject.Find(SoundWorldHolder.ObjectName)!.GetComponent<SoundWorldHolder>()!;
        var pack = holder.Pack!;
        Assert.Equal(SoundPackName.World(Mods.Jubblo), pack.Name);
        return (new WeakReference(pack), new WeakReference(pack.Clip(SoundKey.Loop(Mods.Jubblo, SoundNameType.Black, SoundVariant.Cute, 1))));
    }

    private static int EffectsLoaded(ContentAssets assets) => assets.Sounds.LoadedClipCount;
}
