using System.Numerics;
using Velostudio.Builder;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Ui.Stage;

/// <summary>
/// What the three suspension push arrows share. A press on the arrow's collider notes the pointer and
/// freezes the orbit camera; every frame of the drag pushes with (press height − pointer height) / 100, so
/// 100 pixels down compress fully; the release, wherever the pointer is then, starts the spring-back and
/// gives the camera back. An arrow switched off or destroyed while held lets go the same way, so the
/// camera is never left frozen. The pointer entering and leaving lights the visible arrow (child 0) up and down.
/// </summary>
public abstract class PushArrow : Component, IPushControl, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The name of the scene object that carries the orbit camera.</summary>
    public const string CameraObjectName = "cam";

    /// <summary>Pointer position at the press, pixels (z always 0).</summary>
    public Vector3 mouseDownPos;

    /// <summary>The pose component of the bike this arrow pushes, set by the builder.</summary>
    public BikeControl? control;

    [NonSerialized] private bool held;

    public void HookTo(BikeControl bike) => control = bike;

    /// <summary>Hands the force of one drag frame to the bike's pose.</summary>
    protected abstract void Push(BikeControl bike, float force);

    /// <summary>Starts the spring-back of what this arrow pushes.</summary>
    protected abstract void Back(BikeControl bike);

    public void OnPointerDown(PointerEventData eventData)
    {
        mouseDownPos = new Vector3(eventData.Position.X, eventData.Position.Y, 0f);
        held = true;
        SetCameraFree(false);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!held || control == null) return;
        Push(control, (mouseDownPos.Y - eventData.Position.Y) / 100f);
    }

    public void OnPointerUp(PointerEventData eventData) => LetGo();

    public void OnPointerEnter(PointerEventData eventData) => Animation()?.SetFocused();

    public void OnPointerExit(PointerEventData eventData) => Animation()?.SetNotFocused();

    protected override void OnDisable() => LetGo();

    private void LetGo()
    {
        if (!held) return;
        held = false;
        if (control != null) Back(control);
        SetCameraFree(true);
    }

    private void SetCameraFree(bool free)
    {
        var cam = WorldOrNull?.Find(CameraObjectName)?.GetComponent<BikeCamera>();
        if (cam != null) cam.canRotate = free;
    }

    private ArrowAnimation? Animation()
        => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<ArrowAnimation>() : null;
}
