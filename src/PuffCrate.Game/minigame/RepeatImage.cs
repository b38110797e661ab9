// Mini-game: a backdrop pattern that repeats across its image and drifts diagonally on the app clock.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Five tiles high and as many wide as the screen's aspect asks, so tiles stay square; the origin
/// follows the app clock at 0.2 tile per second right and down.
/// </summary>
public sealed class RepeatImage : Behaviour
{
    public RawImage? _image;

    protected override void Start()
    {
        _image ??= GetComponent<RawImage>();
        if (_image == null) return;
        float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;
        var r = _image.UvRect;
        _image.UvRect = new Rect(r.X, r.Y, 5f * aspect, 5f);
    }

    protected override void Update()
    {
        if (_image == null) return;
        float t = Time.RealtimeSinceStartup;
        var r = _image.UvRect;
        _image.UvRect = new Rect(0.2f * t, -0.2f * t, r.Width, r.Height);
    }
}
