using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>
/// The screen's generated pictures: round-cornered card, row and pill shapes to be sliced, a soft card
/// shadow, the toolbar icons in their normal, hover and active looks, the back arrow, and the backdrops'
/// sky gradients.
/// </summary>
public static class ScreenPictures
{
    public const string Folder = "UI/Screen";
    public const string Panel = Folder + "/panel";
    public const string Shadow = Folder + "/shadow";
    public const string Row = Folder + "/row";
    public const string RowHover = Folder + "/row_hover";
    public const string RowActive = Folder + "/row_active";
    public const string Pill = Folder + "/pill";
    public const string PillHover = Folder + "/pill_hover";
    public const string PillActive = Folder + "/pill_active";
    public const string Back = Folder + "/Icons/back";

    /// <summary>Edge widths of the sliced pictures, in picture pixels.</summary>
    public const float PanelBorder = 22f, ShadowBorder = 40f, RowBorder = 10f, PillBorder = 31f;

    public static string IconPath(ScreenIcon icon, string look) => $"{Folder}/Icons/{icon.ToString().ToLowerInvariant()}_{look}";

    public static string BackdropPath(string name) => $"{Folder}/Backdrops/{name}";

    /// <summary>The three looks of a toolbar button: dark icon on white, on the hover tint, white icon on the accent.</summary>
    public static readonly (string Look, Color Disc, Color Ink, bool Rim)[] Looks =
    [
        ("normal", ScreenLook.White, ScreenLook.Ink, true),
        ("hover", ScreenLook.Hover, ScreenLook.Ink, false),
        ("active", ScreenLook.Accent, ScreenLook.White, false),
    ];

    public static IEnumerable<(string Path, Texture2D Picture)> All()
    {
        yield return (Panel, RoundShape(64, 64, 34f));
        yield return (Row, RoundShape(32, 32, 30f));
        yield return (RowHover, RoundShape(32, 32, 30f, ScreenLook.Hover));
        yield return (RowActive, RoundShape(32, 32, 30f, ScreenLook.Accent));
        yield return (Pill, RoundShape(64, 64, 49f));
        yield return (PillHover, RoundShape(64, 64, 49f, ScreenLook.Hover));
        yield return (PillActive, RoundShape(64, 64, 49f, ScreenLook.Accent));
        yield return (Shadow, SoftShadow(96));
        yield return (Back, BackArrow());
        foreach (var icon in Enum.GetValues<ScreenIcon>())
            foreach (var (look, disc, ink, rim) in Looks)
                yield return (IconPath(icon, look), Icon(icon, disc, ink, rim));
        foreach (var (name, stops) in Backdrops)
            yield return (BackdropPath(name), Gradient(stops));
    }

    /// <summary>A round-cornered shape (radius in design units), white unless given a colour, to be sliced.</summary>
    private static Texture2D RoundShape(int width, int height, float radius, Color? color = null)
    {
        var painter = new VectorPainter(width, height);
        painter.Fill(VectorPainter.RoundBox(new Vector2(0.5f), new Vector2(99.5f), radius), color ?? ScreenLook.White);
        return painter.ToPicture();
    }

    /// <summary>A blurred dark round rectangle laid under cards.</summary>
    private static Texture2D SoftShadow(int size)
    {
        var painter = new VectorPainter(size, size);
        painter.Fill(VectorPainter.RoundBox(new Vector2(26f), new Vector2(74f), 12f), new Color(0.05f, 0.07f, 0.1f, 0.16f), soft: 28f);
        return painter.ToPicture();
    }

    private static Texture2D BackArrow()
    {
        var painter = new VectorPainter(64, 64);
        painter.Fill(VectorPainter.Stroke(11f, new(62f, 22f), new(36f, 50f), new(62f, 78f)), ScreenLook.Ink);
        return painter.ToPicture();
    }

    private static Texture2D Icon(ScreenIcon icon, Color disc, Color ink, bool rim)
    {
        var painter = new VectorPainter(128, 128);
        var centre = new Vector2(50f);
        painter.Fill(VectorPainter.Circle(centre, 47f), disc);
        if (rim) painter.Fill(VectorPainter.RingLine(centre, 47f, 1.6f), ScreenLook.Rule);
        painter.Fill(Glyph(icon), ink);
        return painter.ToPicture();
    }

