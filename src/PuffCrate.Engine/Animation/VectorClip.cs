// Animation: shows one frame of a vector clip asset, with a drawing order and a tint; raises frame changes.
namespace PuffCrate.Engine;

/// <summary>
/// The frame on show of a <see cref="VectorClipAsset"/>. Setting <see cref="CurrentFrame"/> to a new value
/// raises <see cref="OnFrameChanged"/> (listeners may set the frame again; that change is raised too).
/// <see cref="CurrentSprite"/>, <see cref="Tint"/> and <see cref="SortingOrder"/> are pushed to the sprite
/// renderer (any component with Sprite, Color and SortingOrder properties) on the same object, if there is one.
/// Playing is the job of <see cref="VectorClipController"/>.
/// </summary>
public sealed class VectorClip : Behaviour, IColorTarget
{
    [SerializeField] private VectorClipAsset? _asset;
    private int _frame;
    [SerializeField] private Color _tint = Color.White;
    [SerializeField] private int _sortingOrder;
    private int _boundComponents = -1;
    private (Func<Sprite?> get, Action<Sprite?> set)? _spriteOut;
    private MemberAccessor<Color>? _colorOut;
    private MemberAccessor<int>? _orderOut;
    private Component? _renderer;

    /// <summary>Raised after the frame changed, with this clip.</summary>
    public event Action<VectorClip>? OnFrameChanged;

    public VectorClipAsset? Asset
    {
        get => _asset;
        set
        {
            _asset = value;
            _frame = value is null ? 0 : Math.Clamp(_frame, 0, value.FrameCount - 1);
            Push(sprite: true, color: false, order: false);
        }
    }

    public int FrameCount => _asset?.FrameCount ?? 0;
    public float FrameRate => _asset?.FrameRate ?? 0f;

    /// <summary>The frame on show, 0 to FrameCount - 1 (values outside are clamped).</summary>
    public int CurrentFrame
    {
        get => _frame;
        set
        {
            int f = _asset is null ? 0 : Math.Clamp(value, 0, _asset.FrameCount - 1);
            if (f == _frame) return;
            _frame = f;
            Push(sprite: true, color: false, order: false);
            var handler = OnFrameChanged;
            if (handler is null) return;
            try { handler(this); }
            catch (Exception ex) { Log.Exception(ex, $"in a frame-changed listener of '{Name}'"); }
        }
    }

    public Sprite? CurrentSprite => _asset?.GetFrame(_frame);

    public Color Tint
    {
        get => _tint;
        set
        {
            _tint = value;
            Push(sprite: false, color: true, order: false);
        }
    }

    Color IColorTarget.Color
    {
        get => Tint;
        set => Tint = value;
    }

    /// <summary>Drawing order among sprites (higher draws later, on top).</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            Push(sprite: false, color: false, order: true);
        }
    }

    protected internal override void Awake() => Push(sprite: true, color: true, order: true);

    private void Push(bool sprite, bool color, bool order)
    {
        if (!IsAlive) return;
        Bind();
        if (_renderer is null) return;
        if (sprite && _spriteOut is { } s)
        {
            var current = CurrentSprite;
            if (!ReferenceEquals(s.get(), current)) s.set(current);
        }
        if (color) _colorOut?.Set(_renderer, _tint);
        if (order) _orderOut?.Set(_renderer, _sortingOrder);
    }

    private void Bind()
    {
        var comps = GameObject.Components;
        if (comps.Count == _boundComponents && (_renderer is null || _renderer.IsAlive)) return;
        _boundComponents = comps.Count;
        _renderer = null;
        _spriteOut = null;
        _colorOut = null;
        _orderOut = null;
        var found = ColorBinding.SpriteOf(GameObject, this);
        if (found is null) return;
        _spriteOut = found;
        foreach (var c in comps)
        {
            if (ReferenceEquals(c, this) || c is Transform) continue;
            if (MemberAccess.Find<Sprite>(c.GetType(), "Sprite") is null && c is not ISpriteTarget) continue;
            _renderer = c;
            _colorOut = MemberAccess.Find<Color>(c.GetType(), "Color");
            _orderOut = MemberAccess.Find<int>(c.GetType(), "SortingOrder");
            break;
        }
    }
}
