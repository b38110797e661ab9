// Mini-game: the level's number and name, shown as it opens and then faded away.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Counts from the start of the attempt in real time (a paused or slowed game still lets it go), so
/// the title is read while the curtain uncovers the level and is gone before the first gap.
/// </summary>
public sealed class LevelTitle : Behaviour
{
    public Text? _text;
    public float holdSeconds = 2.2f;
    public float fadeSeconds = 0.6f;
    public float _shown;
    private (Graphic Graphic, float Alpha)[]? _parts;

    protected override void Update()
    {
        // Counts from the attempt's start and on through a quick death, so it never hangs behind the lose card.
        if (_text == null || !GameManager.gameStart && _shown <= 0) return;
        _shown += Time.UnscaledDeltaTime;
        float a = 1f - Math.Clamp((_shown - holdSeconds) / fadeSeconds, 0f, 1f);
        _parts ??= GetComponentsInChildren<Graphic>().Select(g => (g, g.Color.A)).ToArray();
        foreach (var (g, alpha) in _parts)
        {
            var c = g.Color;
            g.Color = new Color(c.R, c.G, c.B, alpha * a);
        }
        if (a <= 0) GameObject.SetActive(false);
    }
}
