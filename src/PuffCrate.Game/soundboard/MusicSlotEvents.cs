// Relays the pad picture's animation events to its pad.
using PuffCrate.Engine;

namespace PuffCrate.Game.Soundboard;

/// <summary>Sits beside a pad's animator (a child of the pad) and hands the loop clips' sound events to the pad.</summary>
public sealed class MusicSlotEvents : Behaviour
{
    [SerializeField] private MusicSlot? _pad;

    protected override void Awake() => _pad = GetComponentInParent<MusicSlot>(includeInactive: true);

    public void PlaySound_1() => _pad?.PlaySound_1();

    public void PlaySound_2() => _pad?.PlaySound_2();
}
