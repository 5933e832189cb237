using System.Numerics;
using Velostudio.TestKit;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Tests.UI;

/// <summary>A headless world with a canvas and an event system, driven by exact touch lists (finger 0) and the hovering mouse.</summary>
internal sealed class UiKit
{
    private Vector2 finger;

    public UiKit(int width = 1920, int height = 1080)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        World.Input.MousePresent = false;
        Canvas = new GameObject("Canvas", World).AddComponent<Canvas>();
        Events = new GameObject("EventSystem", World).AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>An object with a rectangle under a parent (the canvas when none is named).</summary>
    public RectTransform Rect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Transform? parent = null)
        => UiNode.Make(parent ?? Root, name, anchorMin, anchorMax, pivot, position, size);

    /// <summary>A rectangle of that size whose lower-left corner is at a canvas point (anchored to the canvas's lower-left).</summary>
    public RectTransform Box(string name, float x, float y, float width, float height, Transform? parent = null)
        => Rect(name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height), parent);

    public Image Image(string name, float x, float y, float width, float height, Transform? parent = null)
        => Box(name, x, y, width, height, parent).GameObject.AddComponent<Image>();

    public void Frame() => Host.RunFrame();

    /// <summary>The mouse hovers at a point (no button, no touch) for one frame.</summary>
    public void Hover(float x, float y)
    {
        World.Input.MousePresent = true;
        World.Input.Raw.MousePosition = new Vector2(x, y);
        Frame();
    }

    public void Press(float x, float y) => Touch(TouchPhase.Began, new Vector2(x, y));

    public void MoveTo(float x, float y) => Touch(TouchPhase.Moved, new Vector2(x, y));

    public void Hold() => Touch(TouchPhase.Stationary, finger);

    public void Release(float x, float y) => Touch(TouchPhase.Ended, new Vector2(x, y));

    public void Release() => Release(finger.X, finger.Y);

    /// <summary>Wheel notches (positive away from the user) with the mouse at a point, for one frame.</summary>
    public void Wheel(float x, float y, float notches)
    {
        World.Input.Raw.WheelNotches = notches;
        Hover(x, y);
    }

    /// <summary>Press at a point, then drag in even steps, one frame each, by a total move, holding the finger down at the end.</summary>
    public void Drag(Vector2 from, Vector2 by, int steps)
    {
        Press(from.X, from.Y);
        for (int i = 1; i <= steps; i++)
        {
            var p = from + by * i / steps;
            MoveTo(p.X, p.Y);
        }
    }

    private void Touch(TouchPhase phase, Vector2 at)
    {
        var delta = phase == TouchPhase.Began ? Vector2.Zero : at - finger;
        finger = at;
        World.Input.FeedTouches([new Touch(0, phase, at, delta)]);
        Frame();
    }

    /// <summary>What the canvas draws for a graphic, as of its last layout.</summary>
    public UiDrawItem ItemOf(Graphic g) => Canvas.DrawList.Single(i => ReferenceEquals(i.Graphic, g));
}
