// The rise of a slot decoration into place when its slot appears again.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>A tween of the local height from <see cref="startY"/> to <see cref="endY"/>.</summary>
[Serializable]
public struct PoloAppearSettings
{
    public float startY;
    public float endY;
    public float duration;
    public Ease ease;
    public float delay;
}
