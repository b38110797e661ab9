// A flip-book performer that shakes, ever less, at the start of each of its first loops.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Effects;

/// <summary>
/// On every start of <c>Loop1</c> the performer swings about the depth axis, 24 times, from 12 degrees
/// down to half a degree, and is left at its last negative tilt. A second start during a shake runs a
/// second shake beside the first.
/// </summary>
/// <remarks>
/// Each tilt is shown for one frame (48 frames a shake). The loop-start listener is added on enable,
/// once, because the flip-book player drops its listeners when it is disabled.
/// </remarks>
public sealed class LimeSpecialGlimmoidNewThings : Behaviour
{
    public const float StartAmplitude = 12f;
    public const int Swings = 24;

    public AnimationTest? animationTest;
    public Character? character;
    public float rahhh;

    protected override void Awake()
    {
        animationTest ??= GetComponent<AnimationTest>();
        character ??= GetComponent<Character>();
    }

    protected override void OnEnable()
    {
        if (animationTest is null) return;
        animationTest.onLoopStart.RemoveListener(OnLoopStart);
        animationTest.onLoopStart.AddListener(OnLoopStart);
    }

    protected override void OnDisable() => StopAllCoroutines();

    private void OnLoopStart(AnimationTest.Loop loop)
    {
        if (loop == AnimationTest.Loop.Loop1 && IsActiveAndEnabled) StartCoroutine(Shake());
    }

    private System.Collections.IEnumerator Shake()
    {
        var t = (character != null ? character.Transform : Transform);
        rahhh = StartAmplitude;
        for (int i = 0; i < Swings; i++)
        {
            var e = t.LocalEulerAngles;
            t.LocalEulerAngles = e with { Z = Rng.Range(1f, rahhh) };
            yield return null;
            t.LocalEulerAngles = e with { Z = -Rng.Range(1f, rahhh) };
            rahhh -= 0.5f;
            yield return null;
        }
    }
}
