using Microsoft.Xna.Framework;

namespace Seafloor.Engine.Desktop.Rendering;

/// <summary>
/// Places rectangles on one atlas page in shelves: each rectangle goes on the lowest shelf that
/// is tall enough without wasting much height, or on a new shelf below the last one.
/// </summary>
internal sealed class AtlasPacker(int width, int height)
{
    private readonly List<(int Y, int Height, int X)> _shelves = [];
    private int _nextShelfY;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Finds room for a w x h rectangle; false when the page is full for that size.</summary>
    public bool TryPack(int w, int h, out Point position)
    {
        position = Point.Zero;
        if (w <= 0 || h <= 0 || w > Width || h > Height)
        {
            return false;
        }

        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            bool fits = s.Height >= h && s.X + w <= Width && s.Height <= (h * 5 / 4) + 8;
            if (fits && (best < 0 || s.Height < _shelves[best].Height))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            if (_nextShelfY + h > Height)
            {
                return false;
            }

            _shelves.Add((_nextShelfY, h, 0));
            _nextShelfY += h;
            best = _shelves.Count - 1;
        }

        var shelf = _shelves[best];
        position = new Point(shelf.X, shelf.Y);
        _shelves[best] = (shelf.Y, shelf.Height, shelf.X + w);
        return true;
    }
}
