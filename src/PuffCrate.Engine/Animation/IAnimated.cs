// Animation: a component the animation system advances once per frame.
namespace PuffCrate.Engine;

internal interface IAnimated
{
    void Animate(float deltaTime, float unscaledDeltaTime);
}
