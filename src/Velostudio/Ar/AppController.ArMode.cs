using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Sharing.Analytics;

namespace Velostudio.Ar;

/// <summary>
/// AR mode: the switch between the normal view (orbit camera, studio) and the phone camera's picture, the
/// tracking state as texts on the message line, the plane visuals and the target marker while placing, the
/// tap that puts the bike where the marker stands, the first-run tutorial, and the quit on an AR error.
/// </summary>
public partial class AppController
{
    /// <summary>The settings key that holds 1 once the AR tutorial has been completed.</summary>
    public const string TutorialKey = "ARTutorial";

    public const string InitializingText = "Initializing...";
    public const string SearchingText = "Searching for planes";
    public const string NotTrackingText = "NotTracking";
    public const string TrackingLostText = "Traking lost. Focus camera on flat surface";
    public const string FocusText = "Focus camera on flat surface";
    public const string TapToPlaceText = "Tap screen to place bike";
    public const string ClippingText = "AR Object Clipping";
    public const string PlaceAgainText = "Place your bike somewhere...";
    public const string PermissionToast = "Camera permission is needed to run this application.";
    public const string ConnectionToast = "ARCore encountered a problem connecting.  Please start the app again.";

    /// <summary>Status texts stay up until the next clear.</summary>
    private const float StatusTime = 500f;

    /// <summary>The tutorial's turn that counts as done, in degrees.</summary>
    private const float TutorialTurn = 30f;

    public static AppController? Instance => mInstance;

    // ----- set in the scene -----

    public PlacementController? placementCtrl;
    public GameObject? normalCamera;
    public GameObject? arCoreParent;
    public GameObject? normalModeEnviroment;
    public GameObject? arTextMsg;
    public GameObject? placeCtrl;
    public GameObject? btnBackground;
    public GameObject? btnPlacement;
    public GameObject? btnARMode;
    public GameObject? tutARMode;
    public GameObject? btnNormalMode;
    public GameObject? targetMarker;

    /// <summary>The plane visual, one instance per detected plane.</summary>
    public GameObject? planeVisualPrefab;

    public GameObject? pointCloud;
    public GameObject? tutParent;
    public GameObject?[] tutStepUI = [];

    /// <summary>Scene flags read by the placement controller.</summary>
    public bool moveSavesMode, movePSMode;

    // ----- state -----

    public bool isARMode;
    public bool editMode = true;
    public bool initializing;
    public bool alreadyTracked;
    public bool m_IsQuitting;
    public bool showTut;
    public int tutorialStep = -1;
    public float bikeAngle, oldBikeAngle, deltaAngle;
    public Vector3 targetMarkerPos;
    public Transform? gridParent;
    [NonSerialized] public List<ArPlane> m_NewPlanes = new();

    private bool quitLogged;
    private ILogger ArLog => EngineLog.For<AppController>();

    private IArSession Session => ArServices.Session(World);

    /// <summary>What the controller does when it is created; the scene's objects are bound by then.</summary>
    private void AwakeArMode()
    {
        btnARMode?.SetActive(false);
        btnNormalMode?.SetActive(false);
        arTextMsg?.SetActive(false);
        tutorialStep = -1;
        showTut = TutorialDone < 1;
    }

    private int TutorialDone => World.Services.Get<SettingsStore>()?.GetInt(TutorialKey) ?? 0;

    protected override void Start()
    {
        gridParent = new GameObject("GridParent", World).Transform;
        World.Screen.SleepTimeout = ScreenInfo.NeverSleep;
    }

    protected override void LateUpdate()
    {
        if (World.Input.GetKey(KeyCode.Escape)) Quit();
        if (!isARMode) return;
        var session = Session;
        if (editMode) PlacingFrame(session);
        else PlacedFrame(session);
    }

    private void PlacingFrame(IArSession session)
    {
        _QuitOnConnectionErrors();
        switch (session.Status)
        {
            case ArSessionStatus.Initializing:
                if (!initializing) return;
                initializing = false;
                Post(SearchingText);
                break;
            case ArSessionStatus.NotTracking:
                Post(NotTrackingText);
                break;
            case ArSessionStatus.LostTracking:
                Post(alreadyTracked ? TrackingLostText : FocusText);
                break;
            case ArSessionStatus.Tracking:
                AddPlaneVisuals(session);
                if (showTut) ProcessWithTutorial();
                alreadyTracked = true;
                Post(TapToPlaceText);
                UpdateTargetMarker();
                if (World.Input.GetMouseButtonDown(0)) _UpdatePlacedLocation();
                break;
        }
    }

