// The horror a world's dark loops carry on top of its darker patches and its dark key.
namespace PuffCrate.Content.Sound.Synthesis.Worlds;

/// <summary>A world's own horror colour (see <see cref="HorrorFx"/>).</summary>
internal enum HorrorKind : byte
{
    /// <summary>Only the darker patches, the dark key and the bigger room.</summary>
    None,

    /// <summary>A wound-down mechanism: the pitch sags and sways like a music box or a tape running out.</summary>
    Warp,

    /// <summary>Under water: muffled, slowly beating, the sound heard through the sea.</summary>
    Drown,

    /// <summary>A broken chip: steps of the loop stutter and the bits fall away.</summary>
    Glitch,

    /// <summary>Frozen: a cold ring of inharmonic partials over every note.</summary>
    Frost,

    /// <summary>A fluttering gate on the grid, like a flickering light.</summary>
    Flicker,
}
