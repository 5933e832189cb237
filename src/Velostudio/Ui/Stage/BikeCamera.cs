using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Ui.Stage;

/// <summary>
/// The configurator's orbit camera, on the main camera's object "cam". Every frame one finger turns the
/// view (half a degree per pixel), two fingers pinch the distance and pan the view sideways, the wheel
/// zooms, the view eases towards the wanted yaw, pitch and distance, the camera is kept above the ground,
/// and its rotation and position are written. A touch that begins over the 2D interface never orbits;
/// while a push arrow is held (<see cref="canRotate"/> false) only the wheel zoom runs. The build code
/// reads and writes the yaw, pitch and distance fields by these names; the yaws are never wrapped.
/// </summary>
public class BikeCamera : OrbitCamera, IOrbitView
{
    /// <summary>Lowest height above the ground the camera may stand at.</summary>
    public const float GroundClearance = 0.1f;

    public const float MaxShiftX = 1.5f;
    public const float MaxShiftY = 0.3f;

    public float wantDistance;
    public float maxDist = 160f;
    public float minDist = 1f;

    /// <summary>Pan offsets along the camera's right and up axes.</summary>
    public float camShiftX;
    public float camShiftY;

    /// <summary>The orbit anchor: the finger's screen position at the last orbit step, touch start or touch end (z always 0).</summary>
    public Vector3 mPos;

    /// <summary>False while a push arrow is held: the view neither moves nor takes touches.</summary>
    public bool canRotate;

    /// <summary>Whether the default view has framed the bike, and the angles it framed it at: a view turned
    /// since then is the rider's and is not framed again.</summary>
    [NonSerialized] public bool framedOnce;
    [NonSerialized] public float framedAngleX;
    [NonSerialized] public float framedAngleY;

    /// <summary>Midpoint of the two fingers at the last pan step (z always 0).</summary>
    public Vector3 oldShiftPos;

    /// <summary>Spacing of the two fingers at the last pinch step, pixels.</summary>
    public float oldDist;

    /// <summary>Whether the current one-finger touch began over the 2D interface.</summary>
    public bool isGui;

    [NonSerialized] private bool targetMissingLogged;

    private static readonly ILogger Log = EngineLog.For<BikeCamera>();

    protected override void Start()
    {
        canRotate = true;
        wantDistance = distance;
        World.Screen.TargetFrameRate = -1;
    }

    protected override void Update()
    {
        if (target == null)
        {
            // A scene without its orbit target: say so once and leave the camera where it is.
            if (!targetMissingLogged) Log.LogError("The orbit camera '{Camera}' has no target; it does not move", Name);
            targetMissingLogged = true;
            return;
        }
        targetMissingLogged = false;

        float dt = World.Time.DeltaTime;
        if (canRotate)
        {
            FollowTouches(World.Input);
            Ease(dt);
            Place(target.Position);
        }
        WheelZoom(dt);
    }

    /// <summary>One-finger orbit, two-finger pinch and pan, then the clamps.</summary>
    private void FollowTouches(InputState input)
    {
        int count = input.TouchCount;
        if (count == 1)
        {
            var touch = input.GetTouch(0);
            var p = At(touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    mPos = p;
                    if (World.Singleton<GuiManager>() is not null) isGui = PointerOverInterface();
                    break;
                case TouchPhase.Ended:
                    mPos = p;
                    break;
                case TouchPhase.Moved when !isGui && p != mPos:
                    // Each step is taken as it comes, however far the finger went in one frame.
                    wantedRotationAngleX += (p.X - mPos.X) * 0.5f;
                    wantedRotationAngleY += (mPos.Y - p.Y) * 0.5f;
                    mPos = p;
                    break;
            }
        }
        else if (count == 2)
        {
            var t0 = input.GetTouch(0);
            var t1 = input.GetTouch(1);
            var spacing = Vector2.Distance(t0.Position, t1.Position);
            var mid = At((t0.Position + t1.Position) * 0.5f);
            bool moved = t0.Phase == TouchPhase.Moved || t1.Phase == TouchPhase.Moved;
            if (t1.Phase == TouchPhase.Began) oldDist = spacing;
            if (moved)
            {
                wantDistance += (spacing - oldDist) / -100f;
                oldDist = spacing;
            }
            // The anchor stays under the finger that remains, so a one-finger orbit goes on without a jump.
            if (t0.Phase == TouchPhase.Ended) mPos = At(t1.Position);
            if (t1.Phase == TouchPhase.Ended) mPos = At(t0.Position);
            if (t1.Phase == TouchPhase.Began) oldShiftPos = mid;
            if (moved)
            {
                camShiftX += (oldShiftPos.X - mid.X) * 0.0025f;
                camShiftY += (oldShiftPos.Y - mid.Y) * 0.0025f;
                oldShiftPos = mid;
            }
        }

        camShiftX = Math.Clamp(camShiftX, -MaxShiftX, MaxShiftX);
        camShiftY = Math.Clamp(camShiftY, -MaxShiftY, MaxShiftY);
        if (wantedRotationAngleY > yMaxLimit) wantedRotationAngleY = yMaxLimit;
        if (wantedRotationAngleY < yMinLimit) wantedRotationAngleY = yMinLimit;
    }

