// One stage's atlas: its two backgrounds and its own roster of twenty in the stage's style, both looks,
// with the frames that the stage's kind of animation needs.
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;

namespace PuffCrate.Content.Art;

public sealed class StageAtlasPainter : IPicturePainter
{
    public const float IconPixelsPerUnit = 200f;

    public StageAtlasPainter(Mods stage)
    {
        Stage = stage;
        Style = CharacterStyle.For(stage);
    }

    public Mods Stage { get; }
    public CharacterStyle Style { get; }
    public string Name => ArtNames.StageAtlas(Stage);
    public string Version => $"c{ArtVersion.Characters}-b{ArtVersion.Backgrounds}-d{ArtVersion.Decorations}-g{ArtVersion.PageGroups}";

    /// <summary>
    /// The page group of what a stage in one look always shows: background, tray icons, effects, slot
    /// decorations. A character's figure and frames have a group of their own (<see cref="GroupOf(ArtLook, SoundNameType)"/>),
    /// so a stage holds the frames of the performers on it, not of all twenty; the cute stage never loads the
    /// horror pictures, and back.
    /// </summary>
    public static string GroupOf(ArtLook look) => look.ToString();

    public static string GroupOf(ArtLook look, SoundNameType colour) => $"{look}/{colour}";

    /// <summary>True for the groups of one look (its own and its characters').</summary>
    public static bool IsOfLook(string group, ArtLook look) =>
        group == look.ToString() || group.StartsWith(look + "/", StringComparison.Ordinal);

    // Names are "<Colour>_<Look>_<what>" for characters, "<what>_<Look>" or "<what>_<Look>_<n>" otherwise.
    private static string GroupOfPicture(string name)
    {
        var look = name.Contains("_" + ArtLook.Horror, StringComparison.Ordinal) ? ArtLook.Horror : ArtLook.Cute;
        int cut = name.IndexOf('_');
        if (cut > 0 && Enum.TryParse<SoundNameType>(name[..cut], out var colour) && name.StartsWith($"{colour}_{look}_", StringComparison.Ordinal)
            && !name.EndsWith("_IconEnabled", StringComparison.Ordinal) && !name.EndsWith("_IconDisabled", StringComparison.Ordinal))
            return GroupOf(look, colour);
        return GroupOf(look);
    }

    /// <summary>The Bimblets stage's tinted square (white, tinted by its sprite display).</summary>
    public const string SquareName = "Square";

    public IReadOnlyList<PictureSpec> Describe()
    {
        var list = new List<PictureSpec>();
        var stage = Stage;
        foreach (var look in Looks)
            list.Add(new PictureSpec(ArtNames.Background(look), BackgroundPainter.Width, BackgroundPainter.Height,
                c => BackgroundPainter.Paint(c, stage, look, BackgroundPainter.Width, BackgroundPainter.Height))
            { PixelsPerUnit = BackgroundPainter.PixelsPerUnit });
        if (stage == Mods.Bimblets)
            list.Add(new PictureSpec(SquareName, 256, 256, c =>
            {
                using var sq = PaintKit.RoundRect(8, 8, 240, 240, 48);
                PaintKit.FillPath(c, sq, SKColors.White);
            })
            { PixelsPerUnit = 100f });

        list.AddRange(EffectPainter.For(stage));

        // Vector-clip stages dress their empty slots in animated placeholders.
        if (Style.Kind == AnimationKind.VectorClip)
            foreach (var look in Looks)
                for (int f = 0; f < SlotDecorationFrames.Count; f++)
                {
                    var pose = SlotDecorationFrames.Pose(f);
                    bool horror = look == ArtLook.Horror;
                    list.Add(new PictureSpec(ArtNames.DecorationFrame(look, f), CharacterPainter.FigureWidth, CharacterPainter.FigureHeight,
                        c => PlaceholderPainter.Paint(c, horror, false, pose))
                    { Pivot = CharacterPainter.FigurePivot, PixelsPerUnit = CharacterPainter.PixelsPerUnit });
                }

        foreach (var design in Modes.ModeCatalog.Of(stage).Roster)
            foreach (var look in Looks)
                AddCharacter(list, design, look);
        return list.Select(spec => spec with { Group = GroupOfPicture(spec.Name) }).ToList();
    }

    public static readonly ArtLook[] Looks = { ArtLook.Cute, ArtLook.Horror };

    private void AddCharacter(List<PictureSpec> list, CharacterDesign d, ArtLook look)
    {
        var style = Style;
        var c = d.Colour;
        PictureSpec Figure(string name, CharacterPose pose) =>
            new(name, CharacterPainter.FigureWidth, CharacterPainter.FigureHeight, canvas => CharacterPainter.PaintFigure(canvas, d, style, look, pose))
            { Pivot = CharacterPainter.FigurePivot, PixelsPerUnit = CharacterPainter.PixelsPerUnit };
        PictureSpec Icon(string name, bool enabled) =>
            new(name, CharacterPainter.IconSize, CharacterPainter.IconSize, canvas => CharacterPainter.PaintIcon(canvas, d, style, look, enabled))
            { PixelsPerUnit = IconPixelsPerUnit };

        list.Add(Figure(ArtNames.Figure(c, look), CharacterPose.Rest));
        list.Add(Figure(ArtNames.Muted(c, look), CharacterPose.Muted));
        list.Add(Icon(ArtNames.IconEnabled(c, look), true));
        list.Add(Icon(ArtNames.IconDisabled(c, look), false));
        switch (style.Kind)
        {
            case AnimationKind.FlipBook:
                for (int loop = 1; loop <= 2; loop++)
                    for (int k = 0; k < CharacterFrames.FlipBookKeys; k++)
                        list.Add(Figure(ArtNames.FlipKey(c, look, loop, k), CharacterFrames.FlipBook(loop, k)));
                break;
            case AnimationKind.Animator:
                // "Idle" is the figure itself.
                foreach (var pose in CharacterFrames.AnimatorPoseNames.Skip(1))
                    list.Add(Figure(ArtNames.Pose(c, look, pose), CharacterFrames.Animator(pose)));
                break;
            case AnimationKind.VectorClip:
                for (int f = 0; f < CharacterFrames.VectorClipFrameCount; f++)
                    list.Add(Figure(ArtNames.ClipFrame(c, look, f), CharacterFrames.VectorClip(f)));
                break;
        }
    }
}
