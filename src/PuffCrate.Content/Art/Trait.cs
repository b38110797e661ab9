// A body feature that belongs to a design's world (fins, ears, claws, gear teeth...). It changes the
// figure's outline, not only its colour.
namespace PuffCrate.Content.Art;

public enum Trait
{
    None,
    /// <summary>Twinkling four-point stars floating around the head.</summary>
    Sparkles,
    /// <summary>A glowing tail curling up from one side.</summary>
    Wisp,
    /// <summary>A tattered hem where the feet would be.</summary>
    Tatters,
    /// <summary>A cushion of cloud under the body instead of feet.</summary>
    CloudBase,
    /// <summary>Small cloud wings on both sides.</summary>
    CloudWings,
    /// <summary>Twisted wrapper ends on both sides.</summary>
    WrapperEnds,
    /// <summary>A tail fin on one side and a fin on the back.</summary>
    Fins,
    /// <summary>Wavy tentacles hanging to the ground instead of feet.</summary>
    Tentacles,
    /// <summary>A crown cork on top.</summary>
    BottleCap,
    /// <summary>Rising bubbles around the body.</summary>
    Bubbles,
    BunnyEars,
    FoxEars,
    RoundEars,
    /// <summary>A bushy tail rising behind one side.</summary>
    BushyTail,
    Antlers,
    /// <summary>Drips of jelly running down the hem.</summary>
    JellyDrips,
    /// <summary>A pointed ruff collar.</summary>
    Ruff,
    /// <summary>Ice crystals growing from the head.</summary>
    IceSpikes,
    /// <summary>Icicles hanging from the sides.</summary>
    Icicles,
    /// <summary>A wind-up key in the side.</summary>
    WindKey,
    /// <summary>Springs instead of feet.</summary>
    Springs,
    /// <summary>A chimney pipe puffing on top.</summary>
    Chimney,
    /// <summary>Claws raised at both sides.</summary>
    Claws,
    /// <summary>A shell on the back, peeking out at both sides.</summary>
    ShellBack,
    /// <summary>The outline drawn in square pixels.</summary>
    Pixels,
    /// <summary>A lightning bolt on top.</summary>
    Bolt,
}
