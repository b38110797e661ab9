// A run of equal pulls in a score.
namespace PuffCrate.Engine;

/// <summary><paramref name="Repeats"/> pulls of <paramref name="Frames"/> frames each, one after the other.</summary>
public readonly record struct MixScoreRun(int Frames, int Repeats);
