using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>The vector-clip performer's wrapper: drives its clip and schedules its loop sounds.</summary>
public class SwfWrapper : Behaviour
{
    public virtual void Play(string animation)
    {
    }
}
