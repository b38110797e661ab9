// AnimatorEventCharacter: relays the animation events of a performer's drawing to the performer and to the
// special performer.
using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Stage.Modes;

/// <summary>Relays the animation events of a performer's drawing to the performer and to the special performer.</summary>
public sealed class AnimatorEventCharacter : Behaviour
{
    [SerializeField] private Character? _character;

    protected override void Awake() => _character = GetComponentInParent<Character>(includeInactive: true);

    public void PlaySound_1() => _character?.PlaySound1(false, 0);

    public void PlaySound_2() => _character?.PlaySound2(false, 0);

    public void Go_to_Horror_Now() => GetComponentInParent<GlimmoidSpecialBlack>(includeInactive: true)?.Go_to_Horror_Now();

    public void JumpscareSound() => GetComponentInParent<GlimmoidSpecialBlack>(includeInactive: true)?.JumpsacreSound();
}
