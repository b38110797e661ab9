// Animation: one curve of a clip with the child path and property it drives.
namespace PuffCrate.Engine;

public readonly record struct CurveBinding(string Path, Prop Property, AnimationCurve Curve);
