// ModeEntry: everything that makes one stage mode its own, in one place (scene, look, performers,
// backgrounds, song). The scene builders, the painters and the mode list read it through ModeCatalog.
using PuffCrate.Content.Art;
using PuffCrate.Content.Sound.Synthesis.Worlds;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;

namespace PuffCrate.Content.Modes;

/// <summary>One stage mode: its scene, the world it shows, how its performers are drawn and its two backgrounds.</summary>
public sealed record ModeEntry
{
    public required Mods Mode { get; init; }

    /// <summary>What the mode's world is, in a sentence (the glossary, the gallery).</summary>
    public required string World { get; init; }

    /// <summary>The stage scene's name: "Stage_&lt;mode&gt;".</summary>
    public string SceneName => $"Stage_{Mode}";

    /// <summary>The stage scene's build number, 5 + the mode's number (recordings are tagged with it).</summary>
    public int BuildIndex => 5 + (int)Mode;

    /// <summary>The stage shows only its horror look and offers no way back to cute.</summary>
    public bool AlwaysHorror { get; init; }

    /// <summary>The camera's background colour behind the painted background.</summary>
    public required Color Sky { get; init; }

    /// <summary>The world size the background picture must cover at scale 1.</summary>
    public Vector2 BackgroundCover { get; init; } = new(27f, 19f);

    /// <summary>How the mode's performers are drawn and animated.</summary>
    public required CharacterStyle Characters { get; init; }

    public AnimationKind PerformerKind => Characters.Kind;

    /// <summary>
    /// The mode's own twenty performers, one design per role (the sound set a colour stands for), in the
    /// order of <see cref="SoundNameType"/>. The painters, the tray and the mode card read it.
    /// </summary>
    public required IReadOnlyList<CharacterDesign> Roster { get; init; }

    /// <summary>The design that plays <paramref name="role"/> in this mode.</summary>
    public CharacterDesign Design(SoundNameType role) => Roster[(int)role];

    public required BackgroundRecipe CuteBackground { get; init; }

    public required BackgroundRecipe HorrorBackground { get; init; }

    /// <summary>The mode's song: key, groove, horror and the instrument of each set. The Original's has none: its sets are composed on their own.</summary>
    internal WorldSound? Sound { get; init; }

    public BackgroundRecipe Background(ArtLook look) => look == ArtLook.Horror ? HorrorBackground : CuteBackground;

    /// <summary>One roster line: the role, body and accent colours, silhouette, accessory and world trait.</summary>
    internal static CharacterDesign D(SoundNameType role, uint body, uint accent, Silhouette silhouette, Accessory accessory, Trait trait = Trait.None, float scale = 1f) =>
        new(role, H(body), H(accent), silhouette, accessory, trait, scale);

    // The mode files' shorthand (`using static`): a colour as 0xRRGGBB, a design as its role and its features.
    internal static SKColor H(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
