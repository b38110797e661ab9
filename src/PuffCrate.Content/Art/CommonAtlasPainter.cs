// The shared atlas: slot placeholders, the interface skin in both looks, mode cards and library icons.
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;

namespace PuffCrate.Content.Art;

/// <summary>
/// Describes the pictures of the shared atlas and paints the mode cards itself. Describe only
/// builds a list: each entry pairs a name and size with a callback, and nothing is drawn until that
/// callback gets a canvas. PlaceholderPainter and SkinPainter do the drawing for slots and skin,
/// PaintCard for cards and mode icons. GroupOf then sorts the finished list into page groups by
/// name alone, so renaming a picture can move it to another group.
/// </summary>
public sealed class CommonAtlasPainter : IPicturePainter
{
    public const int CardWidth = 480, CardHeight = 270, ModeIconSize = 160;

    public string Name => ArtNames.CommonAtlas;
    /// <summary>
    /// Joins six art versions, so raising any one of them gives a different string.
    /// </summary>
    public string Version => $"p{ArtVersion.Placeholders}-s{ArtVersion.Skin}-m{ArtVersion.Cards}-c{ArtVersion.Characters}-b{ArtVersion.Backgrounds}-g{ArtVersion.PageGroups}";

    /// <summary>
    /// Page groups: the cute skin every screen shows (""), its horror look, the stages' slot pictures and the mode
    /// cards, so the menu holds only the skin it shows.
    /// </summary>
    public static string GroupOf(string name) =>
        name.StartsWith("Slot_", StringComparison.Ordinal) ? "Slots"
        : name.StartsWith("ModeCard_", StringComparison.Ordinal) || name.StartsWith("ModeIcon_", StringComparison.Ordinal) ? "Modes"
        : name.EndsWith("_" + ArtLook.Horror, StringComparison.Ordinal) ? "Horror"
        : "";

    /// <summary>
    /// Describe spells these five names out again in its Frame calls, so a part added here also
    /// needs a call there.
    /// </summary>
    public static readonly string[] FrameParts = { "Button", "ButtonPressed", "Panel", "Popup", "Tray" };

    public IReadOnlyList<PictureSpec> Describe()
    {
        var list = new List<PictureSpec>();
        // Placeholders take the figure's size, pivot and scale, so one stands on the same spot as
        // the performer that replaces it.
        foreach (var state in PlaceholderPainter.States)
            list.Add(new PictureSpec(ArtNames.Placeholder(state), CharacterPainter.FigureWidth, CharacterPainter.FigureHeight, c => PlaceholderPainter.Paint(c, state))
            { Pivot = CharacterPainter.FigurePivot, PixelsPerUnit = CharacterPainter.PixelsPerUnit });

        foreach (var look in StageAtlasPainter.Looks)
        {
            list.Add(Frame("Button", look, SkinPainter.ButtonWidth, SkinPainter.ButtonHeight, c => SkinPainter.Button(c, look, false)));
            list.Add(Frame("ButtonPressed", look, SkinPainter.ButtonWidth, SkinPainter.ButtonHeight, c => SkinPainter.Button(c, look, true)));
            list.Add(Frame("Panel", look, SkinPainter.PanelSize, SkinPainter.PanelSize, c => SkinPainter.Panel(c, look, SkinPainter.PanelSize, 48, false)));
            list.Add(Frame("Popup", look, SkinPainter.PopupSize, SkinPainter.PopupSize, c => SkinPainter.Panel(c, look, SkinPainter.PopupSize, 64, true)));
            list.Add(Frame("Tray", look, SkinPainter.TrayWidth, SkinPainter.TrayHeight, c => SkinPainter.Tray(c, look)));
            foreach (var icon in Enum.GetValues<SkinIcon>())
                list.Add(new PictureSpec(ArtNames.Skin(icon.ToString(), look), SkinPainter.IconSize, SkinPainter.IconSize, c => SkinPainter.Icon(c, icon, look)) { PixelsPerUnit = 200f });
        }
        for (int i = 0; i < SkinPainter.AccentColours.Length; i++)
        {
            // The callback runs after the loop has ended, and a for variable is shared by all its
            // turns. Without this copy each swatch would paint with an index one past the last
            // colour.
            int accent = i;
            list.Add(new PictureSpec($"Skin_Swatch{accent}", SkinPainter.SwatchSize, SkinPainter.SwatchSize, c => SkinPainter.Swatch(c, accent)) { PixelsPerUnit = 200f });
        }
        list.Add(new PictureSpec("Skin_Pattern", SkinPainter.PatternSize, SkinPainter.PatternSize, SkinPainter.Pattern) { PixelsPerUnit = 200f });
        foreach (var stage in Enum.GetValues<Mods>())
        {
            // The same painter serves both pictures: three performers on the wide card, one on the
            // square icon, where small figures would be hard to read.
            list.Add(new PictureSpec(ArtNames.ModeCard(stage), CardWidth, CardHeight, c => PaintCard(c, stage, CardWidth, CardHeight, 28, 3)));
            list.Add(new PictureSpec(ArtNames.ModeIcon(stage), ModeIconSize, ModeIconSize, c => PaintCard(c, stage, ModeIconSize, ModeIconSize, 36, 1)));
        }
        // Groups are set in one pass at the end, so no entry added above can miss its group.
        return list.Select(spec => spec with { Group = GroupOf(spec.Name) }).ToList();
    }

