// ParticleBurst: count particles at once, Time seconds after the effect (or its loop) started.
namespace PuffCrate.Engine;

/// <summary><paramref name="Count"/> particles at once, <paramref name="Time"/> seconds after the effect (or its loop) started.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
