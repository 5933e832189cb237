using System.Collections;
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui;
using Velostudio.Web.Bridge;

namespace Velostudio.Ar;

/// <summary>
/// The AR gallery of saved builds: keeps the five newest build codes in the settings store, builds each as a
/// real bike on its own slot of the gallery stand, and makes the bike the user taps the one being configured,
/// in the place and heading of the bike that was being edited.
/// </summary>
public class DiderSaveManager : Component
{
    public const string CountKey = "DiderSavesLength";
    public const string CodeKeyPrefix = "DiderSave_";
    public const int MaxSaves = 5;
    public const string TapToLoadText = "Tap at bike to load";

    /// <summary>The list on a fresh install: one version 001 code without a camera view.</summary>
    public const string DefaultCode = "001000101000000000C06070702103050707010000000010A0004030006000400040300010500";

    /// <summary>Where a gallery bike stands while it is being built: far out of view.</summary>
    private static readonly Vector3 BuildPlace = new(0f, 100f, 0f);

    public static DiderSaveManager? mInstance => ProgramHost.Find<DiderSaveManager>();

    public static DiderSaveManager? Instance => mInstance;

    [NonSerialized] public List<string> saves = new();
    [NonSerialized] public List<BikeComponents> bikes = new();
    public DiderBtnLoadBuild? loadBtn;
    public GameObject? placementBtn, placementPanel;
    public GameObject? placementBtn_SaveMode, placementPanel_SaveMode;
    public Vector3 curBikePos;
    public Vector3 curBikeEA;

    private Routine? gallery;
    private ILogger Log => EngineLog.For<DiderSaveManager>();

    private SettingsStore? Settings => World.Services.Get<SettingsStore>();

    /// <summary>True while the gallery routine is building bikes.</summary>
    public bool Building => gallery is { IsDone: false };

    protected override void Awake() => World.Publish(this);

    protected override void Start() => LoadSaves();

    /// <summary>
    /// Reads the saved codes from the settings store, oldest first; a fresh store gives the built-in code. A
    /// stored count above the gallery's five is read as five, with a warning: only five codes are ever kept.
    /// </summary>
    public void LoadSaves()
    {
        int count = Settings?.GetInt(CountKey) ?? 0;
        if (count > MaxSaves)
        {
            Log.LogWarning("The setting {Key} is {Count}, more than the gallery's {Max}; the first {Max} saved builds are read", CountKey, count, MaxSaves, MaxSaves);
            count = MaxSaves;
        }
        saves = new List<string>();
        if (count == 0) saves.Add(DefaultCode);
        for (int position = 1; position <= count; position++) saves.Add(Settings?.GetString(CodeKey(position)) ?? "");
    }

    private static string CodeKey(int position) => CodeKeyPrefix + position.ToString(CultureInfo.InvariantCulture);

    /// <summary>Appends a code, drops the oldest beyond five, and stores the list.</summary>
    public void SaveBike(string code)
    {
        saves.Add(code);
        if (saves.Count > MaxSaves) saves.RemoveAt(0);
        StoreSaves();
    }

    private void StoreSaves()
    {
        if (Settings is not { } settings) return;
        settings.SetInt(CountKey, saves.Count);
        for (int i = 0; i < saves.Count; i++) settings.SetString(CodeKey(i + 1), saves[i]);
        Log.LogDebug("Saved builds stored: {Count}", saves.Count);
    }

    public void GenerateBikes() => gallery = StartRoutine(GenerateSavedBikes());

    /// <summary>Builds every saved code in turn, each on its own slot of the gallery stand, then makes them tappable.</summary>
    public IEnumerator GenerateSavedBikes()
    {
        var ui = World.Singleton<DiderUI>();
        ui?.PlaceBikeDownFromStand();
        World.Singleton<ShowTextMsg>()?.ShowMessage(TapToLoadText, 10f);
        placementBtn?.SetActive(false);
        placementPanel?.SetActive(false);
        placementBtn_SaveMode?.SetActive(true);
        placementPanel_SaveMode?.SetActive(false);
        // The gallery stands where the bike was placed on the floor, turned as it is.
        if (ui?.saveLoadStand is { } galleryStand && World.Singleton<GuiManager>()?.curBike is { IsAlive: true } placed)
            galleryStand.Transform.SetPositionAndRotation(placed.Transform.Position, placed.Transform.Rotation);
        ui?.SwitchToLoadMode();
        bikes = new List<BikeComponents>();
        var builder = World.Singleton<BikeCreator2>();
        var bridge = World.Singleton<BrowserCommunication>();
        if (builder is null || bridge is null)
        {
            Log.LogWarning("No saved builds can be built: the scene has no bike builder or page bridge");
            EndEmptyGallery();
            yield break;
        }
        if (builder.curBike.Exists())
        {
            curBikePos = builder.curBike.Transform.LocalPosition;
            curBikeEA = builder.curBike.Transform.LocalEulerAngles;
        }
        var stand = ui?.saveLoadStand?.Transform;
        for (int i = 0; i < saves.Count; i++)
        {
            // A change still running would make the builder drop the request; wait for it.
            while (!builder.creationComplete) yield return null;
            var before = builder.curBike;
            bridge.LoadBuidFromWeb(saves[i]);
            if (builder.creationComplete && builder.curBike == before)
            {
                Log.LogWarning("Saved build {Position} is not shown: its code was refused", i + 1);
                continue;
            }
            do
            {
                if (builder.curBike.Exists()) builder.curBike.Transform.Position = BuildPlace;
                yield return null;
            }
            while (!builder.creationComplete);
            var built = builder.curBike;
            if (!built.Exists() || built == before)
            {
                Log.LogWarning("Saved build {Position} is not shown: it could not be built", i + 1);
                continue;
            }
            if (stand is null || bikes.Count >= stand.ChildCount)
            {
                Log.LogWarning("Saved build {Position} is not shown: the gallery stand has no free slot", i + 1);
                World.Destroy(built.GameObject);
                builder.curBike = null;
                continue;
            }
            var slot = built.Transform;
            slot.SetParent(stand.GetChild(bikes.Count), false);
            slot.LocalPosition = Vector3.Zero;
            slot.LocalEulerAngles = Vector3.Zero;
            bikes.Add(built);
            builder.curBike = null;
        }
        if (bikes.Count == 0)
        {
            EndEmptyGallery();
            yield break;
        }
        foreach (var bike in bikes)
        {
            AddBoxCollider(bike);
            bike.GameObject.AddComponent<DiderChoseLoadedBike>();
        }
    }