    private void PlacedFrame(IArSession session)
    {
        switch (session.Status)
        {
            case ArSessionStatus.LostTracking:
                World.Singleton<ShowTextMsg>()?.Clear();
                if (alreadyTracked) World.Singleton<ShowTextMsg>()?.ShowMessage(TrackingLostText, StatusTime);
                break;
            case ArSessionStatus.Tracking:
                if (showTut) ProcessWithTutorial();
                World.Singleton<ShowTextMsg>()?.Clear();
                if (CheckIfInsideARObject()) World.Singleton<ShowTextMsg>()?.ShowMessage(ClippingText, StatusTime);
                break;
        }
    }

    /// <summary>Clears the message line and posts a status text that stays until the next clear.</summary>
    private void Post(string text)
    {
        World.Singleton<ShowTextMsg>()?.Clear();
        World.Singleton<ShowTextMsg>()?.ShowMessage(text, StatusTime);
    }

    /// <summary>A visual for each plane that is new in this frame, drawn in world space under the grid parent.</summary>
    private void AddPlaneVisuals(IArSession session)
    {
        session.GetNewPlanes(m_NewPlanes);
        if (planeVisualPrefab is null) return;
        foreach (var plane in m_NewPlanes)
        {
            var visual = World.Instantiate(planeVisualPrefab, Vector3.Zero, Quaternion.Identity, Transform);
            // The template is kept switched off; its clones draw.
            visual.SetActive(true);
            visual.GetComponent<ArPlaneVisual>()?.Initialize(plane);
            visual.Transform.SetParent(gridParent, true);
        }
    }

    public void ShowGrid(bool show)
    {
        gridParent?.GameObject.SetActive(show);
        pointCloud?.SetActive(show);
    }

    public void ShowARUI(bool show)
    {
        if (showTut) tutARMode?.SetActive(show);
        else btnARMode?.SetActive(show);
    }

    /// <summary>True when the main camera stands within 0.1 m of a collider (inside the bike, say).</summary>
    public bool CheckIfInsideARObject()
    {
        if (Camera.MainOf(World) is not { } camera) return false;
        return Physics.OverlapSphere(World, camera.Transform.Position, 0.1f).Length > 0;
    }

    /// <summary>The heading that puts a bike across the camera's line of sight: the camera's yaw plus 90.</summary>
    private float AcrossViewYaw()
    {
        float yaw = (Camera.MainOf(World)?.Transform.EulerAngles.Y ?? 0f) + 90f;
        if (yaw >= 360f) yaw -= 360f;
        return yaw;
    }

    public void UpdateTargetMarker()
    {
        if (targetMarker is null) return;
        targetMarker.SetActive(true);
        float yaw = AcrossViewYaw();
        var centre = new Vector2(World.Screen.Width / 2, World.Screen.Height / 2);
        var hit = World.Singleton<ARDataProvider>()?.GetWorldPointByTouch(centre) ?? Vector3.Zero;
        var look = targetMarker.GetComponent<Renderer>()?.Material;
        if (hit == Vector3.Zero)
        {
            if (look is not null) look.Color = new Color(1f, 0f, 0f, 1f);
            return;
        }
        targetMarkerPos = hit;
        if (look is not null) look.Color = new Color(0f, 1f, 0f, 1f);
        var t = targetMarker.Transform;
        t.Position = hit;
        t.EulerAngles = new Vector3(90f, yaw, 0f);
        t.LocalScale = new Vector3(0.05f, 0.1f, 0.1f) * (1f + 0.05f * MathF.Sin(8f * World.Time.Time));
    }

    /// <summary>The tap in placing mode: the bike goes to the marker's last hit, across the line of sight.</summary>
    public void _UpdatePlacedLocation()
    {
        float yaw = AcrossViewYaw();
        if (bikeParent is { IsAlive: true } bike)
        {
            bike.Rotation = EulerMath.ToQuaternion(0f, yaw, 0f);
            bike.Position = targetMarkerPos;
        }
        if (GetComponent<DiderUI>() is { } picker) picker.canSelect = true;
        targetMarker?.SetActive(false);
        editMode = false;
        ShowGrid(false);
        World.Singleton<ShowTextMsg>()?.Clear();
        if (!showTut) return;
        if (tutorialStep == 2) EndTutorial();
        else if (tutorialStep == 0) ChangeTutorialStep(1);
    }

