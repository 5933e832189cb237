/*
 * Checks which objects a screen point finds, and in what order. The constructor builds one scene
 * (a panel with children, a masked viewport, and a cube the camera sees) and runs a frame to lay
 * it out, then each test calls kit.Events.RaycastAll at a point. The test runner makes a new
 * instance for each case, so changes to the scene do not carry over.
 */
using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Xunit;

namespace Velostudio.Tests.UI;

/// <summary>What a screen point finds: interface raycast targets topmost first, then 3D colliders.</summary>
public sealed class RaycastTests
{
    private readonly UiKit kit = new(1920, 1080);
    private readonly Image button, hidden;
    private readonly BoxCollider box;

    public RaycastTests()
    {
        // A clear panel background (still a target) holding a button with a label that is no target, and a caption that is.
        var panel = kit.Image("Panel", 100, 100, 600, 400);
        panel.Color = Color.Clear;
        button = kit.Image("Button", 50, 50, 200, 80, panel.Transform);
        var label = kit.Box("Label", 0, 0, 200, 80, button.Transform).GameObject.AddComponent<Text>();
        label.RaycastTarget = false;
        kit.Box("Caption", 300, 50, 200, 80, panel.Transform).GameObject.AddComponent<Text>();
        hidden = kit.Image("Hidden", 100, 100, 600, 400);
        hidden.GameObject.SetActive(false);
        // Covers the whole panel and is a later sibling, so it would come before Panel in the
        // results if RaycastTarget did not keep it out.
        kit.Image("NoTarget", 100, 100, 600, 400).RaycastTarget = false;

        // A masked viewport whose child pokes out to the right.
        var viewport = kit.Box("Viewport", 1000, 100, 200, 200);
        viewport.GameObject.AddComponent<RectMask2D>();
        // Spans x 1000 to 1400 while the mask ends at 1200, so x 1100 finds it and x 1300 does
        // not.
        kit.Image("Clipped", 0, 0, 400, 200, viewport.Transform);

        var cam = new GameObject("Main Camera", kit.World) { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var cube = new GameObject("Cube", kit.World);
        cube.Transform.Position = new Vector3(0, 0, 5);
        box = cube.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 20, 1);
        kit.Frame();
    }

    /// <summary>
    /// The button starts at 100 + 50 = 150 on both axes and covers x 150 to 350, y 150 to 230, so
    /// (200, 200) is inside it.
    /// </summary>
    public static TheoryData<float, float, string[]> Points => new()
    {
        { 200, 200, new[] { "Button", "Panel", "Cube" } },
        { 450, 200, new[] { "Caption", "Panel", "Cube" } },
        { 650, 450, new[] { "Panel", "Cube" } },
        { 1100, 200, new[] { "Clipped", "Cube" } },
        { 1300, 200, new[] { "Cube" } },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Raycast_lists_targets_topmost_first_then_colliders(float x, float y, string[] names)
    {
        var hits = new List<RaycastResult>();
        kit.Events.RaycastAll(new Vector2(x, y), hits);
        Assert.Equal(names, hits.Select(h => h.GameObject!.Name));
        Assert.All(hits, h => Assert.Equal(h.GameObject!.Name != "Cube", h.IsInterface));
        Assert.Equal(names[0] != "Cube", kit.Events.IsPointerOverInterface(new Vector2(x, y)));
    }

    [Fact]
    public void The_collider_hit_carries_its_distance_and_point()
    {
        var hits = new List<RaycastResult>();
        kit.Events.RaycastAll(new Vector2(1300, 200), hits);
        var hit = Assert.Single(hits);
        Assert.Same(box, hit.Collider);
        // The box is centred at z 5 and is 1 deep, so its near face is at 5 - 0.5 = 4.5 wherever
        // the ray meets it.
        Assert.Equal(4.5f, hit.WorldPosition.Z, 3);
    }

    [Fact]
    public void Targets_follow_changes_at_the_next_layout()
    {
        var p = new Vector2(200, 200);
        button.RaycastTarget = false;
        hidden.GameObject.SetActive(true);
        // Hidden has the panel's rectangle but is a later sibling, so from this frame on it is
        // listed before Panel.
        kit.Frame();
        var hits = new List<RaycastResult>();
        kit.Events.RaycastAll(p, hits);
        Assert.Equal(["Hidden", "Panel", "Cube"], hits.Select(h => h.GameObject!.Name));
    }
}
