// Tweening: shortcuts that tween a transform, a UI rectangle, a colour or an opacity.
namespace PuffCrate.Engine;

/// <summary>
/// Tweens of common targets. Each sets the target (so <c>Tween.Kill(transform)</c> finds it and the tween
/// dies with the target) and reads its start value when its delay has passed.
/// </summary>
public static class TweenExtensions
{
    // ---- world and local position ----

    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveZ(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, end, duration).SetTarget(t);

    /// <summary>A move to a world point in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static Tween TweenJump(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        EngineRuntime.Current.System<TweenSystem>().Add(new JumpTween(t, end, power, jumps, duration));

    // ---- UI rectangle ----

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tween.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenAnchorPosX(this RectTransform t, float end, float duration) =>
        Tween.To(() => t.AnchoredPosition.X, v => t.AnchoredPosition = t.AnchoredPosition with { X = v }, end, duration).SetTarget(t);

    public static Tweener<float> TweenAnchorPosY(this RectTransform t, float end, float duration) =>
        Tween.To(() => t.AnchoredPosition.Y, v => t.AnchoredPosition = t.AnchoredPosition with { Y = v }, end, duration).SetTarget(t);

    // ---- scale and rotation ----

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    public static Tweener<float> TweenScaleX(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, end, duration).SetTarget(t);

    public static Tweener<float> TweenScaleY(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, end, duration).SetTarget(t);

    public static Tweener<float> TweenScaleZ(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalScale.Z, v => t.LocalScale = t.LocalScale with { Z = v }, end, duration).SetTarget(t);

    /// <summary>Turns to world Euler angles (degrees); the angles are interpolated as numbers, so 360 is a full turn.</summary>
    public static Tweener<Vector3> TweenRotate(this Transform t, Vector3 endEuler, float duration) =>
        Tween.To(() => t.EulerAngles, v => t.Rotation = Mathf.Euler(v), endEuler, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        Tween.To(() => t.LocalEulerAngles, v => t.LocalRotation = Mathf.Euler(v), endEuler, duration).SetTarget(t);

    // ---- colour and opacity ----

    /// <summary>
    /// Fades a component: its <see cref="IFadeable.Alpha"/>, else a public <c>float Alpha</c> property, else
    /// the alpha of its colour. Throws when the component has none of them.
    /// </summary>
    public static Tweener<float> TweenFade(this Component target, float end, float duration)
    {
        var a = ColorBinding.AlphaOf(target)
            ?? throw new ArgumentException($"{target.GetType().Name} on '{target.Name}' has no opacity to fade", nameof(target));
        return Tween.To(a.get, a.set, end, duration).SetTarget(target);
    }

    /// <summary>Tweens the colour of a component (<see cref="IColorTarget"/> or a public <c>Color Color</c> property).</summary>
    public static Tweener<Color> TweenColor(this Component target, Color end, float duration)
    {
        Func<Color> get;
        Action<Color> set;
        if (target is IColorTarget ct)
        {
            get = () => ct.Color;
            set = v => ct.Color = v;
        }
        else
        {
            var acc = MemberAccess.Find<Color>(target.GetType(), "Color")
                ?? throw new ArgumentException($"{target.GetType().Name} on '{target.Name}' has no colour", nameof(target));
            get = () => acc.Get(target);
            set = v => acc.Set(target, v);
        }
        return Tween.To(get, set, end, duration).SetTarget(target);
    }
}
