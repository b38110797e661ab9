// Pages of a grid that slide one out and the next in when an arrow is pressed; the pages wrap around.
using PuffCrate.Engine;

namespace PuffCrate.Game.Soundboard;

/// <summary>
/// Flips through <see cref="layouts"/> with the <see cref="left"/> and <see cref="right"/> arrows by
/// tweening the pages' corner offsets: the shown page slides out by <see cref="maxBound"/>, the next one
/// comes in from the far side. Horizontal slides move only the lower-left offset, so a page's content
/// anchored to its left edge travels with it.
/// </summary>
public class ScrollGridLayout : Behaviour
{
    public RectTransform[] layouts = Array.Empty<RectTransform>();
    public Button? left;
    public Button? right;
    public bool vertical;
    public float maxBound = 650f;
    public float animDuration = 0.5f;
    public Ease ease = Tween.DefaultEase;
    public int currentIndex;

    protected override void Awake()
    {
        left?.onClick.AddListener(() => Move(-1));
        right?.onClick.AddListener(() => Move(1));
    }

    public void Move(int dir)
    {
        if (layouts.Length == 0) return;
        var prev = layouts[currentIndex];
        currentIndex += dir;
        if (currentIndex < 0) currentIndex = layouts.Length - 1;
        else if (currentIndex >= layouts.Length) currentIndex = 0;
        var next = layouts[currentIndex];
        float m = maxBound;
        float Clamp(float v) => Math.Clamp(v, -m, m);

        if (vertical)
        {
            float y = Clamp(prev.OffsetMin.Y + m * dir);
            Slide(prev, min: true, new Vector2(prev.OffsetMin.X, y));
            Slide(prev, min: false, new Vector2(prev.OffsetMax.X, y));
            next.OffsetMin = new Vector2(next.OffsetMin.X, -m * dir);
            next.OffsetMax = new Vector2(next.OffsetMax.X, -m * dir);
            Slide(next, min: true, new Vector2(next.OffsetMin.X, 0));
            Slide(next, min: false, new Vector2(next.OffsetMax.X, 0));
        }
        else
        {
            Slide(prev, min: true, new Vector2(Clamp(prev.OffsetMin.X + m * dir), prev.OffsetMin.Y));
            next.OffsetMin = new Vector2(-m * dir, next.OffsetMin.Y);
            Slide(next, min: true, new Vector2(0, next.OffsetMin.Y));
        }
        next.GameObject.SetActive(true);
    }

    private void Slide(RectTransform page, bool min, Vector2 end)
    {
        var t = min
            ? Tween.To(() => page.OffsetMin, v => page.OffsetMin = v, end, animDuration)
            : Tween.To(() => page.OffsetMax, v => page.OffsetMax = v, end, animDuration);
        t.SetEase(ease);
    }
}