    /// <summary>
    /// A gallery with no bike to choose would leave the Load button chosen and nothing to tap: the ordinary AR
    /// view comes back instead.
    /// </summary>
    private void EndEmptyGallery()
    {
        Log.LogInformation("The gallery has no bike to show");
        World.Singleton<ShowTextMsg>()?.Clear();
        RestorePlacement();
        World.Singleton<DiderUI>()?.SwitchToNormalMode();
        loadBtn?.SetNotActice();
    }

    private void RestorePlacement()
    {
        placementBtn?.SetActive(true);
        placementPanel?.SetActive(false);
        placementBtn_SaveMode?.SetActive(false);
        placementPanel_SaveMode?.SetActive(false);
    }

    /// <summary>
    /// A box round a gallery bike in its root's space, from the bottom of the front tyre to the stem and from
    /// the front of the front tyre to the back of the rear one, so that a tap anywhere on the bike finds it.
    /// </summary>
    public void AddBoxCollider(BikeComponents bike)
    {
        var pose = bike.GetComponent<BikeControl>();
        if (pose?.forwWheel is not { } front || pose.backWheel is not { } back || bike.stem is not { } stem)
        {
            Log.LogWarning("No tap box for the gallery bike '{Bike}': its wheels or stem are missing", bike.Name);
            return;
        }
        float d = Vector3.Distance(front.Position, back.Position);
        float rF = pose.forwWheelRadius, rR = pose.backWheelRadius;
        float h = stem.Transform.Position.Y - front.Position.Y + rF;
        var box = bike.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.25f, h, d + rF + rR);
        box.Center = new Vector3(0f, h * 0.5f, -d * 0.5f);
    }

    /// <summary>Makes a gallery bike the one being configured, where the edited bike stood; the other gallery bikes go.</summary>
    public void SelectThisBike(Transform root)
    {
        Log.LogDebug("SelectThisBike");
        if (Building)
        {
            // The next build would replace the chosen bike; the choice waits for the whole gallery.
            Log.LogInformation("The gallery is still being built; choose a bike once it stands");
            return;
        }
        if (root.GetComponent<BikeComponents>() is not { } record || !bikes.Contains(record))
        {
            Log.LogWarning("'{Bike}' is not a bike of the gallery", root.Name);
            return;
        }
        World.Singleton<ShowTextMsg>()?.Clear();
        RestorePlacement();
        root.SetParent(World.Find(ArModeScene.BikesGroupName)?.Transform, false);
        root.LocalPosition = curBikePos;
        root.LocalEulerAngles = curBikeEA;
        World.Singleton<DiderUI>()?.SwitchToNormalMode();
        loadBtn?.SetNotActice();
        World.DestroyImmediate(root.GetComponent<DiderChoseLoadedBike>());
        World.DestroyImmediate(root.GetComponent<BoxCollider>());

        if (World.Singleton<BikeCreator2>() is { } builder) builder.curBike = record;
        var gui = World.Singleton<GuiManager>();
        if (gui is not null) gui.curBike = record;
        if (World.Singleton<AppController>() is { } app)
        {
            app.bikeParent = root;
            if (app.placementCtrl is not null) app.placementCtrl.m_targetObj = root;
        }
        foreach (var bike in bikes)
            if (bike.Transform != root) World.Destroy(bike.GameObject);
        if (gui is not null)
        {
            var shadows = root.GameObject.GetComponentsInChildren<WheelShadow>(true);
            if (gui.shadows.Length < 2) Array.Resize(ref gui.shadows, 2);
            gui.shadows[0] = shadows.Length > 0 ? shadows[0].GameObject : null;
            gui.shadows[1] = shadows.Length > 1 ? shadows[1].GameObject : null;
        }
        World.Singleton<DiderUI>()?.HidePanels();
        bikes = new List<BikeComponents>();
    }

    /// <summary>Chooses the gallery bike in the first slot; with none, nothing.</summary>
    public void SelectEmptyBike()
    {
        if (bikes.Count > 0) SelectThisBike(bikes[0].Transform);
    }
}
