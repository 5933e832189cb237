using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>
/// What the simulated AR session's camera sees: a room of <see cref="HalfSize"/> around the origin, its floor
/// of wooden boards at height 0, four walls and a ceiling, a window in the far wall (+z) and the patch of
/// light it throws on the floor. It is drawn, not solid: nothing in it has a collider, so taps and the
/// clipping test meet only what the app puts in the room.
/// </summary>
public static class SimulatedRoom
{
    public const string Name = "SimulatedRoom";

    /// <summary>Half the floor across x and along z, metres.</summary>
    public static readonly Vector2 HalfSize = new(3.5f, 3f);

    public const float Height = 2.7f;

    /// <summary>How far below the reported floor the boards are drawn.</summary>
    public const float FloorDepth = 0.004f;

    /// <summary>The window in the far wall: its centre's height, its width and its height.</summary>
    public const float WindowCentre = 1.5f, WindowWidth = 1.8f, WindowHeight = 1.3f;

    private static readonly Color Wall = new(0.88f, 0.86f, 0.82f);
    private static readonly Color Ceiling = new(0.95f, 0.95f, 0.94f);
    private static readonly Color Frame = new(0.97f, 0.97f, 0.97f);
    private static readonly Color Daylight = new(1f, 0.96f, 0.8f, 0.28f);

    /// <summary>Makes the room, inactive, under an object of its own.</summary>
    public static GameObject Build(World world)
    {
        var room = new GameObject(Name, world);
        room.SetActive(false);
        float w = HalfSize.X, d = HalfSize.Y, h = Height;
        // Drawn a few millimetres under the floor the session reports, so that what stands on that floor
        // (the marker, the bike's tyres) is drawn over the boards and not into them.
        const float y = -FloorDepth;
        Quad(room, "Floor", new(-w, y, -d), new(w, y, -d), new(w, y, d), new(-w, y, d), Lit("Diffuse", Color.White, Boards()));
        Quad(room, "Ceiling", new(-w, h, d), new(w, h, d), new(w, h, -d), new(-w, h, -d), Lit("Diffuse", Ceiling));
        Quad(room, "WallFar", new(w, 0, d), new(-w, 0, d), new(-w, h, d), new(w, h, d), Lit("Diffuse", Wall));
        Quad(room, "WallNear", new(-w, 0, -d), new(w, 0, -d), new(w, h, -d), new(-w, h, -d), Lit("Diffuse", Wall));
        Quad(room, "WallLeft", new(-w, 0, d), new(-w, 0, -d), new(-w, h, -d), new(-w, h, d), Lit("Diffuse", Wall));
        Quad(room, "WallRight", new(w, 0, -d), new(w, 0, d), new(w, h, d), new(w, h, -d), Lit("Diffuse", Wall));
        Window(room, d - 0.01f);
        return room;
    }

    /// <summary>The window: a pane of sky in a white frame, and the daylight it lays on the floor before it.</summary>
    private static void Window(GameObject room, float z)
    {
        float x = WindowWidth / 2f, y0 = WindowCentre - WindowHeight / 2f, y1 = WindowCentre + WindowHeight / 2f;
        Quad(room, "WindowPane", new(x, y0, z), new(-x, y0, z), new(-x, y1, z), new(x, y1, z), new Material(Shader.Find("Unlit/Texture")) { MainTexture = Sky() });
        const float bar = 0.06f;
        float zf = z - 0.005f;
        var frame = Lit("Diffuse", Frame);
        Quad(room, "FrameBottom", new(x + bar, y0 - bar, zf), new(-x - bar, y0 - bar, zf), new(-x - bar, y0, zf), new(x + bar, y0, zf), frame);
        Quad(room, "FrameTop", new(x + bar, y1, zf), new(-x - bar, y1, zf), new(-x - bar, y1 + bar, zf), new(x + bar, y1 + bar, zf), frame);
        Quad(room, "FrameLeft", new(-x, y0, zf), new(-x - bar, y0, zf), new(-x - bar, y1, zf), new(-x, y1, zf), frame);
        Quad(room, "FrameRight", new(x + bar, y0, zf), new(x, y0, zf), new(x, y1, zf), new(x + bar, y1, zf), frame);
        Quad(room, "FrameMullion", new(bar / 2, y0, zf), new(-bar / 2, y0, zf), new(-bar / 2, y1, zf), new(bar / 2, y1, zf), frame);
        // The sun comes in from above: the patch on the floor is the window stretched into the room.
        const float lift = -FloorDepth / 2f;
        Quad(room, "Daylight", new(x + 0.5f, lift, z - 2.4f), new(-x + 0.3f, lift, z - 2.4f), new(-x, lift, z), new(x, lift, z),
            new Material(Shader.Find("Unlit/Transparent")) { Color = Daylight });
    }

    private static Material Lit(string shader, Color colour, Texture2D? picture = null)
        => new(Shader.Find(shader)) { Color = colour, MainTexture = picture };

    /// <summary>A flat four-cornered face, seen from both sides and lit as seen from inside the room.</summary>
    private static void Quad(GameObject room, string name, Vector3 a, Vector3 b, Vector3 c, Vector3 e, Material material)
    {
        var go = new GameObject(name, room.World!);
        go.Transform.SetParent(room.Transform, false);
        var normal = Vector3.Normalize(Vector3.Cross(a - b, c - b));
        if (Vector3.Dot(normal, new Vector3(0f, Height / 2f, 0f) - (a + c) / 2f) < 0f) normal = -normal;
        var mesh = new Mesh();
        mesh.SetData([a, b, c, e], [normal, normal, normal, normal], [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            [0, 2, 1, 0, 3, 2, 0, 1, 2, 0, 2, 3]);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterials = [material];
    }

    /// <summary>Oak boards across the room: a warm brown, each board its own shade, dark seams between them.</summary>
    private static Texture2D Boards()
    {
        const int size = 512, boards = 34;
        var picture = new Texture2D(size, size);
        var random = new Random(7);
        var shades = Enumerable.Range(0, boards).Select(_ => 0.86f + 0.2f * (float)random.NextDouble()).ToArray();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int board = x * boards / size;
                bool seam = x * boards % size < boards * 2 || (y + board * 97) % size < 3;
                float grain = 0.96f + 0.04f * MathF.Sin(y * 0.21f + board * 1.7f + MathF.Sin(x * 0.9f) * 0.6f);
                float s = seam ? 0.55f : shades[board] * grain;
                picture.SetPixel(x, y, new Color(0.66f * s, 0.49f * s, 0.33f * s));
            }
        picture.Apply();
        return picture;
    }

    /// <summary>Sky behind the glass: pale at the horizon, deeper blue above.</summary>
    private static Texture2D Sky()
    {
        const int size = 64;
        var picture = new Texture2D(4, size);
        for (int y = 0; y < size; y++)
        {
            float t = y / (size - 1f);
            var c = new Color(0.93f - 0.35f * t, 0.96f - 0.2f * t, 1f);
            for (int x = 0; x < 4; x++) picture.SetPixel(x, y, c);
        }
        picture.Apply();
        return picture;
    }
}
