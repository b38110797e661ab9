// One soundboard: a named grid of twenty pads in a cute or a horror colour, in the world of one mode.
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Sound;

/// <summary>A soundboard. <see cref="LoopState"/> is the clock state its scene plays: "Loop" or "Loop_Horror".</summary>
public sealed record SoundBoardDefinition(int Index, string Name, bool IsHorror, IReadOnlyList<SoundPad> Pads)
{
    public const int PadCount = 20;

    /// <summary>The mode whose world of sound the board plays: its sets and its kit's timbres.</summary>
    public Mods World { get; init; } = Mods.Original;

    public string LoopState => IsHorror ? "Loop_Horror" : "Loop";

    public SoundVariant Variant => IsHorror ? SoundVariant.Dark : SoundVariant.Cute;
}
