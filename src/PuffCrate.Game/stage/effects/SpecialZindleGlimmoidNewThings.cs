// A performer with a crowd of its own: the crowd rises when it comes, dances, and drops when it leaves.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Effects;

/// <summary>
/// Makes a crowd from <see cref="crowdSpriteTemplate"/> that rises into view (height -15 to 0),
/// dances (<see cref="crowdAnimSettings"/>, with a jitter of -2 to 1 degrees every frame) and drops out
/// of view when the performer leaves. <see cref="YeDance"/>, called by the performer's clip events,
/// pulses the performer and tilts it to alternate sides.
/// </summary>
/// <remarks>
/// The crowd is made under <see cref="crowdParent"/> (scene data: the stage's slot row, so that the
/// crowd follows the stage's layout by screen shape; none: the scene root), and every height it moves
/// to, the dance's included, is a height in that parent's space. It goes away with its
/// performer: it is destroyed when its drop ends (the performer left or was replaced) or, at the latest,
/// when the performer is destroyed. The performer's leave listener is added on enable, once, because
/// the performer drops its listeners when it is disabled.
/// </remarks>
public sealed class SpecialZindleGlimmoidNewThings : Behaviour
{
    public const float HiddenHeight = -15f;
    public const float RiseSeconds = 0.2f;

    public Character? character;
    public SpriteRenderer? crowdSpriteTemplate;
    public SpriteRenderer? crowdSprite;
    public Transform? crowdParent;
    public ScaleTweenSettings scaleAnimSettings;
    public HeightTweenSettings crowdAnimSettings;
    public Vector3 originalScale;
    public Tween? shakeCrowdTween;
    public bool yeno = true;

    protected override void Awake()
    {
        character ??= GetComponent<Character>();
        if (crowdSpriteTemplate != null) crowdSprite = Instantiate(crowdSpriteTemplate, crowdParent);
    }

    protected override void OnEnable()
    {
        if (character is not null)
        {
            character.onDown.RemoveListener(CrowdDrop);
            character.onDown.AddListener(CrowdDrop);
        }
        if (crowdSprite == null) return;
        var crowd = crowdSprite.GameObject;
        Tween.Kill(crowd.Transform);
        crowd.Transform.LocalPosition = crowd.Transform.LocalPosition with { Y = HiddenHeight };
        crowd.Transform.TweenLocalMoveY(0f, RiseSeconds).SetLink(crowd).OnComplete(CrowdDance);
    }

    protected override void OnDisable() => StopAllCoroutines();

    protected override void OnDestroy()
    {
        if (crowdSprite != null) Destroy(crowdSprite.GameObject);
    }

    public void YeDance()
    {
        originalScale = Transform.LocalScale;
        Transform.LocalScale = originalScale * 0.75f;
        Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Z = yeno ? 5f : -5f };
        yeno = !yeno;
        scaleAnimSettings.Run(Transform).SetLink(GameObject);
    }

    private void CrowdDance()
    {
        if (crowdSprite == null || !IsActiveAndEnabled) return;
        shakeCrowdTween = crowdAnimSettings.Run(crowdSprite.Transform).SetLink(crowdSprite.GameObject);
        StartCoroutine(CrowdJitter(crowdSprite.Transform));
    }

    private System.Collections.IEnumerator CrowdJitter(Transform crowd)
    {
        while (GameObject.ActiveInHierarchy && crowd != null)
        {
            crowd.LocalEulerAngles = crowd.LocalEulerAngles with { Z = Rng.Range(-2, 2) };
            yield return null;
        }
    }

    private void CrowdDrop()
    {
        shakeCrowdTween?.Kill();
        shakeCrowdTween = null;
        if (crowdSprite == null) return;
        var crowd = crowdSprite.GameObject;
        Tween.Kill(crowd.Transform);
        crowd.Transform.LocalPosition = crowd.Transform.LocalPosition with { Y = 0f };
        crowd.Transform.TweenLocalMoveY(HiddenHeight, RiseSeconds).SetLink(crowd).OnComplete(() => Destroy(crowd));
    }
}
