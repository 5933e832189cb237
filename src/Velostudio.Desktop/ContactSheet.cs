using System.Numerics;
using Raylib_cs;
using Velostudio.Engine;

namespace Velostudio.Desktop;

/// <summary>
/// Draws every part template under "Prefabs/" that shows something on a tile of its own, seen from the
/// drive side, a little from the front and above, with its path written under it, and writes the sheet as PNG.
/// Templates that only name other templates (tyres, grips, cranks and the like) show through those.
/// </summary>
internal static class ContactSheet
{
    public const int Tile = 192;
    private const int Label = 14;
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
            Raylib.ImageDrawText(ref sheet, Shorten(tiles[i].Name), x0 + 3, y0 + Tile + 2, 10, new Raylib_cs.Color(40, 40, 40, 255));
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

    /// <summary>The path without its category folder's first letters cut, shortened to fit under a tile.</summary>
    private static string Shorten(string name) => name.Length <= 34 ? name : "…" + name[^33..];
}
