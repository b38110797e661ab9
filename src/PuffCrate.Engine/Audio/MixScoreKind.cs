// What one line of a mixer score is.
namespace PuffCrate.Engine;

/// <summary>A command applied, a source's settings before its first command, or a new master or player volume.</summary>
public enum MixScoreKind : byte
{
    Command,
    Source,
    Master,
    Player,
}
