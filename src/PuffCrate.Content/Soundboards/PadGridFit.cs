// Shrinks a board's pad grid (and its popup layer) on windows narrower than 16:9, so the pads never
// slide under the buttons along the left and right edges.
using PuffCrate.Engine;

namespace PuffCrate.Content.Soundboards;

/// <summary>Scales <see cref="targets"/> so that <see cref="width"/> canvas units fit between the side margins.</summary>
public sealed class PadGridFit : Behaviour
{
    public RectTransform? canvas;
    public readonly List<RectTransform> targets = new();
    public float width = 5 * SoundboardSceneBuilder.Spacing;
    /// <summary>Room kept free on each side for the edge buttons, in canvas units.</summary>
    public float sideMargin = 215f;

    public float Scale { get; private set; } = 1f;

    // After the canvas has been refitted to this frame's window size.
    protected override void LateUpdate()
    {
        if (canvas is null) return;
        float free = canvas.Rect.Width - 2 * sideMargin;
        Scale = Math.Clamp(free / width, 0.3f, 1f);
        foreach (var t in targets) t.LocalScale = new Vector3(Scale, Scale, 1f);
    }
}