    /// <summary>Plain interpolation, not along the shorter arc: a wanted yaw 300 degrees away turns 300 degrees.</summary>
    private void Ease(float dt)
    {
        curRotationAngleX = VMath.Lerp(curRotationAngleX, wantedRotationAngleX, 2f * dt);
        curRotationAngleY = VMath.Lerp(curRotationAngleY, wantedRotationAngleY, dt);
    }

    /// <summary>
    /// Sets the rotation from the current pitch and yaw and the position behind the target, shifted along
    /// the camera's right and up axes as they were before this frame. A position below the ground clearance
    /// tilts the view up once by the angle, seen from the target, to the same point lifted to the clearance.
    /// </summary>
    private void Place(Vector3 targetPos)
    {
        var t = Transform;
        var shift = t.Right * camShiftX + t.Up * camShiftY;
        var rotation = Orbit(out var position, targetPos, shift);
        if (position.Y < GroundClearance)
        {
            float a = VMath.Angle(position - targetPos, new Vector3(position.X, GroundClearance, position.Z) - targetPos);
            wantedRotationAngleY += a;
            curRotationAngleY += a;
            rotation = Orbit(out position, targetPos, shift);
        }
        t.SetPositionAndRotation(position, rotation);
    }

    private Quaternion Orbit(out Vector3 position, Vector3 targetPos, Vector3 shift)
    {
        var rotation = OrbitRotation();
        position = OrbitPosition(rotation, targetPos) + shift;
        return rotation;
    }

    /// <summary>The wheel zoom and the distance easing, which go on while an arrow is held; only with the screen controller and the pointer off the interface.</summary>
    private void WheelZoom(float dt)
    {
        if (World.Singleton<GuiManager>() is null || PointerOverInterface()) return;
        wantDistance += World.Input.GetAxis("Mouse ScrollWheel") * -3f;
        if (wantDistance > maxDist) wantDistance = maxDist;
        if (wantDistance < minDist) wantDistance = minDist;
        distance = VMath.Lerp(distance, wantDistance, 5f * dt);
    }

    /// <summary>Whether the pointer (the first touch, else the mouse) is over the 2D interface.</summary>
    private bool PointerOverInterface()
    {
        var input = World.Input;
        var point = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
        return World.Singleton<EventSystem>() is { } events && events.IsPointerOverInterface(point);
    }

    private static Vector3 At(Vector2 p) => new(p.X, p.Y, 0f);

    // The build code's view: the fields themselves, under the names it reads and writes.
    float IOrbitView.curRotationAngleX { get => curRotationAngleX; set => curRotationAngleX = value; }
    float IOrbitView.curRotationAngleY { get => curRotationAngleY; set => curRotationAngleY = value; }
    float IOrbitView.distance => distance;
    float IOrbitView.wantedRotationAngleX { get => wantedRotationAngleX; set => wantedRotationAngleX = value; }
    float IOrbitView.wantedRotationAngleY { get => wantedRotationAngleY; set => wantedRotationAngleY = value; }
    float IOrbitView.wantDistance { get => wantDistance; set => wantDistance = value; }
}
