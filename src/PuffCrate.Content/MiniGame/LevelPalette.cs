// Mini-game levels: the colours of each chapter (sky, ground, hazards, pickups).
using PuffCrate.Engine;

namespace PuffCrate.Content.MiniGame;

/// <summary>Chapter 0 a sunny meadow, chapter 1 a candy dusk, chapter 2 a starry night.</summary>
public sealed record LevelPalette(Color SkyTop, Color SkyBottom, Color Ground, Color Wall, Color Platform, Color Accent, Color Backdrop)
{
    /// <summary>
    /// The array index is the chapter number, so reordering entries recolours existing chapters.
    /// The seven colours follow the record's positional order; since they share one type, a swapped
    /// pair still compiles.
    /// </summary>
    private static readonly LevelPalette[] s_chapters =
    {
        new(Color.FromHex("#7CC8FF"), Color.FromHex("#FFF0C8"), Color.FromHex("#8EDB6E"), Color.FromHex("#C9A27A"), Color.FromHex("#FFC857"), Color.FromHex("#FF7AB6"), Color.FromHex("#B8E6C4")),
        new(Color.FromHex("#B48CFF"), Color.FromHex("#FFC1D9"), Color.FromHex("#FF9EC7"), Color.FromHex("#9C6ADE"), Color.FromHex("#7FE3D4"), Color.FromHex("#FFE066"), Color.FromHex("#E9C6FF")),
        new(Color.FromHex("#1B2A5C"), Color.FromHex("#5B4E9E"), Color.FromHex("#4FB3BF"), Color.FromHex("#3D5A80"), Color.FromHex("#F2A65A"), Color.FromHex("#F25F8B"), Color.FromHex("#2E3B73")),
    };

    /// <summary>
    /// Wraps any chapter number into the table instead of throwing. The inner remainder can be
    /// negative in C#, so the length is added before the second one: with three entries, 4 gives 1,
    /// and -1 gives (-1 + 3) % 3 = 2.
    /// </summary>
    public static LevelPalette Chapter(int chapter) => s_chapters[((chapter % s_chapters.Length) + s_chapters.Length) % s_chapters.Length];

    /// <summary>
    /// Sizes the background material array in MiniGameScene, so a further palette gets a material
    /// there without another edit.
    /// </summary>
    public static int ChapterCount => s_chapters.Length;

    public static readonly Color Hazard = Color.FromHex("#E63946");
    public static readonly Color Coin = Color.FromHex("#FFD23F");
    public static readonly Color Pad = Color.FromHex("#FF5FA2");
    public static readonly Color Teleport = Color.FromHex("#5CE1E6");
    public static readonly Color Door = Color.FromHex("#FF8C42");
}
