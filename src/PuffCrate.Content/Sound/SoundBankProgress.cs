// A progress report of sound generation or loading, for a loading screen.
namespace PuffCrate.Content.Sound;

/// <summary>Fraction done (0..1) and what is being worked on.</summary>
public readonly record struct SoundBankProgress(double Fraction, string Label);
