// A two-colour tint over an icon, switched on and off to show which of the popup's controls is lit.
using PuffCrate.Engine;

namespace PuffCrate.Game.Soundboard;

/// <summary>
/// While enabled, the icon's image shows in <see cref="top"/> (its full colours); disabled, it is dimmed
/// to <see cref="off"/>. A flat tint stands in for a true gradient.
/// </summary>
public sealed class IconGradient : Behaviour
{
    public Color top = Color.White;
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
