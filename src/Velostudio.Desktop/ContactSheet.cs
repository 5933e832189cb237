using System.Numerics;
using Raylib_cs;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Geometry;

namespace Velostudio.Desktop;

/// <summary>
/// Draws every part template under "Prefabs/" that shows something on a tile of its own, seen from the
/// drive side, a little from the front and above, with its path written under it, and writes the sheet as PNG.
/// Templates that only name other templates (tyres, grips, cranks and the like) show through those. Chains and
/// hoses take their shape only on a bike, so on the sheet they are laid out as on a typical one first: a chain
/// round a ring, a cog and the derailleur's pulleys, a hose in a gentle climb through its waypoints.
/// </summary>
internal static class ContactSheet
{
    public const int Tile = 192;
    private const int FontSize = 10, LineHeight = 12;
    private const int Label = 2 * LineHeight + 4;
    private const int Columns = 10;

    public static unsafe int Write(RaylibBackend backend, Assets assets, string path)
    {
        if (assets.Root is null)
        {
            Console.Error.WriteLine("No contact sheet: there is no assets folder.");
            return 1;
        }
        var prefabs = Path.Combine(assets.Root, "Prefabs");
        var templates = Directory.Exists(prefabs)
            ? Directory.EnumerateFiles(prefabs, "*.json", SearchOption.AllDirectories)
                .Select(f => Path.ChangeExtension(Path.GetRelativePath(assets.Root, f), null).Replace('\\', '/'))
                .Order(StringComparer.Ordinal).ToList()
            : [];

        // Templates name the configurator's part components; its assembly must be loaded before the first read.
        _ = typeof(BikePart).Assembly;
        var world = new World { Assets = assets };
        var light = new GameObject("Sun", world).AddComponent<Light>();
        light.Transform.Rotation = VMath.LookRotation(Vector3.Normalize(new Vector3(-0.5f, -0.8f, -0.3f)));
        var fill = new GameObject("Fill", world).AddComponent<Light>();
        fill.Intensity = 0.45f;
        fill.Transform.Rotation = VMath.LookRotation(Vector3.Normalize(new Vector3(0.6f, -0.2f, 0.7f)));
        var camera = new GameObject("Camera", world).AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.BackgroundColor = new Engine.Color(0.92f, 0.93f, 0.95f);

        var tiles = new List<(string Name, Engine.Texture2D Picture)>();
        foreach (var name in templates)
        {
            var template = assets.Load<GameObject>(name);
            if (template is null) continue;
            var part = world.Instantiate(template);
            LayOut(part);
            var renderers = part.GetComponentsInChildren<Renderer>();
            if (renderers.Length > 0)
            {
                var bounds = renderers[0].WorldBounds;
                foreach (var r in renderers.Skip(1)) bounds.Encapsulate(r.WorldBounds);
                float size = MathF.Max(bounds.Extents.Length(), 0.01f);
                var view = Vector3.Normalize(new Vector3(1f, 0.45f, 0.55f));
                camera.NearClipPlane = size * 0.05f;
                camera.FarClipPlane = size * 20f;
                camera.Transform.Position = bounds.Center + view * size / MathF.Tan(15f * MathF.PI / 180f) * 1.05f;
                camera.Transform.LookAt(bounds.Center);
                tiles.Add((name["Prefabs/".Length..], backend.RenderToTexture(camera, Tile, Tile)));
            }
            world.DestroyImmediate(part);
        }

        int rows = Math.Max(1, (tiles.Count + Columns - 1) / Columns);
        var sheet = Raylib.GenImageColor(Columns * Tile, rows * (Tile + Label), Raylib_cs.Color.White);
        for (int i = 0; i < tiles.Count; i++)
        {
            int x0 = i % Columns * Tile, y0 = i / Columns * (Tile + Label);
            var picture = tiles[i].Picture;
            for (int y = 0; y < Tile; y++)
                for (int x = 0; x < Tile; x++)
                {
                    var c = picture.GetPixel(x, Tile - 1 - y);
                    Raylib.ImageDrawPixel(ref sheet, x0 + x, y0 + y, new Raylib_cs.Color(c.R, c.G, c.B, (byte)255));
                }
            var lines = LabelLines(tiles[i].Name);
            for (int l = 0; l < lines.Count; l++)
                Raylib.ImageDrawText(ref sheet, lines[l], x0 + 3, y0 + Tile + 2 + l * LineHeight, FontSize, new Raylib_cs.Color(40, 40, 40, 255));
        }
        bool ok = Raylib.ExportImage(sheet, path);
        Raylib.UnloadImage(sheet);
        if (!ok)
        {
            Console.Error.WriteLine($"Cannot write the contact sheet to {path}.");
            return 2;
        }
        Console.WriteLine($"{tiles.Count} templates drawn to {path}");
        return 0;
    }

