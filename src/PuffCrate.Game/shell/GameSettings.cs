// The settings panel's link to the cross-promotion: publishes itself to Show and, while the panel is
// open and there is something to promote, shows the more-games button and the featured-game card.
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>Holds the settings panel's more-games button; lives on the panel, so it is enabled while the panel is open.</summary>
public sealed class GameSettings : Behaviour
{
    public GameObject? MoreGamesBtn;

    /// <summary>Where in the open panel the featured-game card lies (it lives on a canvas of its own, kept across scenes).</summary>
    public RectTransform? FeaturedSlot;

    protected override void OnEnable()
    {
        Show.GameSettings = this;
        Show.ConfigChanged += Refresh;
        Refresh();
    }

    // Scene data may hand over the button after the component woke.
    protected override void Start() => Refresh();

    protected override void OnDisable()
    {
        Show.ConfigChanged -= Refresh;
        // The card belongs to the open panel; closed, it would lie over the stage's tray.
        if (Apps_Images.FeaturedGame != null) Apps_Images.FeaturedGame.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Show.GameSettings, this)) Show.GameSettings = null;
    }

    /// <summary>Shows or hides the promotion's parts from the record in force (nothing to promote: no empty boxes).</summary>
    public void Refresh()
    {
        bool promote = Show.dataServer.HasPromotion;
        if (MoreGamesBtn != null && MoreGamesBtn.ActiveSelf != promote) MoreGamesBtn.SetActive(promote);
        if (Apps_Images.FeaturedGame != null && Apps_Images.FeaturedGame.ActiveSelf != promote) Apps_Images.FeaturedGame.SetActive(promote);
    }

    // The card follows its slot, so it sits in the panel's layout at any window size and covers none of its controls.
    protected override void LateUpdate()
    {
        if (FeaturedSlot is null || Apps_Images.FeaturedGame is not { } card || !card.ActiveSelf) return;
        if (card.Transform is not RectTransform rt || rt.Parent is not RectTransform canvas) return;
        var slot = FeaturedSlot.WorldRect;
        var area = canvas.WorldRect;
        float scale = canvas.Rect.Width > 0 ? area.Width / canvas.Rect.Width : 1f;
        if (scale <= 0) return;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2((slot.XMin - area.XMin) / scale, (slot.YMin - area.YMin) / scale);
        rt.SizeDelta = new Vector2(slot.Width / scale, slot.Height / scale);
    }

    /// <summary>The panel is open now.</summary>
    public bool IsOpen => IsAlive && IsActiveAndEnabled;
}