    /// <summary>
    /// The border is looked up by the bare part name, without the look, so both looks of a part
    /// stretch alike.
    /// </summary>
    private static PictureSpec Frame(string part, ArtLook look, int w, int h, Action<SKCanvas> paint) =>
        new(ArtNames.Skin(part, look), w, h, paint) { Border = SkinPainter.Border(part), PixelsPerUnit = 200f };

    /// <summary>A stage's card: its background with three performers of its own cast, in a rounded frame.</summary>
    public static void PaintCard(SKCanvas canvas, Mods stage, float w, float h, float radius, int castCount)
    {
        var look = stage == Mods.Epoch3 ? ArtLook.Horror : ArtLook.Cute;
        using var frame = PaintKit.RoundRect(4, 4, w - 8, h - 8, radius);
        canvas.Save();
        canvas.ClipPath(frame, SKClipOperation.Intersect, true);
        // Backgrounds are 2.2:1; fit the height and centre.
        float bh = h * 1.05f, bw = bh * BackgroundPainter.WorldWidth / BackgroundPainter.WorldHeight;
        canvas.Save();
        // The background overhangs the card on each side. At 480 by 270 it is 283.5 high and
        // starts 5.4 above the top, which leaves 8.1 below the bottom; the clip cuts off the rest.
        canvas.Translate((w - bw) / 2, -h * 0.02f);
        BackgroundPainter.Paint(canvas, stage, look, bw, bh);
        canvas.Restore();
        var entry = Modes.ModeCatalog.Of(stage);
        // Offsets 0, 7 and 13 modulo 20 always pick three different performers: stage value 5
        // gives 15, 2 and 8. The single pick uses offset 7, so an icon shows its card's middle
        // performer.
        var style = entry.Characters;
        var cast = castCount == 1
            ? new[] { (SoundNameType)(((int)stage * 3 + 7) % 20) }
            : new[] { (SoundNameType)(((int)stage * 3) % 20), (SoundNameType)(((int)stage * 3 + 7) % 20), (SoundNameType)(((int)stage * 3 + 13) % 20) };
        float scale = h * (castCount == 1 ? 0.68f : 0.55f) / CharacterPainter.FigureHeight;
        float floorY = h * 0.93f;
        for (int i = 0; i < cast.Length; i++)
        {
            // Slot 1 is the middle, so a lone performer gets the centre place, the larger size and
            // the livelier pose. Slots 0, 1 and 2 stand at 0.2, 0.5 and 0.8 of the width.
            int slot = castCount == 1 ? 1 : i;
            float x = w * (0.5f + (slot - 1) * 0.3f);
            canvas.Save();
            // Read these transforms from the last to the first: the figure's ground point moves to
            // the origin, is scaled there, then lands on the floor line. Feet therefore stay on
            // the floor at either scale.
            canvas.Translate(x, floorY);
            canvas.Scale(slot == 1 ? scale * 1.12f : scale);
            canvas.Translate(-CharacterPainter.FigureWidth / 2f, -CharacterPainter.GroundY);
            CharacterPainter.PaintFigure(canvas, entry.Design(cast[i]), style, look, new CharacterPose(Mouth: slot == 1 ? 0.7f : 0.2f, Arms: slot == 1 ? 0.6f : 0f));
            canvas.Restore();
        }
        // Drops the clip before the rim is stroked; otherwise the outer half of the line would be
        // cut away.
        canvas.Restore();
        PaintKit.StrokePath(canvas, frame, look == ArtLook.Horror ? new SKColor(0xA0, 0x18, 0x20) : SKColors.White, 6);
    }
}
