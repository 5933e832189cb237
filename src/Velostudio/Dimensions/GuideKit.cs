using System.Globalization;
using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// What every dimension drawing shares: line objects with two world points, labels copied from the scene's
/// label template, the switch-off of an annotation's children, the scene's main camera, turns about the
/// vertical axis and the label formats.
/// </summary>
public static class GuideKit
{
    /// <summary>The line material and label template of the dimension guides, from that world's catalogue client.</summary>
    public static Material? GuidesMaterial(World world) => world.Singleton<ServerAPI>()?.guidesMat;

    public static GameObject? LabelTemplate(World world) => world.Singleton<ServerAPI>()?.textPrefab;

    /// <summary>
    /// A new empty object made at the world origin and attached under <paramref name="parent"/> keeping its
    /// world pose, as every guide part is made.
    /// </summary>
    public static GameObject NewChild(Transform parent, string name)
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent, true);
        return go;
    }

    /// <summary>A two-point line in world coordinates on <paramref name="go"/>, both points at <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static LineRenderer AddLine(GameObject go, float startWidth, float endWidth, Material? material, Vector3 a = default, Vector3 b = default)
    {
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.Positions = [a, b];
        line.StartWidth = startWidth;
        line.EndWidth = endWidth;
        if (material is not null) line.SharedMaterials = [material];
        return line;
    }

    public static LineRenderer AddLine(GameObject go, float width, Material? material, Vector3 a = default, Vector3 b = default)
        => AddLine(go, width, width, material, a, b);

    /// <summary>A new child object of <paramref name="parent"/> carrying one two-point line.</summary>
    public static LineRenderer NewLine(Transform parent, string name, float width, Material? material)
        => AddLine(NewChild(parent, name), width, material);

    /// <summary>A new child object of <paramref name="parent"/> carrying one two-point line that narrows from <paramref name="startWidth"/> to <paramref name="endWidth"/>.</summary>
    public static LineRenderer NewLine(Transform parent, string name, float startWidth, float endWidth, Material? material)
        => AddLine(NewChild(parent, name), startWidth, endWidth, material);

    /// <summary>Moves a two-point line to run from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void SetLine(LineRenderer? line, Vector3 a, Vector3 b)
    {
        if (line is null) return;
        if (line.Positions.Length != 2) line.Positions = new Vector3[2];
        line.Positions[0] = a;
        line.Positions[1] = b;
    }

    /// <summary>A copy of the label template attached under <paramref name="parent"/> keeping its world pose; null without a template.</summary>
    public static Transform? NewLabel(Transform parent)
    {
        var template = LabelTemplate(parent.World);
        if (template is null) return null;
        var label = parent.World.Instantiate(template);
        label.Transform.SetParent(parent, true);
        return label.Transform;
    }

    /// <summary>Writes a label's text mesh.</summary>
    public static void SetText(Transform? label, string text)
    {
        var mesh = label?.GameObject.GetComponent<TextMesh>();
        if (mesh is not null) mesh.Text = text;
    }

    public static string GetText(Transform? label) => label?.GameObject.GetComponent<TextMesh>()?.Text ?? "";

    /// <summary>The world-space size of what draws the label (zero without one).</summary>
    public static Vector3 LabelSize(Transform? label)
        => label?.GameObject.GetComponent<Renderer>() is { } r ? r.WorldBounds.Size : Vector3.Zero;

    /// <summary>
    /// The renderer that draws an object's text: its mesh renderer when it has one, else the text mesh itself,
    /// which in this engine is its own renderer.
    /// </summary>
    public static Renderer? TextRenderer(GameObject go)
        => go.GetComponent<TextMesh>() is { } text ? go.GetComponent<MeshRenderer>() ?? (Renderer)text : null;

    /// <summary>
    /// The hide step: for each direct child, its line renderer is switched off, or, when it has none and
    /// carries a text mesh, the renderer of that text. Deeper descendants are not visited.
    /// </summary>
    public static void HideChildren(Transform node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i).GameObject;
            if (child.GetComponent<LineRenderer>() is { } line) line.Enabled = false;
            else if (TextRenderer(child) is { } text) text.Enabled = false;
        }
    }

    /// <summary>Switches off the renderer of a point marker object, when the point and a renderer are there.</summary>
    public static void HideMarker(Transform? point)
    {
        if (point.Exists() && point.GameObject.GetComponent<Renderer>() is { } r) r.Enabled = false;
    }

    /// <summary>The scene's main camera, looked up once a frame for every label that asks.</summary>
    public static Camera? MainCamera(World world)
    {
        return world.Services.GetOrAdd(() => new MainCameraCache()).Get(world);
    }

    /// <summary>True when the scene's main camera stands on the far side, world z above 0.</summary>
    public static bool CameraOnFarSide(World world) => MainCamera(world) is { } cam && cam.Transform.Position.Z > 0f;

    /// <summary>Turns a point or direction about the vertical axis by <paramref name="degrees"/> (+z towards +x).</summary>
    public static Vector3 TurnY(Vector3 v, float degrees) => Vector3.Transform(v, EulerMath.ToQuaternion(0f, degrees, 0f));

    /// <summary>The y component of a node's world Euler angles, in degrees.</summary>
    public static float Yaw(Transform t) => t.EulerAngles.Y;

    /// <summary>A vector made unit length; the zero vector when it is 0.00001 long or shorter.</summary>
    public static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>A whole number in the invariant culture, no grouping.</summary>
    public static string Whole(double value) => value.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>Millimetres truncated toward zero, as the hand-placed annotations write them.</summary>
    public static string TruncatedMillimetres(float metres, float minus = 0f)
        => ((int)MathF.Truncate(metres * 1000f - minus)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Degrees truncated toward zero followed by the degree sign.</summary>
    public static string TruncatedDegrees(float degrees) => ((int)MathF.Truncate(degrees)).ToString(CultureInfo.InvariantCulture) + "°";
}
