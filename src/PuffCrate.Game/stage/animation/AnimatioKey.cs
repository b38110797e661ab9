// One key of a flip-book: a picture and how long it stays up.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>One key of a flip-book: the sprite shown and its time in seconds at animation speed 1.</summary>
[Serializable]
public sealed class AnimatioKey
{
    public Sprite? index;
    public float duration;

    public AnimatioKey()
    {
    }

    public AnimatioKey(Sprite? index, float duration)
    {
        this.index = index;
        this.duration = duration;
    }
}
