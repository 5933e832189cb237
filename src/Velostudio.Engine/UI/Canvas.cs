using System.Numerics;

namespace Velostudio.Engine.UI;

/// <summary>
/// The root of an interface drawn over the 3D view. Its children are laid out on a canvas of
/// <see cref="ReferenceResolution"/> units scaled to the window: the scale is the screen's width ratio and
/// height ratio blended in log space by <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the
/// height, 0.5 the geometric mean), so at 1280 × 720 and 2560 × 1440 a 1920 × 1080 canvas fills the
/// window exactly and in between shapes it keeps its area's proportion. The canvas's transform is
/// placed so that world positions of interface objects read as screen pixels.
///
/// <see cref="Layout"/> (run by the event system after input each frame, and by the backend before it
/// draws) places every rectangle, builds the list of what to draw and where a pointer can hit, and
/// counts a new <see cref="Version"/> whenever that list differs from the last one: any change of
/// layout, window size, look, text or visibility. <see cref="VersionOf"/> reads the same for a whole world.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1920f, 1080f);

    public float MatchWidthOrHeight = 0.5f;

    [NonSerialized] private List<UiDrawItem> items = new();
    [NonSerialized] private List<UiDrawItem> previous = new();
    [NonSerialized] private readonly List<(Graphic Graphic, Rect Area)> targets = new();
    [NonSerialized] private RectTransform? rect;

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Counts the layouts whose draw list differed from the one before.</summary>
    public int Version { get; private set; }

    /// <summary>What to draw, in order, as of the last layout.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => items;

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The enabled canvases of a world, in drawing order.</summary>
    public static IReadOnlyList<Canvas> AllOf(World world) => CanvasRegistry.Of(world).Canvases;

    /// <summary>Changes whenever anything any canvas of the world draws changes (read it after <see cref="Layout"/>), and
    /// when a canvas is enabled or disabled: a backend that sees the same number twice may keep the last picture.</summary>
    public static int VersionOf(World world) => CanvasRegistry.Of(world).Version;

    /// <summary>The scale for a screen size: the width and height ratios blended in log space.</summary>
    public float ScaleFor(int width, int height)
    {
        float w = MathF.Log2(Math.Max(1, width) / Math.Max(1f, ReferenceResolution.X));
        float h = MathF.Log2(Math.Max(1, height) / Math.Max(1f, ReferenceResolution.Y));
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, w + (h - w) * m);
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        var registry = CanvasRegistry.Of(World);
        if (!registry.Canvases.Contains(this)) registry.Canvases.Add(this);
        registry.Version++;
    }

    protected internal override void OnDisable()
    {
        if (WorldOrNull is not { } world) return;
        var registry = CanvasRegistry.Of(world);
        registry.Canvases.Remove(this);
        registry.Version++;
    }

    /// <summary>Lays the canvas out for the world's screen and rebuilds the draw list.</summary>
    public void Layout()
    {
        var screen = World.Screen;
        int width = Math.Max(1, screen.Width), height = Math.Max(1, screen.Height);
        float scale = ScaleFor(width, height);
        ScaleFactor = scale;
        Size = new Vector2(width / scale, height / scale);

        var root = RectTransform;
        var local = new Rect(-Size.X * 0.5f, -Size.Y * 0.5f, Size.X, Size.Y);
        var origin = new Vector2(width * 0.5f, height * 0.5f);
        root.PlaceRoot(local, new Vector3(origin, root.Transform.LocalPosition.Z), new Vector3(scale, scale, 1f));
        var full = new Rect(0f, 0f, width, height);
        root.SetScreen(full, origin, new Vector2(scale));

        (previous, items) = (items, previous);
        items.Clear();
        targets.Clear();
        Visit(root.GameObject, local, origin, new Vector2(scale), full, full, null, rows: false);
        if (!Same(items, previous))
        {
            Version++;
            CanvasRegistry.Of(World).Version++;
        }
    }

    /// <summary>
    /// Lays out a node's children and emits what they draw. When the node is a scroll view's content
    /// (<paramref name="rows"/>), a child row whose rectangle lies wholly outside the mask is placed but not
    /// entered: nothing of it could be drawn or hit, and a long list costs what its visible rows cost.
    /// <paramref name="content"/> is the content of the nearest scroll view above, not reached yet.
    /// </summary>
    private void Visit(GameObject node, Rect rect, Vector2 origin, Vector2 pixelScale, Rect screen, Rect clip, Transform? content, bool rows)
    {
        var scrolled = Emit(node, screen, clip, pixelScale) ?? content;
        var t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var go = child.GameObject;
            if (!go.IsAlive || !go.ActiveSelf) continue;
            RectTransform? childRect = null;
            bool masks = false, nested = false;
            var components = go.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case RectTransform r when r.IsAlive: childRect = r; break;
                    case RectMask2D m when m.Enabled && m.IsAlive: masks = true; break;
                    case Canvas k when k.Enabled && k.IsAlive: nested = true; break;
                }
            }
            // A canvas inside a canvas lays itself out on the whole screen.
            if (nested) continue;

            Vector2 at;
            Rect own;
            if (childRect is not null)
            {
                at = childRect.Place(rect);
                own = childRect.Rect;
            }
            else
            {
                // A plain object covers its parent's rectangle from wherever its transform puts it.
                var p = child.LocalPosition;
                at = new Vector2(p.X, p.Y);
                own = new Rect(rect.X - at.X, rect.Y - at.Y, rect.Width, rect.Height);
            }
            var s = child.LocalScale;
            var childOrigin = origin + at * pixelScale;
            var childScale = pixelScale * new Vector2(s.X, s.Y);
            var childScreen = Rect.Spanning(childOrigin + own.Min * childScale, childOrigin + own.Max * childScale);
            childRect?.SetScreen(childScreen, childOrigin, childScale);
            if (rows && !childScreen.IsEmpty && childScreen.Intersect(clip).IsEmpty) continue;
            bool isContent = scrolled is not null && ReferenceEquals(scrolled, child);
            Visit(go, own, childOrigin, childScale, childScreen, masks ? clip.Intersect(childScreen) : clip,
                isContent ? null : scrolled, isContent);
        }
    }

    /// <summary>Adds the node's graphics to the draw list and the raycast targets; returns the content of a scroll view on the node.</summary>
    private Transform? Emit(GameObject node, Rect screen, Rect clip, Vector2 pixelScale)
    {
        Transform? scrolled = null;
        var components = node.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is ScrollRect { Enabled: true, IsAlive: true, Content: { } content }) scrolled = content.Transform;
            if (components[c] is not Graphic g || !g.Enabled || !g.IsAlive) continue;
            var area = screen.Intersect(clip);
            if (g.RaycastTarget && !area.IsEmpty) targets.Add((g, area));
            // Cut away by a mask; a rectangle of no size (a text around a point) is drawn where its point is.
            if (area.IsEmpty && !screen.IsEmpty) continue;
            items.Add(g.MakeItem(screen, clip, pixelScale));
        }
        return scrolled;
    }

    private static bool Same(List<UiDrawItem> a, List<UiDrawItem> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>The topmost raycast target at a screen point, as of the last layout.</summary>
    internal Graphic? RaycastTop(Vector2 screen)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
            if (targets[i].Area.Contains(screen)) return targets[i].Graphic;
        return null;
    }

    /// <summary>Every raycast target at a screen point, topmost first.</summary>
    internal void RaycastAll(Vector2 screen, List<Graphic> hits)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
            if (targets[i].Area.Contains(screen)) hits.Add(targets[i].Graphic);
    }
}
