using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>The flip-book player of frame-animated performers.</summary>
public class AnimationTest : Behaviour
{
    public AudioSource? audioSource;
    public bool IsDown;

    public virtual void Play_1()
    {
    }

    public virtual void Play_2()
    {
    }
}