    /// <summary>
    /// The label in at most two lines that fit the tile: whole when it fits, else broken after the "/" that leaves
    /// the longest first line that fits; a part that still does not fit is shortened at its start.
    /// </summary>
    private static List<string> LabelLines(string name)
    {
        const int width = Tile - 6;
        if (Raylib.MeasureText(name, FontSize) <= width) return [name];
        int cut = -1;
        for (int i = name.IndexOf('/'); i >= 0; i = name.IndexOf('/', i + 1))
            if (Raylib.MeasureText(name[..(i + 1)], FontSize) <= width) cut = i + 1;
        if (cut < 0) cut = Math.Max(1, name.IndexOf('/') + 1);
        return [Fit(name[..cut], width), Fit(name[cut..], width)];
    }

    /// <summary>The text, or its end after "..." when the whole does not fit.</summary>
    private static string Fit(string text, int width)
    {
        if (Raylib.MeasureText(text, FontSize) <= width) return text;
        for (int start = 1; start < text.Length; start++)
            if (Raylib.MeasureText("..." + text[start..], FontSize) <= width) return "..." + text[start..];
        return text;
    }

    /// <summary>Gives a chain or a hose the layout it would have on a bike, and builds its band or tube.</summary>
    private static void LayOut(GameObject part)
    {
        if (part.GetComponent<ChainGenerator>() is { } chain) LayOutChain(chain);
        if (part.GetComponent<BezierCurveManager>() is { } hose) LayOutHose(hose);
    }

    /// <summary>
    /// A chain on a 32-tooth ring at the origin, a middle cog 43 cm behind it and a derailleur's two pulleys under
    /// the cog, in the wheel plane, with the radii such parts have.
    /// </summary>
    private static void LayOutChain(ChainGenerator chain)
    {
        var cog = new Vector3(0, 0.01f, -0.43f);
        Vector3[] centres = [Vector3.Zero, cog, cog + new Vector3(0, -0.055f, -0.005f), cog + new Vector3(0, -0.125f, 0.01f)];
        if (chain.ctrlPoints.Length < centres.Length) return;
        for (int i = 0; i < centres.Length; i++) chain.ctrlPoints[i].LocalPosition = centres[i];
        chain.chainType = ChainGenerator.ChainType.Deraileur;
        chain.chainsetRadius = 0.0647f;
        chain.casseteRadius = 0.027f;
        chain.derRadiusTop = 0.015f;
        chain.derRadiusDown = 0.012f;
        chain.UpdateChainMesh();
    }

    /// <summary>A hose from its caliper or derailleur end climbing in an even arc of 60 cm, each waypoint facing along it.</summary>
    private static void LayOutHose(BezierCurveManager hose)
    {
        var points = hose.points;
        if (points.Length < 2) return;
        static Vector3 At(float t) => new(0, 0.45f * t * t, 0.6f * t);
        for (int i = 0; i < points.Length; i++)
        {
            float t = (float)i / (points.Length - 1);
            points[i].Transform.LocalPosition = At(t);
            points[i].Transform.LocalRotation = VMath.LookRotation(Vector3.Normalize(new Vector3(0, 0.9f * t, 0.6f)));
        }
        hose.GenerateMesh();
    }
}
