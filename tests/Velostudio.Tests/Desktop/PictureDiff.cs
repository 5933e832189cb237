using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Tests.Desktop;

/// <summary>How much two window pictures differ.</summary>
internal static class PictureDiff
{
    /// <summary>Pixels of an area (picture rows from the bottom) whose colour differs clearly between two pictures.</summary>
    public static int Differing(Texture2D a, Texture2D b, Rect area)
    {
        int n = 0;
        for (int y = (int)area.Y; y < area.YMax; y++)
            for (int x = (int)area.X; x < area.XMax; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) n++;
            }
        return n;
    }
}
