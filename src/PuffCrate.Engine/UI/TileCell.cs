// UI: one piece of a tiled rectangle (see UvTiling).
namespace PuffCrate.Engine;

/// <summary>
/// One piece of a rectangle covered by repeats of a picture: the part of the rectangle it covers
/// (<see cref="Local"/>, y up) and the part of one tile it shows (<see cref="Tile"/>, 0..1, y up).
/// </summary>
public readonly record struct TileCell(Rect Local, Rect Tile);
