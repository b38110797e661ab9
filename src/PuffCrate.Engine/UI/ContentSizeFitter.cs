// UI layout: sizes an element to what its layout group or text needs.
namespace PuffCrate.Engine;

/// <summary>
/// Sizes its object to what its layout group (or text) needs: the content of a scroll list grows with
/// its rows. Runs with the canvas layout, before the parent group arranges it.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    [field: SerializeField] public bool FitHorizontal { get; set; }
    [field: SerializeField] public bool FitVertical { get; set; } = true;

    internal void Fit()
    {
        var rt = (RectTransform)Transform;
        Vector2 size;
        if (GetComponent<LayoutGroup>() is { Enabled: true } g) size = g.PreferredSize;
        else if (GetComponent<Text>() is { Enabled: true } t) size = t.PreferredSize;
        else return;
        if (FitHorizontal) rt.SetSizeWithCurrentAnchors(0, size.X);
        if (FitVertical) rt.SetSizeWithCurrentAnchors(1, size.Y);
    }
}
