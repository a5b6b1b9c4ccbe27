using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// A block of tiles, rows by columns, each cell a sprite or empty. Cell (row, column) is centred at
/// (column · <see cref="TileSize"/>, −row · <see cref="TileSize"/>) from the block's origin, row 0 on top.
/// Built once by the scene loader and never changed, so copies of a terrain share it.
/// </summary>
public sealed class TileBlock
{
    private readonly Sprite?[] _cells;

    public TileBlock(int rows, int columns, float tileSize, Sprite?[] cells)
    {
        if (rows <= 0 || columns <= 0) throw new ArgumentOutOfRangeException(nameof(rows), "a block has at least one row and one column");
        if (cells.Length != rows * columns) throw new ArgumentException($"{rows} × {columns} cells, not {cells.Length}", nameof(cells));
        if (!(tileSize > 0f)) throw new ArgumentOutOfRangeException(nameof(tileSize), "tiles have a size above 0");
        Rows = rows;
        Columns = columns;
        TileSize = tileSize;
        _cells = (Sprite?[])cells.Clone();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
        {
            var s = _cells[r * columns + c];
            if (s == null) continue;
            Count++;
            if (!(s.PixelsPerUnit > 0f)) continue;
            // The sprite's own rectangle about its pivot, which sits on the cell's centre.
            var at = new Vector2(c * tileSize, -r * tileSize);
            var size = s.Size;
            var low = at - s.Pivot * size;
            min = Vector2.Min(min, low);
            max = Vector2.Max(max, low + size);
            Reach = MathF.Max(Reach, MathF.Max(MathF.Max(s.Pivot.X, 1f - s.Pivot.X) * size.X, MathF.Max(s.Pivot.Y, 1f - s.Pivot.Y) * size.Y));
        }
        Bounds = Count > 0 && min.X <= max.X ? new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y) : default;
    }

    public int Rows { get; }
    public int Columns { get; }
    public float TileSize { get; }
    /// <summary>Cells that hold a sprite.</summary>
    public int Count { get; }
    /// <summary>What the tiles cover, in the block's own space (units, y up).</summary>
    public RectF Bounds { get; }
    /// <summary>How far any tile's sprite reaches from its cell's centre along x or y, in units (half a tile for tile-sized art).</summary>
    public float Reach { get; }

    public Sprite? this[int row, int column] => _cells[row * Columns + column];
}

/// <summary>
/// Draws a <see cref="TileBlock"/> at its object's transform, all of it one renderer: terrain comes in blocks of a few
/// dozen tiles rather than an object per tile, so a level's ground costs the host a handful of entries.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    private TileBlock? _tiles;

    public TileBlock? Tiles
    {
        get => _tiles;
        set
        {
            if (ReferenceEquals(_tiles, value)) return;
            _tiles = value;
            NotifyChanged();
        }
    }

    public Color Color = Color.White;
}
