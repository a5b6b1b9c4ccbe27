namespace Kage.ArtGen.Packing;

/// <summary>
/// Picks the smallest power-of-two sheet that holds every cell and says where each one goes.
/// Cells are the sprite plus its extruded border; padding is kept between cells and at the sheet edge.
/// </summary>
public static class SheetLayout
{
    public readonly record struct Cell(int Width, int Height);

    public sealed record Result(int Width, int Height, IReadOnlyList<(int X, int Y)> Positions);

    public static Result Pack(IReadOnlyList<Cell> cells, int padding, int maxSize)
    {
        if (cells.Count == 0)
            return new Result(1, 1, []);

        long area = 0;
        int widest = 0, tallest = 0;
        foreach (var c in cells)
        {
            area += (long)(c.Width + padding) * (c.Height + padding);
            widest = Math.Max(widest, c.Width + 2 * padding);
            tallest = Math.Max(tallest, c.Height + 2 * padding);
        }

        // Big-first ordering packs tighter; the index tie-break keeps the layout stable.
        int[] order = Enumerable.Range(0, cells.Count)
            .OrderByDescending(i => cells[i].Height)
            .ThenByDescending(i => cells[i].Width)
            .ThenBy(i => i)
            .ToArray();

        foreach (var (w, h) in Candidates(maxSize))
        {
            if (w < widest || h < tallest || (long)w * h < area)
                continue;
            var placed = TryPack(cells, order, w, h, padding);
            if (placed != null)
                return new Result(w, h, placed);
        }
        throw new InvalidOperationException(
            $"Sprites do not fit in one {maxSize}x{maxSize} sheet ({cells.Count} sprites, {area} px²); split the atlas.");
    }

    /// <summary>Power-of-two sizes, smallest area first, squarer first, then wider first.</summary>
    private static IEnumerable<(int W, int H)> Candidates(int maxSize)
    {
        var sizes = new List<(int W, int H)>();
        for (int w = 16; w <= maxSize; w *= 2)
            for (int h = 16; h <= maxSize; h *= 2)
                sizes.Add((w, h));
        return sizes
            .OrderBy(s => (long)s.W * s.H)
            .ThenBy(s => Math.Abs(Math.Log2(s.W) - Math.Log2(s.H)))
            .ThenByDescending(s => s.W);
    }

    private static (int X, int Y)[]? TryPack(IReadOnlyList<Cell> cells, int[] order, int w, int h, int padding)
    {
        // Every cell claims its padding on the right and bottom; shifting the bin by the
        // padding gives the same gap at the sheet's left and top edges.
        var packer = new SkylinePacker(w - padding, h - padding);
        var result = new (int X, int Y)[cells.Count];
        foreach (int i in order)
        {
            if (!packer.TryInsert(cells[i].Width + padding, cells[i].Height + padding, out int x, out int y))
                return null;
            result[i] = (x + padding, y + padding);
        }
        return result;
    }
}
