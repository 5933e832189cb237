using System.Numerics;
using Microsoft.Extensions.Logging;

namespace Velostudio.Engine.UI;

/// <summary>
/// Turns the world's input into pointer events, once a frame right after input is read (before the
/// fixed steps and Update). Each touch is a pointer by its finger id: it enters what it is over, presses
/// there when it begins, drags while held and releases when it ends, and leaves when it lifts. In frames
/// without touches the mouse hovers (enter and exit only, as pointer <see cref="MousePointerId"/>); the
/// wheel scrolls what is under the mouse. A screen point finds the topmost interface graphic that is a
/// raycast target; where there is none, the nearest 3D collider on the main camera's ray. A press on a 3D
/// collider drags from the next frame on, every frame while held; a press on the interface drags once
/// the pointer has moved <see cref="DragThreshold"/> pixels. The release goes to whatever took the
/// press, wherever the pointer is by then; the click only when the release is over the same handler
/// and the press did not become a drag of something else.
///
/// What moved during the frame (a wheel notch, a glide, a list rebuilt, a panel shown) is laid out again
/// after LateUpdate, and the hovering mouse is hit-tested once more on that layout, so that the row drawn
/// under the pointer is the row that looks hovered, and the next frame's press lands on what was drawn.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>The id of the hovering mouse's pointer.</summary>
    public const int MousePointerId = -1;

    /// <summary>Pixels a press on the interface moves before it becomes a drag.</summary>
    public float DragThreshold = 10f;

    [NonSerialized] private Dictionary<int, PointerEventData> pointers = new();
    [NonSerialized] private PointerEventData mouse = new(MousePointerId);
    [NonSerialized] private List<int> lifted = new();
    [NonSerialized] private List<Graphic> graphicHits = new();
    [NonSerialized] private GameObject? selected;
    [NonSerialized] private bool selecting;
    private static readonly ILogger Log = EngineLog.For<EventSystem>();

    /// <summary>The selected object: the last selectable pressed, until a press elsewhere or code changes it.</summary>
    public GameObject? CurrentSelectedGameObject => selected is not null && selected.IsAlive ? selected : null;

    /// <summary>The touches being followed, by finger id.</summary>
    public IReadOnlyDictionary<int, PointerEventData> Pointers => pointers;

    /// <summary>The hovering mouse's pointer.</summary>
    public PointerEventData MousePointer => mouse;

    protected internal override void Awake() => World.Publish(this);

    protected internal override void OnEnable()
    {
        World.AfterInput += Process;
        World.BeforeDraw += Settle;
    }

    protected internal override void OnDisable()
    {
        if (WorldOrNull is not { } world) return;
        world.AfterInput -= Process;
        world.BeforeDraw -= Settle;
    }

    public void SetSelectedGameObject(GameObject? go)
    {
        if (selecting) return;
        var old = CurrentSelectedGameObject;
        if (ReferenceEquals(old, go)) return;
        selecting = true;
        try
        {
            ExecuteEvents.Execute<IDeselectHandler, object?>(old, null, static (h, _) => h.OnDeselect());
            selected = go;
            ExecuteEvents.Execute<ISelectHandler, object?>(go, null, static (h, _) => h.OnSelect());
        }
        finally { selecting = false; }
    }

    /// <summary>
    /// Everything at a screen point: interface raycast targets topmost first (the canvases as of their last
    /// layout, the last-drawn canvas first), then 3D colliders on the main camera's ray, nearest first.
    /// </summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = Canvas.AllOf(World);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            graphicHits.Clear();
            canvases[i].RaycastAll(screen, graphicHits);
            foreach (var g in graphicHits) results.Add(RaycastResult.OnInterface(g, screen));
        }
        if (Camera.MainOf(World) is not { } camera) return;
        foreach (var hit in Physics.RaycastAll(World, camera.ScreenPointToRay(screen), camera.FarClipPlane, camera.CullingMask))
            results.Add(RaycastResult.OnCollider(hit, screen));
    }

    /// <summary>Whether an interface raycast target (a panel's background counts) lies at a screen point.</summary>
    public bool IsPointerOverInterface(Vector2 screen) => RaycastInterface(screen) is not null;

    private Graphic? RaycastInterface(Vector2 screen)
    {
        var canvases = Canvas.AllOf(World);
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].RaycastTop(screen) is { } g) return g;
        return null;
    }

    private RaycastResult RaycastTop(Vector2 screen)
    {
        if (RaycastInterface(screen) is { } g) return RaycastResult.OnInterface(g, screen);
        if (Camera.MainOf(World) is { } camera
            && Physics.Raycast(World, camera.ScreenPointToRay(screen), out var hit, camera.FarClipPlane, camera.CullingMask))
            return RaycastResult.OnCollider(hit, screen);
        return new RaycastResult(null, null, null, 0f, Vector3.Zero, screen);
    }

    /// <summary>The frame's pass: layout, then each touch, then the hovering mouse and the wheel.</summary>
    internal void Process()
    {
        if (!ReferenceEquals(World.Singleton<EventSystem>(), this)) return;
        try { Pass(); }
        catch (Exception e) { Log.LogError(e, "The interface's event pass failed"); }
    }

    /// <summary>
    /// The frame's last look before drawing: the canvases laid out as they now stand, the hovering mouse moved
    /// onto what lies under it there, and, when that changed a look, laid out once more.
    /// </summary>
    internal void Settle()
    {
        if (!ReferenceEquals(World.Singleton<EventSystem>(), this)) return;
        try
        {
            var canvases = Canvas.AllOf(World);
            for (int i = 0; i < canvases.Count; i++) canvases[i].Layout();
            var input = World.Input;
            // A frame with touches has no hovering mouse, as in the event pass.
            if (input.Touches.Count != 0 || !input.MousePresent) return;
            // Nothing of the interface moved since the event pass hit-tested the mouse: its answer stands (a 3D
            // part moving under a still pointer is the next pass's to find, as it always was).
            if (Canvas.VersionOf(World) == passVersion && input.MousePosition == mouse.Position) return;
            mouse.Position = input.MousePosition;
            var hit = RaycastTop(mouse.Position);
            if (ReferenceEquals(hit.GameObject, mouse.PointerEnter)) return;
            mouse.PointerCurrentRaycast = hit;
            EnterAndExit(mouse, hit.GameObject);
            canvases = Canvas.AllOf(World);
            for (int i = 0; i < canvases.Count; i++) canvases[i].Layout();
        }
        catch (Exception e) { Log.LogError(e, "The interface's settling pass failed"); }
    }

    /// <summary>The interface's change count as the event pass laid it out.</summary>
    private int passVersion = int.MinValue;

    private void Pass()
    {
        var canvases = Canvas.AllOf(World);
        for (int i = 0; i < canvases.Count; i++) canvases[i].Layout();
        passVersion = Canvas.VersionOf(World);

        var input = World.Input;
        var touches = input.Touches;
        foreach (var id in pointers.Keys)
        {
            bool present = false;
            for (int i = 0; i < touches.Count; i++) present |= touches[i].FingerId == id;
            if (!present) lifted.Add(id);
        }
        // A finger gone from the list without ending is let go where it was last seen.
        foreach (var id in lifted)
        {
            var data = pointers[id];
            pointers.Remove(id);
            Release(data, RaycastTop(data.Position));
        }
        lifted.Clear();

        // The mouse stops hovering before a touch comes in, so that what the touch enters stays entered.
        if (touches.Count == 0 && input.MousePresent)
        {
            mouse.Delta = input.MousePosition - mouse.Position;
            mouse.Position = input.MousePosition;
            var hit = RaycastTop(mouse.Position);
            mouse.PointerCurrentRaycast = hit;
            EnterAndExit(mouse, hit.GameObject);
        }
        else EnterAndExit(mouse, null);

        for (int i = 0; i < touches.Count; i++) ProcessTouch(touches[i]);

        if (input.MouseScrollDelta != Vector2.Zero)
        {
            mouse.ScrollDelta = input.MouseScrollDelta;
            ExecuteEvents.ExecuteHierarchy<IScrollHandler, PointerEventData>(RaycastTop(input.MousePosition).GameObject, mouse, static (h, e) => h.OnScroll(e));
            mouse.ScrollDelta = Vector2.Zero;
        }
    }

    private void ProcessTouch(Touch touch)
    {
        if (touch.Phase == TouchPhase.Began && pointers.Remove(touch.FingerId, out var stale)) Release(stale, RaycastTop(stale.Position));
        if (!pointers.TryGetValue(touch.FingerId, out var data))
        {
            data = new PointerEventData(touch.FingerId);
            pointers[touch.FingerId] = data;
        }
        var hit = RaycastTop(touch.Position);
        data.Position = touch.Position;
        data.Delta = touch.DeltaPosition;
        data.PointerCurrentRaycast = hit;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(data, hit);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                pointers.Remove(touch.FingerId);
                Release(data, hit);
                break;
            default:
                EnterAndExit(data, hit.GameObject);
                Drag(data);
                break;
        }
    }

    private void Press(PointerEventData data, RaycastResult hit)
    {
        var go = hit.GameObject;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;

        // A press on something that cannot be selected ends the selection.
        if (!ReferenceEquals(ExecuteEvents.GetEventHandler<ISelectHandler>(go), CurrentSelectedGameObject)) SetSelectedGameObject(null);
        EnterAndExit(data, go);

        data.PointerPress = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(go, data, static (h, e) => h.OnPointerDown(e))
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
        data.RawPointerPress = go;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(go);
        ExecuteEvents.Execute<IInitializePotentialDragHandler, PointerEventData>(data.PointerDrag, data, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is null) return;
        if (!data.Dragging)
        {
            bool onCollider = data.PointerPressRaycast.Collider is not null;
            if (!onCollider && Vector2.DistanceSquared(data.Position, data.PressPosition) < DragThreshold * DragThreshold) return;
            ExecuteEvents.Execute<IBeginDragHandler, PointerEventData>(data.PointerDrag, data, static (h, e) => h.OnBeginDrag(e));
            data.Dragging = true;
            // A drag of something else (a list under a button) lets go of the press: no click comes of it.
            if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(data.PointerPress, data, static (h, e) => h.OnPointerUp(e));
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        ExecuteEvents.Execute<IDragHandler, PointerEventData>(data.PointerDrag, data, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData data, RaycastResult hit)
    {
        data.PointerCurrentRaycast = hit;
        var press = data.PointerPress;
        ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(press, data, static (h, e) => h.OnPointerUp(e));
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit.GameObject);
        if (press is not null && data.EligibleForClick && ReferenceEquals(press, clickHandler))
            ExecuteEvents.Execute<IPointerClickHandler, PointerEventData>(press, data, static (h, e) => h.OnPointerClick(e));
        if (data.Dragging) ExecuteEvents.Execute<IEndDragHandler, PointerEventData>(data.PointerDrag, data, static (h, e) => h.OnEndDrag(e));
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        EnterAndExit(data, null);
    }

    /// <summary>Exit to the objects the pointer left, from the old hit up to the first object shared with the new one; enter likewise.</summary>
    private static void EnterAndExit(PointerEventData data, GameObject? target)
    {
        if (target is not null && !target.IsAlive) target = null;
        var old = data.PointerEnter;
        if (ReferenceEquals(old, target)) return;
        if (target is null || old is null)
        {
            for (int i = data.hovered.Count - 1; i >= 0; i--)
                ExecuteEvents.Execute<IPointerExitHandler, PointerEventData>(data.hovered[i], data, static (h, e) => h.OnPointerExit(e));
            data.hovered.Clear();
            data.PointerEnter = null;
            if (target is null) return;
        }
        var common = CommonAncestor(data.PointerEnter, target);
        for (var t = data.PointerEnter?.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
        {
            ExecuteEvents.Execute<IPointerExitHandler, PointerEventData>(t.GameObject, data, static (h, e) => h.OnPointerExit(e));
            data.hovered.Remove(t.GameObject);
        }
        data.PointerEnter = target;
        for (var t = target.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
        {
            ExecuteEvents.Execute<IPointerEnterHandler, PointerEventData>(t.GameObject, data, static (h, e) => h.OnPointerEnter(e));
            data.hovered.Add(t.GameObject);
        }
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject b)
    {
        for (var t = a?.Transform; t is not null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t;
        return null;
    }
}
