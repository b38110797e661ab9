namespace PuffCrate.Engine;

/// <summary>Base of 3D colliders (box, capsule); trigger volumes send trigger messages to behaviours.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;
}
