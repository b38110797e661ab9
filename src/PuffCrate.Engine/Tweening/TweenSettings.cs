// Tweening: chainable settings of a tween (ease, delay, cycles, id, link, clock, callbacks).
namespace PuffCrate.Engine;

/// <summary>Chainable settings; each returns the same tween so calls can follow each other.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.Ease = ease;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        t.Delay = Math.Max(0f, seconds);
        return t;
    }

    /// <summary>Number of cycles (-1: for ever) and how they follow each other.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t is Sequence && loops != 1) throw new NotSupportedException("a sequence runs once");
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopType = loopType;
        return t;
    }

    /// <summary>An id (any object or value, such as a string, a number or a component) for <see cref="Tween.Kill(object, bool)"/> and friends.</summary>
    public static T SetId<T>(this T t, object id) where T : Tween
    {
        t.Id = id;
        return t;
    }

    public static T SetTarget<T>(this T t, EngineObject target) where T : Tween
    {
        t.Target = target;
        return t;
    }

    /// <summary>The tween dies (without completing) when <paramref name="gameObject"/> is destroyed.</summary>
    public static T SetLink<T>(this T t, GameObject gameObject) where T : Tween
    {
        t.Link = gameObject;
        return t;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween runs on real time.</summary>
    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween
    {
        t.IgnoreTimeScale = ignoreTimeScale;
        return t;
    }

    /// <summary>The end value is an offset added to the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween
    {
        t.IsRelative = relative;
        return t;
    }

    public static T OnStart<T>(this T t, Action action) where T : Tween
    {
        t.OnStartCallback += action;
        return t;
    }

    /// <summary>After every step that wrote a value, the last one included.</summary>
    public static T OnUpdate<T>(this T t, Action action) where T : Tween
    {
        t.OnUpdateCallback += action;
        return t;
    }

    /// <summary>After each finished cycle.</summary>
    public static T OnStepComplete<T>(this T t, Action action) where T : Tween
    {
        t.OnStepCompleteCallback += action;
        return t;
    }

    /// <summary>When the tween reaches its end, or is completed by id.</summary>
    public static T OnComplete<T>(this T t, Action action) where T : Tween
    {
        t.OnCompleteCallback += action;
        return t;
    }

    /// <summary>When the tween dies for any reason (after OnComplete if it completed).</summary>
    public static T OnKill<T>(this T t, Action action) where T : Tween
    {
        t.OnKillCallback += action;
        return t;
    }
}
