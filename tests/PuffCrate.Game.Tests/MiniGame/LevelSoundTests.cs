/*
 * Plays short level scenes and checks which one-shot sounds start for jumps, bounces, death and
 * coins. Sounds builds a LevelSounds object whose clips are named after that object and the sound
 * kind, and OneShots reads the names back from the mixer's voice starts. A name such as
 * "Level.Jump" therefore tells both who played and why. The player, the floor and the frame
 * stepping come from PlayerTest.
 */
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.Game.Tests.MiniGame;

[Collection("Engine")]
public sealed class LevelSoundTests : PlayerTest
{
    private static LevelSounds Sounds(string name, bool fallback)
    {
        var go = new GameObject(name);
        var source = go.AddComponent<AudioSource>();
        var s = go.AddComponent<LevelSounds>();
        s._source = source;
        s._fallback = fallback;
        // The clip array is indexed by the enum's number, so each kind needs its clip in that
        // slot. 2400 samples at 48000 Hz last 0.05 s.
        foreach (var kind in Enum.GetValues<LevelSound>())
            s._clips[(int)kind] = AudioClip.Create($"{name}.{kind}", new float[2400], 1, 48000);
        return s;
    }

    private static List<string> OneShots() =>
        AudioSystem.Current.Mixer.VoiceStarts().Where(v => v.OneShot).Select(v => v.ClipName).ToList();

    [Theory]
    [InlineData(8f, 1)]
    [InlineData(0f, 0)]
    public void A_take_off_sounds_once_and_a_jump_of_no_height_is_silent(float jumpForce, int jumps)
    {
        Sounds("Level", fallback: false);
        Floor();
        var p = MakePlayer(Vector3.Zero);
        p.jumpForce = jumpForce;
        Frames(10);
        HoldJump(true);
        Frames(3);
        // Released long before landing, because a held jump would take off again and add a second
        // sound.
        HoldJump(false);
        Seconds(2);

        Assert.Equal(jumps, OneShots().Count(n => n == "Level.Jump"));
    }

    [Fact]
    public void A_bounce_applied_twice_in_one_step_sounds_once_and_the_next_bounce_again()
    {
        Sounds("Level", fallback: false);
        Floor();
        var p = MakePlayer(Vector3.Zero);
        Frames(5);
        // No frame runs between these two calls, so they fall in one step; with the later bounce,
        // three calls must give two sounds.
        p.ApplyBounce(10);
        p.ApplyBounce(10);
        Frames(1);
        Seconds(1);
        p.ApplyBounce(10);
        Frames(2);

        Assert.Equal(2, OneShots().Count(n => n == "Level.Bounce"));
    }

    [Fact]
    public void Death_sounds_from_the_persistent_source_though_the_player_is_gone_and_a_level_fallback_stays_quiet()
    {
        Sounds("Persistent", fallback: false);
        Sounds("LevelCopy", fallback: true);
        Floor();
        var p = MakePlayer(Vector3.Zero);
        Frames(5);
        p.Death();
        Frames(3);

        Assert.Equal(new[] { "Persistent.Death" }, OneShots());
    }

    [Fact]
    public void A_level_on_its_own_uses_its_fallback_and_a_taken_coin_sounds_once()
    {
        Sounds("LevelCopy", fallback: true);
        Floor();
        MakePlayer(Vector3.Zero);
        var coin = Solid("Coin", new Vector3(1.5f, 0.8f, 0), new Vector3(0.6f, 0.6f, 2), trigger: true).GameObject.AddComponent<Coin>();
        Frames(3);
        Axis(1);
        Seconds(1.5f);

        Assert.False(coin.GameObject.ActiveSelf);
        // The run's footsteps come from the same source; the coin sounds once among them.
        Assert.All(OneShots(), n => Assert.StartsWith("LevelCopy.", n, StringComparison.Ordinal));
        // Comparing the whole remainder also fails on a second coin sound or a sound of another
        // kind.
        Assert.Equal(new[] { "LevelCopy.Coin" }, OneShots().Where(n => n != "LevelCopy.Step"));
    }
}
