namespace Kage.ArtGen.Packing;

/// <summary>
/// Bottom-left skyline packer for one fixed-size bin. The skyline is the lowest free edge
/// across the width (y grows downward, so "lowest" is the smallest y); each rectangle goes
/// where its bottom ends up highest, which keeps sheets compact for mixed tall/wide sprites.
/// </summary>
public sealed class SkylinePacker
{
    private readonly record struct Segment(int X, int Y, int Width);

    private readonly List<Segment> _skyline = [];

    public int Width { get; }
    public int Height { get; }

    public SkylinePacker(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _skyline.Add(new Segment(0, 0, width));
    }

    public bool TryInsert(int width, int height, out int x, out int y)
    {
        x = y = 0;
        int bestIndex = -1, bestBottom = int.MaxValue, bestX = int.MaxValue, bestY = 0;
        for (int i = 0; i < _skyline.Count; i++)
        {
            int top = FitAt(i, width, height);
            if (top < 0)
                continue;
            int bottom = top + height;
            int sx = _skyline[i].X;
            if (bottom < bestBottom || (bottom == bestBottom && sx < bestX))
            {
                bestIndex = i;
                bestBottom = bottom;
                bestX = sx;
                bestY = top;
            }
        }
        if (bestIndex < 0)
            return false;

        x = bestX;
        y = bestY;
        Place(bestIndex, x, y + height, width);
        return true;
    }

    /// <summary>Top y for a rectangle whose left edge sits at segment i, or -1 if it does not fit.</summary>
    private int FitAt(int index, int width, int height)
    {
        int x = _skyline[index].X;
        if (x + width > Width)
            return -1;
        int top = 0, remaining = width;
        for (int i = index; remaining > 0; i++)
        {
            top = Math.Max(top, _skyline[i].Y);
            if (top + height > Height)
                return -1;
            remaining -= _skyline[i].Width;
        }
        return top;
    }

    private void Place(int index, int x, int newY, int width)
    {
        _skyline.Insert(index, new Segment(x, newY, width));
        int right = x + width;

        // Trim or drop the segments now hidden under the new one.
        for (int i = index + 1; i < _skyline.Count;)
        {
            var s = _skyline[i];
            if (s.X >= right)
                break;
            int overlap = right - s.X;
            if (overlap >= s.Width)
            {
                _skyline.RemoveAt(i);
                continue;
            }
            _skyline[i] = new Segment(s.X + overlap, s.Y, s.Width - overlap);
            break;
        }

        // Merge neighbours at the same height so the list stays short.
        for (int i = 0; i + 1 < _skyline.Count;)
        {
            if (_skyline[i].Y == _skyline[i + 1].Y)
            {
                _skyline[i] = _skyline[i] with { Width = _skyline[i].Width + _skyline[i + 1].Width };
                _skyline.RemoveAt(i + 1);
            }
            else
            {
                i++;
            }
        }
    }
}
