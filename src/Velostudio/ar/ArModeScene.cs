using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio;

/// <summary>
/// The AR mode's scene objects, made beside the configurator's screen and bound to the AR mode controller: the
/// AR objects (the framework's session, the AR camera, the feature points), the target marker, the plane visual,
/// and on the screen's canvas the two AR entry buttons, the button back to the normal view, the placement
/// controls with the twist, the AR message area and the tutorial panel. They start hidden; the entry check shows
/// the entry button only where the AR service can run.
/// </summary>
public static class ArModeScene
{
    public const string ControllerName = "AppController";
    public const string ArObjectsName = "ARCore";

    /// <summary>The group a bike chosen from the gallery is put under, at the origin.</summary>
    public const string BikesGroupName = "_BikesGroup";

    /// <summary>How many slots the gallery stand has, and how far apart they stand across the bikes.</summary>
    public const int GallerySlots = DiderSaveManager.MaxSaves;
    private const float SlotStep = 0.9f;

    /// <summary>The tutorial's three steps: place the bike, turn it with two fingers, place it again.</summary>
    public static readonly string[] TutorialSteps =
    [
        "Point the camera at the floor and tap to place the bike",
        "Twist two fingers on the screen to turn the bike",
        "Tap once more to place the bike somewhere else",
    ];

    private static readonly Color Ink = new(0.12f, 0.13f, 0.16f);
    private static readonly Color Pill = new(1f, 1f, 1f, 0.92f);

    /// <summary>Makes the AR mode's objects and its controller in the world; returns the controller.</summary>
    public static AppController Build(World world)
    {
        var host = new GameObject(ControllerName, world);
        // Bound while inactive, so that the controller wakes with its objects in place.
        host.SetActive(false);
        var app = host.AddComponent<AppController>();

        var ar = new GameObject(ArObjectsName, world);
        ar.SetActive(false);
        var driver = ar.AddComponent<ArSessionDriver>();
        ar.AddComponent<ARCoreDataProvider>();
        var arCamera = new GameObject("ARCamera", world) { Tag = "MainCamera" };
        arCamera.Transform.SetParent(ar.Transform, false);
        var view = arCamera.AddComponent<Camera>();
        view.ClearFlags = CameraClearFlags.SolidColor;
        view.BackgroundColor = new Color(0.05f, 0.05f, 0.06f);
        driver.arCamera = arCamera.Transform;
        var cloud = new GameObject("PointCloud", world);
        cloud.Transform.SetParent(ar.Transform, false);
        host.AddComponent<ARDataProvider>().arCoreStuffParent = ar;

        app.arCoreParent = ar;
        app.pointCloud = cloud;
        app.normalCamera = world.Find(ConfiguratorScene.CameraName);
        app.normalModeEnviroment = world.Find("Backgrounds");
        app.btnBackground = world.Find("Btn_Background");
        app.targetMarker = Marker(world);
        app.planeVisualPrefab = PlaneVisual(world);
        new GameObject(BikesGroupName, world);
        var picker = host.AddComponent<DiderUI>();
        picker.saveLoadStand = GalleryStand(world).GameObject;
        var gallery = host.AddComponent<DiderSaveManager>();

        if (Canvas.AllOf(world).FirstOrDefault() is { } canvas)
        {
            BuildControls(world, canvas.Transform, app);
            BuildGalleryControls(app, gallery);
        }
        host.SetActive(true);
        return app;
    }

