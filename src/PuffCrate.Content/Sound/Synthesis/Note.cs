// One note of a line: start and length in beats, pitch as a (possibly fractional) MIDI number.
namespace PuffCrate.Content.Sound.Synthesis;

internal readonly record struct Note(double Beat, double Len, double Midi, float Vel = 1f);
