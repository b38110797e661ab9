// Mini-game: a slab of three pieces with a gap that can move, widen and sink.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>Lays its pieces out lazily: in the frame after <c>_update</c> was set.</summary>
public sealed class CubeWithHole : Behaviour
{
    public float width = 3f;
    public float depth;
    public float widthHole = 1f;
    /// <summary>
    /// Compared with the slab's world x in Layout, so it is a world position and not an offset from
    /// the slab.
    /// </summary>
    public float positionHole;
    public float _scaleY = 3f, _scaleZ = 1f;
    public Transform? _cubeLeft, _cubeCenter, _cubeRight;
    /// <summary>
    /// Writing the public fields directly changes nothing on screen until this is set, by
    /// ForceUpdate or by a tween step.
    /// </summary>
    public bool _update;

    protected override void Update()
    {
        if (!_update) return;
        // Several tweens may set the flag in one frame; they share a single Layout.
        _update = false;
        Layout();
    }

    public void Layout()
    {
        float x0 = Transform.Position.X, w = width, h = widthHole, y = _scaleY, z = _scaleZ;
        float t = Utility.Math.Interpolation(x0 - w / 2, 0, x0 + w / 2, 1, positionHole);
        // The side pieces use the clamped share and the centre piece the raw one, so a hole beyond
        // an end moves on while the sides stay within the slab.
        float a = Math.Clamp(t, 0, 1);
        // Each side loses half the hole. With width 3, hole 1 and a share of 0.75, the left piece
        // is 1.75 wide and the right 0.25.
        float l = a * w - h / 2, r = (1 - a) * w - h / 2;
        if (_cubeLeft != null)
        {
            _cubeLeft.LocalScale = new Vector3(l, y, z);
            // Keeps the outer edge at -w/2: in the same example the centre is -0.625, so the piece
            // spans -1.5 to 0.25, where the hole begins. The -y/2 puts its top at local height 0.
            _cubeLeft.LocalPosition = new Vector3(r / 2 - (1 - a) * w, -y / 2, 0);
            // A hole that reaches past this end makes the length zero or negative, so the piece is
            // hidden; it returns once a later layout finds room.
            _cubeLeft.GameObject.SetActive(l > 0);
        }
        if (_cubeCenter != null)
        {
            _cubeCenter.LocalScale = new Vector3(h, y, z);
            // At depth 0 the top is level with the sides; a larger depth sinks it.
            _cubeCenter.LocalPosition = new Vector3((t - 0.5f) * w, -y / 2 - depth, 0);
        }
        if (_cubeRight != null)
        {
            _cubeRight.LocalScale = new Vector3(r, y, z);
            _cubeRight.LocalPosition = new Vector3(a * w - l / 2, -y / 2, 0);
            _cubeRight.GameObject.SetActive(r > 0);
        }
    }

    public void ForceUpdate() => _update = true;

    public void DoChangeDepth(string text)
    {
        if (BaseEventMove.StringValue(text, out var v, out var d, out var delay)) DoChangeDepth(v, d, delay);
    }

    public void DoChangeDepth(float value, float duration, float delay) =>
        Animate(() => depth, x => depth = x, value, duration, delay);

    public void DoChangeWidth(string text)
    {
        if (BaseEventMove.StringValue(text, out var v, out var d, out var delay)) DoChangeWidth(v, d, delay);
    }

    public void DoChangeWidth(float value, float duration, float delay)
    {
        // Animates the hole's width, not the slab's. The comparison is made at the call, before
        // any delay.
        if (value != widthHole) Animate(() => widthHole, x => widthHole = x, value, duration, delay);
    }

    public void DoChangeHolePosition(string text)
    {
        if (BaseEventMove.StringValue(text, out var v, out var d, out var delay)) DoChangeHolePosition(v, d, delay);
    }

    public void DoChangeHolePosition(float value, float duration, float delay)
    {
        if (value == positionHole) return;
        // Layout never switches the centre piece on, so a hidden one is shown here, at once and
        // not after the delay.
        _cubeCenter?.GameObject.SetActive(true);
        Animate(() => positionHole, x => positionHole = x, value, duration, delay);
    }

    /// <summary>
    /// Each tween step also raises the flag, so Update lays the pieces out again as the value
    /// changes.
    /// </summary>
    private void Animate(Func<float> get, Action<float> set, float value, float duration, float delay) =>
        Tween.To(get, x => { set(x); _update = true; }, value, duration).SetDelay(delay).SetLink(GameObject);
}
