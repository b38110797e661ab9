// Mini-game: which sound world plays under each chapter and the level menu, and which of its loops.
using PuffCrate.Content.Sound;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.MiniGame;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.MiniGame;

/// <summary>
/// The music is the stages' own: a chapter borrows one world's cute loops, a beat, a bass and a tune
/// (the menu a gentler pair), found by the part they play rather than by name, so the worlds' content
/// may change under it. The world is made on a worker if it is not cached yet; the music starts once
/// it is there.
/// </summary>
public static class MiniGameMusic
{
    /// <summary>The world under each chapter, then the one under the level menu.</summary>
    public static readonly Mods[] ChapterWorlds = { Mods.Original, Mods.Bimblets, Mods.Nimbo };

    public const Mods MenuWorld = Mods.Dapplet;

    private static readonly SoundRole[] LevelParts = { SoundRole.Beats, SoundRole.Bass, SoundRole.Melody };
    private static readonly SoundRole[] MenuParts = { SoundRole.Harmony, SoundRole.Bass };

    public static Mods WorldOf(int chapter) => ChapterWorlds[Math.Clamp(chapter, 0, ChapterWorlds.Length - 1)];

    /// <summary>Puts the music of <paramref name="chapter"/> (null: the menu's) on <paramref name="go"/>; none without the game's assets.</summary>
    public static LevelMusic Attach(GameObject go, int? chapter, Func<bool>? playWhile = null)
    {
        var music = go.AddComponent<LevelMusic>();
        music.playWhile = playWhile;
        if (ContentAssets.Current is not { } assets) return music;
        var world = chapter is { } c ? WorldOf(c) : MenuWorld;
        var lease = SoundWorldHolder.Prepare(go, assets, world);
        var roles = chapter is null ? MenuParts : LevelParts;
        IReadOnlyList<(AudioClip, AudioClip)>? parts = null;
        music.clips = () =>
        {
            if (parts != null) return parts;
            if (!lease.Job.IsCompleted) return null;
            // A world that could not be made leaves the level without music, not without a game.
            if (!lease.Job.Task.IsCompletedSuccessfully) return parts = Array.Empty<(AudioClip, AudioClip)>();
            var pack = lease.Pack;
            var found = new List<(AudioClip, AudioClip)>();
            foreach (var role in roles)
            {
                foreach (var set in Enum.GetValues<SoundNameType>())
                {
                    if (SoundSetRoles.Of(set) != role) continue;
                    if (pack.Clip(SoundKey.Loop(world, set, SoundVariant.Cute, 1)) is { } a && pack.Clip(SoundKey.Loop(world, set, SoundVariant.Cute, 2)) is { } b)
                    {
                        found.Add((a, b));
                        break;
                    }
                }
            }
            return parts = found;
        };
        return music;
    }
}
