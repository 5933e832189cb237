using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Ar;

/// <summary>
/// Turns the placed AR bike with a two-finger twist: each moving finger is measured around the other finger's
/// last position and the bike turns about its up axis three times as far as the finger swings. Also carries a
/// one-finger drag onto the surface under the finger, which the frame's handling does not use.
/// </summary>
public class PlacementController : Component
{
    public enum ActionMode
    {
        NONE = 0,
        MOVE = 1,
        ROTATE = 2,
    }

    /// <summary>Seconds a finger is held before the drag moves the target.</summary>
    public const float TOUCH_COOLDOWN = 1f;

    /// <summary>A twist turns the target this many times the finger's swing.</summary>
    private const float TwistGain = 3f;

    public ARDataProvider? arDataProvider;
    public Transform? m_targetObj;
    public Touch t0, t1;
    public Vector2 t0InitPos, t1InitPos;
    public ActionMode actionMode = ActionMode.NONE;
    public float countdouwnTimer = TOUCH_COOLDOWN;
    public bool placedFirstTime;
    public AppController? appCtrl;

    private ILogger Log => EngineLog.For<PlacementController>();

    private IReadOnlyList<Touch> Touches => World.Input.Touches;

    protected override void Update()
    {
        var touches = Touches;
        if (appCtrl is not null && (appCtrl.editMode || appCtrl.moveSavesMode || appCtrl.movePSMode)) WatchInput();
        else if (touches.Count == 2) WatchInput2();
    }

    /// <summary>Keeps the gesture up to date without acting on it.</summary>
    public void WatchInput() => SetActionModeBasedOnTouches(Touches);

    public void WatchInput2()
    {
        SetActionModeBasedOnTouches(Touches);
        if (Touches.Count != 2) return;
        Log.LogDebug("Two fingers down: twist step");
        UpdateRotation();
    }

    public void SetActionModeBasedOnTouches(IReadOnlyList<Touch> touches)
    {
        Touch looked;
        if (touches.Count == 2)
        {
            looked = touches[1];
            if (looked.Phase == TouchPhase.Began) actionMode = ActionMode.ROTATE;
        }
        else if (touches.Count == 1)
        {
            looked = touches[0];
            if (looked.Phase is TouchPhase.Began or TouchPhase.Moved) actionMode = ActionMode.MOVE;
        }
        else return;
        if (looked.Phase == TouchPhase.Ended) actionMode = ActionMode.NONE;
    }

    public void SetActionMode(ActionMode mode) => actionMode = mode;

    public void UpdateRotation()
    {
        bool hasTarget = m_targetObj is { IsAlive: true };
        Log.LogDebug("UpdateRotation() target missing: {Missing} target: {Name}", !hasTarget, hasTarget ? m_targetObj!.Name : "");
        if (actionMode != ActionMode.ROTATE || Touches.Count < 2) return;
        t0 = Touches[0];
        t1 = Touches[1];
        var p0 = t0.Position;
        var p1 = t1.Position;
        if (t1.Phase == TouchPhase.Began)
        {
            t0InitPos = p0;
            t1InitPos = p1;
        }
        if (t0.Phase == TouchPhase.Moved) Turn(TwistAngle(p0, t0InitPos, t1InitPos));
        if (t1.Phase == TouchPhase.Moved) Turn(TwistAngle(p1, t1InitPos, t0InitPos));
        t0InitPos = p0;
        t1InitPos = p1;
    }

    public void HandleTwotouches() => UpdateRotation();

    /// <summary>
    /// The turn for a finger now at <paramref name="now"/>, last at <paramref name="before"/>, swinging around the
    /// other finger's last position <paramref name="pivot"/>: 0 for a move straight towards or away from it.
    /// </summary>
    public static float TwistAngle(Vector2 now, Vector2 before, Vector2 pivot)
    {
        var a = now - pivot;
        var r = before - pivot;
        var b = new Vector2(-r.Y, r.X);
        return (UnsignedAngle(a, b) - 90f) * TwistGain;
    }

    private static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f)) * VMath.Rad2Deg;
    }

    private void Turn(float degrees)
    {
        if (m_targetObj is { IsAlive: true } target) target.Rotate(Vector3.UnitY, degrees, Space.Self);
    }

    public void HandleOneTouch()
    {
        if (Touches.Count == 0) return;
        t0 = Touches[0];
        if (t0.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary)
        {
            countdouwnTimer -= World.Time.DeltaTime;
            if (countdouwnTimer <= 0f || !placedFirstTime) MoveItem(t0.Position);
        }
        else if (t0.Phase == TouchPhase.Ended) countdouwnTimer = TOUCH_COOLDOWN;
    }

    public void MoveItem(Vector2 position)
    {
        Log.LogDebug("MoveItem()");
        if (actionMode != ActionMode.MOVE) return;
        var hit = arDataProvider?.GetWorldPointByTouch(position) ?? Vector3.Zero;
        Log.LogDebug("Hit {Hit}", hit);
        if (hit != Vector3.Zero && m_targetObj is { IsAlive: true } target) target.Position = hit;
    }

    public bool CheckIfCanHitSomethingInCenter()
    {
        var centre = new Vector2(World.Screen.Width / 2, World.Screen.Height / 2);
        return (arDataProvider?.GetWorldPointByTouch(centre) ?? Vector3.Zero) != Vector3.Zero;
    }
}