    public void ChangeTutorialStep(int step)
    {
        tutorialStep = step;
        foreach (var panel in tutStepUI) panel?.SetActive(false);
        tutParent?.SetActive(true);
        if (step >= 0 && step < tutStepUI.Length) tutStepUI[step]?.SetActive(true);
        if (step == 1)
        {
            bikeAngle = oldBikeAngle = BikeYaw;
            deltaAngle = 0f;
        }
    }

    private float BikeYaw => bikeParent is { IsAlive: true } bike ? bike.EulerAngles.Y : 0f;

    /// <summary>Tutorial step 1: sums the bike's turning until it passes 30 degrees.</summary>
    public void ProcessWithTutorial()
    {
        if (tutorialStep != 1) return;
        bikeAngle = BikeYaw;
        if (bikeAngle != oldBikeAngle)
        {
            deltaAngle += MathF.Abs(bikeAngle - oldBikeAngle);
            oldBikeAngle = bikeAngle;
        }
        if (deltaAngle <= TutorialTurn) return;
        ChangeTutorialStep(2);
        editMode = true;
    }

    public void EndTutorial()
    {
        World.Services.Get<SettingsStore>()?.SetInt(TutorialKey, 1);
        showTut = false;
        foreach (var panel in tutStepUI) panel?.SetActive(false);
        tutParent?.SetActive(false);
    }

    public void SwitchToARMode()
    {
        isARMode = true;
        if (placementCtrl is not null) placementCtrl.m_targetObj = bikeParent;
        ShowModeObjects(ar: true);
        // Parked out of view above the AR origin until it is placed.
        if (bikeParent is { IsAlive: true } bike) bike.Position = new Vector3(0f, 10f, 0f);
        placeCtrl?.SetActive(true);
        btnBackground?.SetActive(false);
        btnPlacement?.SetActive(true);
        editMode = true;
        ShowGrid(true);
        Post(InitializingText);
        initializing = true;
        if (showTut) ChangeTutorialStep(0);
    }

    /// <summary>Shows one mode's objects and hides the other's: the button into AR, the normal camera and its surroundings, or the button back, the AR origin and its message.</summary>
    private void ShowModeObjects(bool ar)
    {
        ShowARUI(!ar);
        btnNormalMode?.SetActive(ar);
        arCoreParent?.SetActive(ar);
        arTextMsg?.SetActive(ar);
        normalCamera?.SetActive(!ar);
        normalModeEnviroment?.SetActive(!ar);
    }

    public void SwitchToNormalMode()
    {
        isARMode = false;
        ShowModeObjects(ar: false);
        if (bikeParent is { IsAlive: true } bike)
        {
            bike.SetParent(null);
            bike.Position = Vector3.Zero;
            bike.EulerAngles = Vector3.Zero;
        }
        placeCtrl?.SetActive(false);
        btnBackground?.SetActive(true);
        btnPlacement?.SetActive(false);
        if (GetComponent<DiderUI>() is { } picker) picker.canSelect = false;
        World.Singleton<ShowTextMsg>()?.Clear();
        editMode = false;
        ShowGrid(false);
        targetMarker?.SetActive(false);
        World.Singleton<GoogleAnalytics>()?.LogScreen(AnalyticsEvents.SwitchToNormalMode);
    }

    public void SwitchEditMode()
    {
        editMode = true;
        ShowGrid(true);
        Post(PlaceAgainText);
        targetMarker?.SetActive(true);
    }

    /// <summary>In placing mode, an AR error ends the app: one toast, and the quit half a second later.</summary>
    public void _QuitOnConnectionErrors()
    {
        if (m_IsQuitting) return;
        var session = Session;
        var status = session.Status;
        if (status == ArSessionStatus.ErrorPermissionNotGranted) _ShowAndroidToastMessage(PermissionToast);
        else if (session.IsError(status)) _ShowAndroidToastMessage(ConnectionToast);
        else return;
        m_IsQuitting = true;
        Invoke(nameof(_DoQuit), 0.5f);
    }

    /// <summary>A short Android toast; skipped where there is no current activity.</summary>
    public void _ShowAndroidToastMessage(string message)
    {
        if (World.Services.Get<IAndroidToasts>() is { } toasts) toasts.Show(message, 0);
        else ArLog.LogWarning("No activity for the toast: {Message}", message);
    }

    public void _DoQuit() => Quit();

    private void Quit()
    {
        if (World.Services.Get<IAppLifetime>() is { } app) app.Quit();
        else if (!quitLogged) ArLog.LogInformation("Quit asked, but nothing here can end the app");
        quitLogged = true;
    }
}
