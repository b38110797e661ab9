// Animation: one condition of a transition.
namespace PuffCrate.Engine;

public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
