// One sung or spoken syllable: a note with a vowel, optionally opened by a consonant-like onset.
namespace PuffCrate.Content.Sound.Synthesis;

internal readonly record struct Syllable(double Beat, double Len, double Midi, Vowel Vowel, Vowel? Onset = null, float Vel = 1f);