    /// <summary>The icon's drawing in the 100-unit design square, centred on (50, 50).</summary>
    private static Func<Vector2, float> Glyph(ScreenIcon icon)
    {
        const float w = 4.2f;
        return icon switch
        {
            // A measuring line with arrowheads between two end ticks.
            ScreenIcon.Dimensions => VectorPainter.Union(
                VectorPainter.Stroke(w, new(32f, 50f), new(68f, 50f)),
                VectorPainter.Stroke(w, new(27f, 38f), new(27f, 62f)),
                VectorPainter.Stroke(w, new(73f, 38f), new(73f, 62f)),
                VectorPainter.Polygon(new(31f, 50f), new(40f, 44f), new(40f, 56f)),
                VectorPainter.Polygon(new(69f, 50f), new(60f, 44f), new(60f, 56f)),
                VectorPainter.Stroke(w * 0.7f, new(40f, 34f), new(60f, 34f))),
            // A coil spring between two plates.
            ScreenIcon.Suspension => VectorPainter.Union(
                VectorPainter.Stroke(w, new(36f, 28f), new(64f, 28f)),
                VectorPainter.Stroke(w, new(36f, 72f), new(64f, 72f)),
                VectorPainter.Stroke(w, new(50f, 28f), new(61f, 35f), new(39f, 43f), new(61f, 50f), new(39f, 57f), new(61f, 65f), new(50f, 72f))),
            // A bare frame: the main triangle and the rear stays.
            ScreenIcon.FrameOnly => VectorPainter.Union(
                VectorPainter.Stroke(w, new(47f, 63f), new(41f, 33f), new(69f, 35f), new(71f, 46f), new(47f, 63f)),
                VectorPainter.Stroke(w, new(47f, 63f), new(25f, 63f), new(41f, 33f)),
                VectorPainter.Circle(new(25f, 63f), 3.6f),
                VectorPainter.Circle(new(47f, 63f), 3.6f)),
            // A map pin.
            ScreenIcon.Balloons => VectorPainter.Union(
                VectorPainter.RingLine(new(50f, 42f), 13f, w),
                VectorPainter.Stroke(w, new(39f, 50f), new(50f, 72f), new(61f, 50f)),
                VectorPainter.Circle(new(50f, 42f), 4.5f)),
            // A landscape picture: frame, hills and the sun.
            ScreenIcon.Background => VectorPainter.Union(
                VectorPainter.RingLineBox(new(27f, 31f), new(73f, 69f), 6f, w),
                VectorPainter.Polygon(new(29f, 67f), new(44f, 47f), new(54f, 58f), new(60f, 52f), new(71f, 67f)),
                VectorPainter.Circle(new(61f, 41f), 4.5f)),
            // Two sparkles.
            ScreenIcon.Quality => VectorPainter.Union(
                Sparkle(new(46f, 52f), 19f),
                Sparkle(new(66f, 33f), 9f)),
            // Four corner brackets.
            ScreenIcon.Fullscreen => VectorPainter.Union(
                VectorPainter.Stroke(w, new(30f, 42f), new(30f, 30f), new(42f, 30f)),
                VectorPainter.Stroke(w, new(58f, 30f), new(70f, 30f), new(70f, 42f)),
                VectorPainter.Stroke(w, new(70f, 58f), new(70f, 70f), new(58f, 70f)),
                VectorPainter.Stroke(w, new(42f, 70f), new(30f, 70f), new(30f, 58f))),
            // Three dots joined by two lines: one on the left handing on to two on the right.
            ScreenIcon.Share => VectorPainter.Union(
                VectorPainter.Stroke(w, new(65f, 33f), new(35f, 50f), new(65f, 67f)),
                VectorPainter.Circle(new(35f, 50f), 7.5f),
                VectorPainter.Circle(new(65f, 33f), 7.5f),
                VectorPainter.Circle(new(65f, 67f), 7.5f)),
            _ => _ => float.MaxValue,
        };
    }

    private static Func<Vector2, float> Sparkle(Vector2 c, float r)
    {
        float k = r * 0.22f;
        return VectorPainter.Polygon(
            c + new Vector2(0, -r), c + new Vector2(k, -k), c + new Vector2(r, 0), c + new Vector2(k, k),
            c + new Vector2(0, r), c + new Vector2(-k, k), c + new Vector2(-r, 0), c + new Vector2(-k, -k));
    }

    /// <summary>Sky colours of each backdrop from the ground (the floor's colour) to the top.</summary>
    public static readonly (string Name, Color[] Stops)[] Backdrops =
    [
        ("studio", [new(0.87f, 0.88f, 0.9f), new(0.93f, 0.94f, 0.95f), new(0.97f, 0.975f, 0.98f)]),
        ("dusk", [new(0.2f, 0.21f, 0.25f), new(0.78f, 0.47f, 0.32f), new(0.22f, 0.25f, 0.36f), new(0.07f, 0.08f, 0.12f)]),
        ("trail", [new(0.42f, 0.45f, 0.3f), new(0.8f, 0.87f, 0.88f), new(0.52f, 0.7f, 0.86f), new(0.3f, 0.5f, 0.75f)]),
    ];

    /// <summary>The floor colour of a backdrop: its sky's colour at the horizon.</summary>
    public static Color FloorOf(Color[] stops) => stops[0];

    /// <summary>
    /// A sky for the inside of a sphere whose picture runs from the bottom pole (row 0) to the top: the
    /// lower half (hidden by the floor) keeps the ground colour, the upper half runs through the stops.
    /// </summary>
    private static Texture2D Gradient(Color[] stops)
    {
        const int height = 256;
        var tex = new Texture2D(4, height);
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            float t = Math.Clamp((v - 0.5f) * 2f, 0f, 1f);
            float f = t * (stops.Length - 1);
            int i = Math.Min((int)f, stops.Length - 2);
            var c = Color.Lerp(stops[i], stops[i + 1], f - i);
            for (int x = 0; x < 4; x++) tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return tex;
    }
}
