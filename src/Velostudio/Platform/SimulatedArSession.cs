using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>
/// An AR framework for the desktop, entered with <c>--ar</c>: the service is installed and the camera
/// permission held; the camera's picture is a drawn room (<see cref="SimulatedRoom"/>) seen through a phone
/// the user moves (<see cref="HandheldCamera"/>). Started, the session initialises for
/// <see cref="InitializingSeconds"/>, does not track until the phone has been held steady for
/// <see cref="SteadySeconds"/>, then tracks. A phone turned faster than <see cref="MaxTurnSpeed"/> or moved
/// faster than <see cref="MaxMoveSpeed"/> loses tracking, which comes back once it has been steady again.
/// While it tracks, the floor is found as a plane once the screen's centre has looked at it for
/// <see cref="FloorFindSeconds"/>; hit tests go along the camera's ray onto the planes found. Every wait is
/// counted in the engine's frame time.
/// </summary>
public sealed class SimulatedArSession : IArSession, IArSetup, IArAvailability
{
    public const float InitializingSeconds = 1f;
    public const float SteadySeconds = 0.5f;
    public const float FloorFindSeconds = 1f;

    /// <summary>Degrees a second of turning that the tracking cannot follow.</summary>
    public const float MaxTurnSpeed = 240f;

    /// <summary>Metres a second of moving that the tracking cannot follow.</summary>
    public const float MaxMoveSpeed = 2.5f;

    /// <summary>How far the phone's camera sees a surface well enough to find it.</summary>
    public const float SightRange = 6f;

    /// <summary>Where the phone is held when the app starts: by the near wall, looking at the floor in the middle of the room.</summary>
    public static readonly Vector3 StartPosition = new(0f, HandheldCamera.EyeHeight, -2.7f);
    public const float StartPitch = 27f;

    private readonly World world;
    private readonly List<ArPlane> planes = new();
    private readonly List<ArPlane> newThisFrame = new();
    private GameObject? room;
    private float runTime, steadyTime, floorLookTime;
    private Vector3 lastPosition;
    private float lastYaw, lastPitch;

    public SimulatedArSession(World world)
    {
        this.world = world;
        Phone = new HandheldCamera(SimulatedRoom.HalfSize, StartPosition, 0f, StartPitch);
    }

    public HandheldCamera Phone { get; }

    public ArSessionStatus Status { get; private set; } = ArSessionStatus.None;

    public bool Running { get; private set; }

    public Vector3 CameraPosition => Phone.Position;

    public Quaternion CameraRotation => Phone.Rotation;

    public IReadOnlyList<ArPlane> Planes => planes;

    /// <summary>The floor inside the walls, as it is reported once found.</summary>
    public static ArPlane Floor() => new(Vector3.Zero,
    [
        new(-SimulatedRoom.HalfSize.X, 0f, -SimulatedRoom.HalfSize.Y),
        new(SimulatedRoom.HalfSize.X, 0f, -SimulatedRoom.HalfSize.Y),
        new(SimulatedRoom.HalfSize.X, 0f, SimulatedRoom.HalfSize.Y),
        new(-SimulatedRoom.HalfSize.X, 0f, SimulatedRoom.HalfSize.Y),
    ]);

    public void CheckAvailability(Action<ArAvailability> answer) => answer(ArAvailability.SupportedInstalled);

    public void RequestInstall(Action finished) => finished();

    public bool IsPermissionGranted(string permission) => true;

    public void RequestPermission(string permission, Action<bool> allGranted) => allGranted(true);

    /// <summary>Starts over from initialising; the planes found before stay found, as when a phone's session resumes.</summary>
    public void Start()
    {
        Running = true;
        Status = ArSessionStatus.Initializing;
        runTime = steadyTime = floorLookTime = 0f;
        Remember();
        room ??= SimulatedRoom.Build(world);
        room.SetActive(true);
    }

    public void Stop()
    {
        Running = false;
        Status = ArSessionStatus.None;
        room?.SetActive(false);
    }

    /// <summary>Hands the frame's raw input to the phone before the frame reads it (see <see cref="HandheldCamera.TakeLook"/>).</summary>
    public void TakeInput(RawInput raw)
    {
        if (Running) Phone.TakeLook(raw);
    }

    public void Update()
    {
        newThisFrame.Clear();
        if (!Running) return;
        float dt = world.Time.DeltaTime;
        Phone.Walk(world.Input, dt);
        runTime += dt;
        bool fast = dt > 0f && (TurnSpeed(dt) > MaxTurnSpeed || Vector3.Distance(Phone.Position, lastPosition) / dt > MaxMoveSpeed);
        Remember();
        if (runTime < InitializingSeconds) return;
        if (fast)
        {
            Status = ArSessionStatus.LostTracking;
            steadyTime = floorLookTime = 0f;
            return;
        }
        steadyTime += dt;
        if (Status is ArSessionStatus.Initializing) Status = ArSessionStatus.NotTracking;
        if (Status is ArSessionStatus.NotTracking or ArSessionStatus.LostTracking && steadyTime >= SteadySeconds)
            Status = ArSessionStatus.Tracking;
        if (Status == ArSessionStatus.Tracking) LookForFloor(dt);
    }

    private float TurnSpeed(float dt)
        => MathF.Max(MathF.Abs(EulerMath.WrapSigned(Phone.Yaw - lastYaw)), MathF.Abs(Phone.Pitch - lastPitch)) / dt;

    private void Remember()
    {
        lastPosition = Phone.Position;
        lastYaw = Phone.Yaw;
        lastPitch = Phone.Pitch;
    }

    /// <summary>The floor is found once the view's centre has rested on it, within sight, long enough.</summary>
    private void LookForFloor(float dt)
    {
        if (planes.Count > 0) return;
        var ray = new Ray(Phone.Position, Phone.Forward);
        var floor = Floor();
        if (ArPlane.Nearest([floor], ray, out var point) && Vector3.Distance(point, Phone.Position) <= SightRange)
            floorLookTime += dt;
        else floorLookTime = 0f;
        if (floorLookTime < FloorFindSeconds) return;
        planes.Add(floor);
        newThisFrame.Add(floor);
    }

    public void GetNewPlanes(List<ArPlane> into)
    {
        into.Clear();
        into.AddRange(newThisFrame);
    }

    /// <summary>Along the ray of the world's main camera (the AR camera, posed from the phone) through the point, onto the planes found.</summary>
    public bool HitTest(Vector2 screenPoint, out Vector3 position)
    {
        position = Vector3.Zero;
        return Status == ArSessionStatus.Tracking && Camera.MainOf(world) is { } camera
            && ArPlane.Nearest(planes, camera.ScreenPointToRay(screenPoint), out position);
    }
}
