// Tweening: the opacity of something that can fade (an opacity group, a UI image, a sprite renderer).
namespace PuffCrate.Engine;

/// <summary>Anything with an opacity from 0 to 1 that fade tweens and clip alpha curves can drive.</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
