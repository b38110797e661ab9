// Mini-game: shows its children one after another, or a moving window of them, and animates them in turn.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// The start operations each run their own routine; calling one while another runs starts a second
/// one beside it. Steps are timed by an accumulator of Δt, so a long frame may take several steps.
/// </summary>
public sealed class ActiveSuitChild : Behaviour
{
    public float _delay = 0.2f;
    public bool _defaultActive;
    public bool _started;

    protected override void Awake()
    {
        foreach (var c in Transform.Children.ToArray()) c.GameObject.SetActive(_defaultActive);
    }

    public void StartActiveSuit()
    {
        if (!_started) StartCoroutine(Steps(Transform.ChildCount, i => Transform.GetChild(i).GameObject.SetActive(true)));
    }

    public void StartActiveSuitInverse()
    {
        if (!_started) StartCoroutine(Steps(Transform.ChildCount, i => Transform.GetChild(Transform.ChildCount - 1 - i).GameObject.SetActive(true)));
    }

    public void StartActiveCount(int count)
    {
        if (_started) return;
        int n = Transform.ChildCount;
        StartCoroutine(Steps(n + count, i =>
        {
            for (int j = 0; j < n; j++) Transform.GetChild(j).GameObject.SetActive(i - count < j && j <= i);
        }));
    }

    private IEnumerator<object?> Steps(int steps, Action<int> step)
    {
        float acc = 0;
        int i = 0;
        while (i < steps)
        {
            acc += Time.DeltaTime;
            while (i < steps && acc >= _delay)
            {
                acc -= _delay;
                step(i++);
            }
            if (i < steps) yield return null;
        }
    }

    public void AnimationScaleX(string text) => Parsed(text, Axis.X, true);

    public void AnimationScaleY(string text) => Parsed(text, Axis.Y, true);

    public void AnimationMoveX(string text) => Parsed(text, Axis.X, false);

    public void AnimationMoveY(string text) => Parsed(text, Axis.Y, false);

    private void Parsed(string text, Axis axis, bool scale)
    {
        if (BaseEventMove.StringValue(text, out var v, out var d, out var delay)) Animation(v, d, delay, axis, scale);
    }

    public void Animation(float value, float duration, float delay, Axis axis, bool scale)
    {
        for (int k = 0; k < Transform.ChildCount; k++)
        {
            var child = Transform.GetChild(k);
            Tween tween = (scale, axis) switch
            {
                (true, Axis.X) => child.TweenScaleX(value, duration),
                (true, _) => child.TweenScaleY(value, duration),
                (false, Axis.X) => child.TweenMoveX(value, duration),
                _ => child.TweenMoveY(value, duration),
            };
            var go = child.GameObject;
            tween.SetDelay((k + 1) * delay).SetLink(GameObject).OnStart(() => go.SetActive(true));
            if (value == 0) tween.OnComplete(() => go.SetActive(false));
        }
    }
}
