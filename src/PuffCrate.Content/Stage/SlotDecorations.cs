// Vector slot decorations: the animated placeholders that stand in the empty slots of vector-clip stages.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Stage;

/// <summary>
/// Dresses a slot as a vector slot: a <see cref="PoloSwfSwitch"/> on the slot with two sets, "Cute" (first,
/// so the slot takes it as its cute decoration) and "Horror", each one <see cref="SwfPoloWrapper"/> whose
/// still picture is the selected placeholder and whose child "Clip" plays the painted frames.
/// </summary>
public static class SlotDecorations
{
    public static readonly Vector2 DelayRange = new(2.5f, 6f);

    /// <summary>The rise from under the floor line when the slot is free again.</summary>
    public static readonly PoloAppearSettings Appear = new() { startY = -0.9f, endY = 0f, duration = 0.45f, ease = Ease.OutBack, delay = 0.05f };

    public static FrameRange[] IdleRanges => SlotDecorationFrames.IdleRanges.Select(r => new FrameRange(r.First, r.Last)).ToArray();

    /// <summary>
    /// Adds both decorations under <paramref name="slot"/>. A horror-only stage never raises its horror
    /// event, so its cute set wears the horror frames.
    /// </summary>
    public static PoloSwfSwitch Attach(SceneBuilder b, GameObject slot, StageSetup setup, ArtLibrary art)
    {
        var cuteLook = setup.AlwaysHorror ? ArtLook.Horror : ArtLook.Cute;
        var cute = Set(b, slot, "Cute", setup.Style, cuteLook, art);
        var horror = Set(b, slot, "Horror", setup.Style, ArtLook.Horror, art);
        horror.SetActive(false);
        var sw = slot.AddComponent<PoloSwfSwitch>();
        sw.cute = cute;
        sw.horror = horror;
        return sw;
    }

    private static GameObject Set(SceneBuilder b, GameObject slot, string name, Mods style, ArtLook look, ArtLibrary art)
    {
        var set = b.Object(name, slot.Transform);
        var deco = b.Object("Decoration", set.Transform);
        var still = deco.AddComponent<SpriteRenderer>();
        still.Sprite = art.Placeholder(look == ArtLook.Horror ? "Selected_Horror" : "Selected");
        still.Enabled = false;

        var frames = art.DecorationFrames(style, look);
        var clipGo = b.Object("Clip", deco.Transform);
        clipGo.AddComponent<SpriteRenderer>();
        var clip = clipGo.AddComponent<VectorClip>();
        clip.Asset = new VectorClipAsset($"SlotDeco_{style}_{look}", frames.Length, SlotDecorationFrames.FrameRate, f => frames[f]);
        var controller = clipGo.AddComponent<VectorClipController>();
        // Still on the rest frame until the idle timer picks a range.
        controller.AutoPlay = false;
        controller.Loop = false;

        var w = deco.AddComponent<SwfPoloWrapper>();
        // Set here: the slot reads it while waking, before the decoration has woken.
        w.spriteRenderer = still;
        w.animationRanges = IdleRanges;
        w.delayRange = DelayRange;
        w.poloAppearSettings = Appear;
        return set;
    }
}