    private static void BuildControls(World world, Transform canvas, AppController app)
    {
        var entry = Node("AREntry", canvas, Vector2.One, Vector2.One, new Vector2(-32, -180), new Vector2(220, 56));
        app.btnARMode = EntryButton(world, entry, "Btn_ARMode", "View in AR");
        app.tutARMode = EntryButton(world, entry, "Btn_ARModeTut", "Try AR: see it in your room");
        var checker = entry.GameObject.AddComponent<ARCoreChecker>();
        checker.btnAR = app.btnARMode;
        checker.tutAR = app.tutARMode;

        app.btnNormalMode = ButtonNode("Btn_NormalMode", canvas, new Vector2(0, 1), new Vector2(32, -32), "Back", app.SwitchToNormalMode).GameObject;
        app.btnPlacement = ButtonNode("Btn_Placement", canvas, new Vector2(0, 0), new Vector2(32, 32), "Place again", app.SwitchEditMode).GameObject;
        app.arTextMsg = Node("ARTextMsg", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(640, 40)).GameObject;

        var place = Node("PlaceCtrl", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var twist = place.GameObject.AddComponent<PlacementController>();
        twist.appCtrl = app;
        twist.arDataProvider = app.GetComponent<ARDataProvider>();
        app.placementCtrl = twist;
        app.placeCtrl = place.GameObject;

        var tut = Node("Tutorial", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(720, 64));
        app.tutStepUI = new GameObject?[TutorialSteps.Length];
        for (int i = 0; i < TutorialSteps.Length; i++)
        {
            var step = Node("TutStep" + i, tut, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            step.GameObject.AddComponent<Image>().Color = Pill;
            Label(step, TutorialSteps[i]);
            app.tutStepUI[i] = step.GameObject;
        }
        app.tutParent = tut.GameObject;

        foreach (var hidden in new[] { app.btnARMode, app.tutARMode, app.btnNormalMode, app.btnPlacement, app.arTextMsg, app.placeCtrl, app.tutParent })
            hidden?.SetActive(false);
    }

    /// <summary>
    /// The AR Save and Load buttons with the placement panels, on the placement controls, and the gallery's own
    /// placement button, which keeps the bike in the first slot.
    /// </summary>
    private static void BuildGalleryControls(AppController app, DiderSaveManager gallery)
    {
        var place = app.placeCtrl!.Transform;
        var saveButton = ButtonNode("Btn_DiderSave", place, Vector2.One, new Vector2(-264, -32), "Save", null);
        var loadButton = ButtonNode("Btn_DiderLoad", place, Vector2.One, new Vector2(-32, -32), "Load", null);
        var save = saveButton.GameObject.AddComponent<DiderBtnSaveBuild>();
        var load = loadButton.GameObject.AddComponent<DiderBtnLoadBuild>();
        foreach (var tab in new BuildTab[] { save, load })
        {
            tab.normalColor = Ink;
            tab.hoverColor = new Color(0.2f, 0.45f, 0.9f);
            tab.activeColor = new Color(0.2f, 0.45f, 0.9f);
        }
        save.load = load;
        load.save = save;
        saveButton.GameObject.GetComponent<Button>()!.OnClick.AddListener(save.OnClick);
        loadButton.GameObject.GetComponent<Button>()!.OnClick.AddListener(load.OnClick);
        gallery.loadBtn = load;

        gallery.placementBtn = app.btnPlacement;
        gallery.placementPanel = Node("Panel_Placement", place, Vector2.Zero, Vector2.Zero, new Vector2(32, 100), new Vector2(220, 120)).GameObject;
        gallery.placementBtn_SaveMode = ButtonNode("Btn_Placement_SaveMode", place, Vector2.Zero, new Vector2(32, 32), "Keep first bike", gallery.SelectEmptyBike).GameObject;
        gallery.placementPanel_SaveMode = Node("Panel_Placement_SaveMode", place, Vector2.Zero, Vector2.Zero, new Vector2(32, 100), new Vector2(220, 120)).GameObject;
        foreach (var hidden in new[] { gallery.placementPanel, gallery.placementBtn_SaveMode, gallery.placementPanel_SaveMode }) hidden.SetActive(false);
    }

    /// <summary>The gallery stand: hidden, its slots side by side across the bikes, each bike's length along z.</summary>
    private static Transform GalleryStand(World world)
    {
        var stand = new GameObject("SaveLoadStand", world);
        for (int i = 0; i < GallerySlots; i++)
        {
            var slot = new GameObject("Slot" + i, world);
            slot.Transform.SetParent(stand.Transform, false);
            slot.Transform.LocalPosition = new Vector3((i - (GallerySlots - 1) / 2f) * SlotStep, 0f, 0f);
        }
        stand.SetActive(false);
        return stand.Transform;
    }

    private static GameObject EntryButton(World world, Transform entry, string name, string label)
    {
        _ = world;
        var button = ButtonNode(name, entry, Vector2.One, Vector2.Zero, label, null);
        var entryBehaviour = button.GameObject.AddComponent<BtnSwitchToAR>();
        button.GameObject.GetComponent<Button>()!.OnClick.AddListener(entryBehaviour.OnClick);
        return button.GameObject;
    }

    private static Transform ButtonNode(string name, Transform parent, Vector2 corner, Vector2 offset, string label, Action? onClick)
    {
        var node = Node(name, parent, corner, corner, offset, new Vector2(220, 56));
        var image = node.GameObject.AddComponent<Image>();
        image.Color = Pill;
        var button = node.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        Label(node, label);
        return node;
    }

    private static void Label(Transform parent, string value)
    {
        var text = Node("Label", parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 18f;
        text.Color = Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
    }

    private static Transform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.GameObject.World!);
        go.Transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = anchorMin == anchorMax ? anchorMin : new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go.Transform;
    }

    /// <summary>The target marker: a flat square in its own XY plane, which the marker's pose lays on the floor.</summary>
    private static GameObject Marker(World world)
    {
        var marker = new GameObject("TargetMarker", world);
        var mesh = new Mesh();
        mesh.SetData(
            [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            [0, 2, 1, 0, 3, 2, 0, 1, 2, 0, 2, 3]);
        marker.AddComponent<MeshFilter>().SharedMesh = mesh;
        marker.AddComponent<MeshRenderer>().SharedMaterials = [new Material(Shader.Find("Unlit/Color")) { Color = new Color(1f, 0f, 0f, 1f) }];
        marker.SetActive(false);
        return marker;
    }

    /// <summary>The plane visual's template: an outline drawn in world space; kept inactive, cloned per plane.</summary>
    private static GameObject PlaneVisual(World world)
    {
        var template = new GameObject("PlaneVisual", world);
        template.SetActive(false);
        var line = template.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.01f;
        line.StartColor = line.EndColor = new Color(1f, 1f, 1f, 0.8f);
        template.AddComponent<ArPlaneVisual>();
        return template;
    }
}
