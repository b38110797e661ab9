// A two-colour tint over an icon, switched on and off to show which of the popup's controls is lit.
using PuffCrate.Engine;

namespace PuffCrate.Game.Soundboard;

/// <summary>
/// While enabled, the icon's image takes <see cref="top"/> and its child "Shine" (if any) shows; disabled,
/// the image goes back to <see cref="off"/>. A flat tint stands in for a true gradient.
/// </summary>
public sealed class IconGradient : Behaviour
{
    public Color top = new(1f, 0.85f, 0.35f, 1f);
    public Color off = new(1f, 1f, 1f, 0.55f);
    public Image? image;

    protected override void Awake() => image ??= GetComponent<Image>();

    protected override void OnEnable() => Apply(true);

    protected override void OnDisable() => Apply(false);

    private void Apply(bool on)
    {
        if (image is not null) image.Color = on ? top : off;
    }
}
