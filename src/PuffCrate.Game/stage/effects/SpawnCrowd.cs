// An object that exists as long as its owner: made when the owner is enabled, destroyed with it.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Effects;

/// <summary>
/// Makes <see cref="a"/> from <see cref="CrowdTemplate"/> each time it is enabled and destroys the last
/// one made when it is destroyed.
/// </summary>
public sealed class SpawnCrowd : Behaviour
{
    public GameObject? CrowdTemplate;
    public GameObject? a;

    protected override void OnEnable()
    {
        if (CrowdTemplate != null) a = Instantiate(CrowdTemplate);
    }

    protected override void OnDestroy()
    {
        if (a != null) Destroy(a);
    }
}
