// One pad of a soundboard: its name, its place in the grid and the loops behind it.
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Sound;

/// <summary>
/// A soundboard pad. <see cref="Index"/> is its place in the grid (four rows of five, in order).
/// <see cref="Set"/> names the sound set a pad borrows from (for its picture); kit pads carry the
/// set whose instrument their own loops are played on.
/// </summary>
public sealed record SoundPad(int Index, string Name, SoundKey Sound1, SoundKey Sound2, SoundNameType Set, bool IsKit);
