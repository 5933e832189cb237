/*
 * Checks which pointer events reach a handler in the 3D scene when a finger or the mouse meets its
 * collider. xUnit builds the class anew for each test, so the constructor gives every test its own
 * world with a camera, a unit box and a recorder above it. The tests move the pointer step by step
 * through the kit, then compare the recorder's event names in order. Take returns what came since
 * the previous Take, so a check covers only the steps between.
 */
using System.Numerics;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.UI;

/// <summary>Pointer events on 3D colliders through the main camera's ray, frame by frame.</summary>
public sealed class ColliderEventTests
{
    private const float CX = 960, CY = 540;
    private readonly UiKit kit = new(1920, 1080);
    private readonly Recorder arrow;

    public ColliderEventTests()
    {
        var cam = new GameObject("Main Camera", kit.World) { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // The handler sits on the parent: events bubble up from the collider's object.
        var root = new GameObject("Arrow", kit.World);
        arrow = root.AddComponent<Recorder>();
        var shape = new GameObject("Shape", kit.World);
        shape.Transform.SetParent(root.Transform, false);
        // On the camera's axis, so the ray through the screen's centre (960, 540) hits the box,
        // while the one through (100, 100) misses it.
        shape.Transform.Position = new Vector3(0, 0, 5);
        shape.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        kit.Frame();
    }

    /// <summary>Each row: a step of the finger and the events it gives the arrow.</summary>
    [Fact]
    public void Press_drag_every_held_frame_and_release_to_the_pressed_collider_after_leaving_it()
    {
        (Action Step, string Events)[] script =
        [
            (() => kit.Press(CX, CY), "enter down"),
            (kit.Hold, "begin drag"),
            (kit.Hold, "drag"),
            (() => kit.MoveTo(CX + 5, CY), "drag"),
            (() => kit.MoveTo(100, 100), "exit drag"),
            (kit.Hold, "drag"),
            (() => kit.Release(100, 100), "up end"),
            (kit.Frame, ""),
        ];
        // The drag begins on the first held frame even without movement. Once the finger has left
        // the box, the release gives up and end but no click.
        foreach (var (step, events) in script)
        {
            step();
            Assert.Equal(events, arrow.Take());
        }
    }

    [Fact]
    public void A_release_over_the_collider_clicks_it()
    {
        kit.Press(CX, CY);
        kit.Release(CX, CY);
        Assert.Equal("enter down up click exit", arrow.Take());
    }

    [Fact]
    public void The_hovering_mouse_enters_and_exits()
    {
        kit.Hover(100, 100);
        Assert.Equal("", arrow.Take());
        kit.Hover(CX, CY);
        kit.Hover(CX + 3, CY);
        Assert.Equal("enter", arrow.Take());
        kit.Hover(100, 100);
        Assert.Equal("exit", arrow.Take());
    }

    [Fact]
    public void The_interface_in_front_takes_the_pointer()
    {
        var panel = kit.Image("Panel", CX - 50, CY - 50, 100, 100);
        var ui = panel.GameObject.AddComponent<Recorder>();
        kit.Frame();
        kit.Press(CX, CY);
        kit.Hold();
        kit.Release(CX, CY);
        // The panel, centred on the same point, covers the box. Its held frame adds no drag event,
        // unlike a held frame on the collider.
        Assert.Equal("", arrow.Take());
        Assert.Equal("enter down up click exit", ui.Take());
    }

    [Fact]
    public void A_collider_destroyed_while_pressed_ends_the_press_quietly()
    {
        kit.Press(CX, CY);
        kit.World.Destroy(arrow.GameObject);
        kit.Hold();
        kit.Release(CX, CY);
        Assert.Equal("enter down", arrow.Take());
    }
}
