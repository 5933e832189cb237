using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.TestKit;

namespace Velostudio.Tests.UI;

/// <summary>A test world (<see cref="TestWorld"/>) with a canvas and an event system, driven by exact touch lists (finger 0) and the hovering mouse.</summary>
internal sealed class UiKit : IDisposable
{
    public UiKit(int width = 1920, int height = 1080)
    {
        Test.Screen(width, height);
        Canvas = new GameObject("Canvas", World).AddComponent<Canvas>();
        Events = new GameObject("EventSystem", World).AddComponent<EventSystem>();
    }

    public TestWorld Test { get; } = new();

    public HeadlessHost Host => Test.Host;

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
    public void Hover(float x, float y) => Test.Hover(new Vector2(x, y));

    public void Press(float x, float y) => Test.Touch(TouchPhase.Began, new Vector2(x, y));

    public void MoveTo(float x, float y) => Test.Touch(TouchPhase.Moved, new Vector2(x, y));

    public void Hold() => Test.Hold();

    public void Release(float x, float y) => Test.Touch(TouchPhase.Ended, new Vector2(x, y));

    public void Release() => Test.Release();

    /// <summary>Wheel notches (positive away from the user) with the mouse at a point, for one frame.</summary>
    public void Wheel(float x, float y, float notches) => Test.Wheel(new Vector2(x, y), notches);

    /// <summary>Press at a point, then drag in even steps, one frame each, by a total move, holding the finger down at the end.</summary>
    public void Drag(Vector2 from, Vector2 by, int steps) => Test.Drag(from, by, steps);

    /// <summary>What the canvas draws for a graphic, as of its last layout.</summary>
    public UiDrawItem ItemOf(Graphic g) => Canvas.DrawList.Single(i => ReferenceEquals(i.Graphic, g));

    public void Dispose() => Test.Dispose();
}
