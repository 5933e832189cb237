using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Dimensions;
using Velostudio.Engine;

namespace Velostudio.Tests.Guides;

/// <summary>
/// A test world (<see cref="TestWorld"/>) for single guides and annotations: one fixed step a frame, a main camera on the bike's
/// right side, and a catalogue client (its start-up off) holding the real label template and line material.
/// </summary>
internal sealed class GuideScene
{
    public GuideScene()
    {
        Test = new TestWorld(RepoFolders.Resources(), frameTime: 0.02f);
        var camera = new GameObject("Main Camera", World) { Tag = "MainCamera" };
        Camera = camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(2f, 0.5f, 0f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        var managers = new GameObject("Managers", World);
        Server = managers.AddComponent<ServerAPI>();
        Server.Enabled = false;
        Server.textPrefab = World.Assets.Load<GameObject>(GuidesManager.LabelPath);
        Server.guidesMat = World.Assets.Load<Material>(GuidesManager.LinePath);
    }

    public TestWorld Test { get; }

    public HeadlessHost Host => Test.Host;

    public TestLog Log => Test.Log;

    public World World => Host.World;

    public Camera Camera { get; }

    public ServerAPI Server { get; }

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>An empty node at a world position, under a parent when given.</summary>
    public Transform Node(string name, Vector3 at, Transform? parent = null)
    {
        var t = new GameObject(name, World).Transform;
        if (parent is not null) t.SetParent(parent, false);
        t.Position = at;
        return t;
    }

    /// <summary>A component on a new object of its own at the world origin.</summary>
    public T On<T>(string name = "guide") where T : Component, new() => new GameObject(name, World).AddComponent<T>();

    /// <summary>A label template outside the world, as hand-placed annotations get theirs: a text mesh and its renderer.</summary>
    public static GameObject LabelTemplate()
    {
        var label = new GameObject("Label", null);
        label.AddComponent<TextMesh>();
        label.AddComponent<MeshRenderer>();
        return label;
    }

    public static (Vector3 A, Vector3 B) Ends(LineRenderer? line) => (line!.Positions[0], line.Positions[1]);

    public static (Vector3 A, Vector3 B) Ends(GameObject? go) => Ends(go!.GetComponent<LineRenderer>());

    public static string Text(Transform? label) => label!.GameObject.GetComponent<TextMesh>()!.Text;

    public static string Text(GameObject? label) => Text(label!.Transform);

    public void Dispose() => Test.Dispose();
}
