// Waveform of a monophonic lead line.
namespace PuffCrate.Content.Sound.Synthesis;

internal enum LeadShape
{
    Sine,
    Triangle,
    Saw,
    Square,
}
