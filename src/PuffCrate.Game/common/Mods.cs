// Mods: the content modes.
namespace PuffCrate.Game.Common;

/// <summary>The content modes; a stage's clock knows its own (scene data).</summary>
public enum Mods
{
    Original = 0,
    Glimmoid = 1,
    Epoch3 = 2,
    Nimbo = 3,
    Bimblets = 4,
    Quorble = 5,
    Fizzgrim = 6,
    Dapplet = 7,
    Jubblo = 8,
    FrostPop = 9,
    CogWorks = 10,
    Snorklet = 11,
    Epoch5 = 12,
}
