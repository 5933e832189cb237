using System.Numerics;
using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.TestKit;

/// <summary>
/// An AR framework that does what it is told, for tests and trials without a phone: the availability answer,
/// the installation and permission outcomes and the session state are set from outside; planes put in with
/// <see cref="FindPlane"/> are reported new in the next frame; hit tests cast a ray from the world's main
/// camera onto the tracked planes and hit within their boundary.
/// </summary>
public sealed class ScriptedArSession(World world) : IArSession, IArSetup, IArAvailability
{
    /// <summary>Registers a scripted framework as the world\'s session, setup and availability query.</summary>
    public static ScriptedArSession Install(World world) => ArServices.Use(world, new ScriptedArSession(world));

    private readonly List<ArPlane> planes = new();
    private readonly List<ArPlane> found = new();
    private readonly List<ArPlane> newThisFrame = new();

    /// <summary>The availability answer; an accepted installation turns it into installed.</summary>
    public ArAvailability Availability { get; set; } = ArAvailability.SupportedInstalled;

    /// <summary>Whether the user accepts the offered installation.</summary>
    public bool AcceptInstall { get; set; } = true;

    public int InstallOffers { get; private set; }

    public bool PermissionGranted { get; set; } = true;

    /// <summary>Whether the user grants a permission when asked.</summary>
    public bool GrantOnRequest { get; set; } = true;

    public int PermissionRequests { get; private set; }

    /// <summary>The status while running; <see cref="ArSessionStatus.None"/> while stopped.</summary>
    public ArSessionStatus RunningStatus { get; set; } = ArSessionStatus.Initializing;

    public ArSessionStatus Status => Running ? RunningStatus : ArSessionStatus.None;

    public bool Running { get; private set; }

    public Vector3 CameraPosition { get; set; } = new(0f, 1.4f, 0f);

    public Quaternion CameraRotation { get; set; } = Quaternion.Identity;

    public IReadOnlyList<ArPlane> Planes => planes;

    public void CheckAvailability(Action<ArAvailability> answer) => answer(Availability);

    public void RequestInstall(Action finished)
    {
        InstallOffers++;
        if (AcceptInstall) Availability = ArAvailability.SupportedInstalled;
        finished();
    }

    public bool IsPermissionGranted(string permission) => PermissionGranted;

    public void RequestPermission(string permission, Action<bool> allGranted)
    {
        PermissionRequests++;
        if (GrantOnRequest) PermissionGranted = true;
        allGranted(PermissionGranted);
    }

    public void Start() => Running = true;

    public void Stop() => Running = false;

    /// <summary>The framework finds a plane; it is reported new in the next frame the session is stepped.</summary>
    public void FindPlane(ArPlane plane) => found.Add(plane);

    public void Update()
    {
        newThisFrame.Clear();
        newThisFrame.AddRange(found);
        planes.AddRange(found);
        found.Clear();
    }

    public void GetNewPlanes(List<ArPlane> into)
    {
        into.Clear();
        into.AddRange(newThisFrame);
    }

    public bool HitTest(Vector2 screenPoint, out Vector3 position)
    {
        position = Vector3.Zero;
        return Camera.MainOf(world) is { } camera && ArPlane.Nearest(planes, camera.ScreenPointToRay(screenPoint), out position);
    }
}
