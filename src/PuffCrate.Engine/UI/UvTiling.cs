// UI: cutting a rectangle into whole and partial tiles for a texture-coordinate rectangle in tile units.
namespace PuffCrate.Engine;

/// <summary>
/// Cuts a rectangle into one piece per tile that a texture-coordinate rectangle (in tiles, y up)
/// crosses. Pictures live in packed atlases, so repeats cannot come from wrapping the texture:
/// each piece is drawn as its own quad with coordinates inside one tile.
/// </summary>
public static class UvTiling
{
    /// <summary>Beyond this many pieces the rectangle is drawn as one stretched tile instead.</summary>
    public const int MaxCells = 16384;

    /// <summary>
    /// The pieces of <paramref name="local"/> for <paramref name="uv"/>, row by row from the bottom,
    /// left to right. An empty rectangle or one with no positive extent gives no pieces.
    /// </summary>
    public static CellEnumerable Cells(Rect local, Rect uv) => new(local, uv);

    /// <summary>How many pieces <see cref="Cells"/> gives (0 when there are none).</summary>
    public static long CountCells(Rect uv)
    {
        if (!(uv.Width > 0) || !(uv.Height > 0) || !float.IsFinite(uv.XMax) || !float.IsFinite(uv.YMax)) return 0;
        long nx = (long)MathF.Ceiling(uv.XMax) - (long)MathF.Floor(uv.XMin);
        long ny = (long)MathF.Ceiling(uv.YMax) - (long)MathF.Floor(uv.YMin);
        return Math.Max(nx, 1) * Math.Max(ny, 1);
    }

    /// <summary>A foreach-able list of pieces that allocates nothing.</summary>
    public readonly struct CellEnumerable(Rect local, Rect uv)
    {
        public CellEnumerator GetEnumerator() => new(local, uv);
    }

    /// <summary>Walks the tiles crossed by the texture-coordinate rectangle.</summary>
    public struct CellEnumerator
    {
        private readonly Rect _local;
        private readonly Rect _uv;
        private readonly int _i0, _i1, _j0, _j1;
        private int _i, _j;

        internal CellEnumerator(Rect local, Rect uv)
        {
            _local = local;
            _uv = uv;
            bool empty = !(local.Width > 0) || !(local.Height > 0) || CountCells(uv) == 0;
            _i0 = empty ? 0 : (int)MathF.Floor(uv.XMin);
            _i1 = empty ? -1 : Math.Max(_i0, (int)MathF.Ceiling(uv.XMax) - 1);
            _j0 = empty ? 0 : (int)MathF.Floor(uv.YMin);
            _j1 = empty ? -1 : Math.Max(_j0, (int)MathF.Ceiling(uv.YMax) - 1);
            _i = _i0 - 1;
            _j = _j0;
            Current = default;
        }

        public TileCell Current { get; private set; }

        public bool MoveNext()
        {
            if (_i1 < _i0) return false;
            _i++;
            if (_i > _i1)
            {
                _i = _i0;
                _j++;
            }
            if (_j > _j1) return false;
            float u0 = Math.Max(_uv.XMin, _i), u1 = Math.Min(_uv.XMax, _i + 1);
            float v0 = Math.Max(_uv.YMin, _j), v1 = Math.Min(_uv.YMax, _j + 1);
            float kx = _local.Width / _uv.Width, ky = _local.Height / _uv.Height;
            var local = Rect.MinMax(
                _local.XMin + (u0 - _uv.XMin) * kx, _local.YMin + (v0 - _uv.YMin) * ky,
                _local.XMin + (u1 - _uv.XMin) * kx, _local.YMin + (v1 - _uv.YMin) * ky);
            Current = new TileCell(local, Rect.MinMax(u0 - _i, v0 - _j, u1 - _i, v1 - _j));
            return true;
        }
    }
}
