using Rect = Velostudio.Engine.UI.Rect;

namespace Velostudio.Desktop;

/// <summary>
/// Which parts of the window the interface's picture covers, on a grid of square tiles: what the picture is
/// blended over the view with. The screen covers a quarter of the window or so, and the software renderer pays
/// for every pixel it blends, so only the covered tiles go over the view, merged into runs along each row.
/// Rectangles are in screen pixels with y growing upward, as the interface lays them out.
/// </summary>
internal sealed class UiCoverage
{
    public const int Tile = 32;

    /// <summary>Above this share of tiles covered, one quad over the whole window is cheaper than many.</summary>
    private const float WholeShare = 0.7f;

    private bool[] tiles = [];
    private int columns, rows, width, height, covered;

    /// <summary>Forgets what was covered, for a picture of this size.</summary>
    public void Reset(int pictureWidth, int pictureHeight)
    {
        width = pictureWidth;
        height = pictureHeight;
        columns = (width + Tile - 1) / Tile;
        rows = (height + Tile - 1) / Tile;
        if (tiles.Length != columns * rows) tiles = new bool[columns * rows];
        else Array.Clear(tiles);
        covered = 0;
    }

    /// <summary>Marks the tiles a drawn rectangle touches, cut to its clip when it has one.</summary>
    public void Add(Rect drawn, Rect? clip)
    {
        var r = clip is { } c ? drawn.Intersect(c) : drawn;
        if (r.IsEmpty || !float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Width) || !float.IsFinite(r.Height)) return;
        int x0 = Math.Max(0, (int)MathF.Floor(r.X) / Tile), x1 = Math.Min(columns - 1, (int)MathF.Ceiling(r.XMax - 1) / Tile);
        int y0 = Math.Max(0, (int)MathF.Floor(r.Y) / Tile), y1 = Math.Min(rows - 1, (int)MathF.Ceiling(r.YMax - 1) / Tile);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                ref bool t = ref tiles[y * columns + x];
                if (!t) covered++;
                t = true;
            }
    }

    /// <summary>Whether most of the picture is covered, so that it goes over the view whole.</summary>
    public bool Whole => covered > WholeShare * columns * rows;

    /// <summary>The covered runs of tiles, row by row, as pixel rectangles (y upward) inside the picture.</summary>
    public IEnumerable<Rect> Runs()
    {
        for (int y = 0; y < rows; y++)
        {
            int x = 0;
            while (x < columns)
            {
                if (!tiles[y * columns + x]) { x++; continue; }
                int start = x;
                while (x < columns && tiles[y * columns + x]) x++;
                int px = start * Tile, py = y * Tile;
                yield return new Rect(px, py, Math.Min(x * Tile, width) - px, Math.Min(py + Tile, height) - py);
            }
        }
    }
}
