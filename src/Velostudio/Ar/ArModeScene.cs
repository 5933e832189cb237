using System.Numerics;
using Velostudio.Ar.Stands;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Ar;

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

    /// <summary>The stands' template: the part, colour and repair stands, laid out in the placed bike's space.</summary>
    public const string StandsPath = "Prefabs/Scene/ArStands";

    /// <summary>The configurator screen's panel that the AR view takes the place of, all but its message line.</summary>
    public const string NormalScreenName = "Panel_Configurator";

    /// <summary>Where the gallery stand stands in the placed bike's space: behind the bike, its slots going back in a slant.</summary>
    private static readonly Vector3 GalleryPlace = new(-0.2f, 0f, 0f);

    /// <summary>The pickers' objects in the stands' template, by path below its root.</summary>
    private static readonly (string Path, Action<DiderUI, GameObject> Bind)[] StandObjects =
    [
        ("CompStand", (u, g) => u.compStand = g),
        ("ColorStand", (u, g) => u.colorStand = g),
        ("BikeStand", (u, g) => u.bikeStand = g),
        ("ColorStand/Colours", (u, g) => u.colorParent = g),
        ("CompStand/Panel_Frames", (u, g) => u.framesParent = g),
        ("CompStand/Panel_Forks", (u, g) => u.forksParent = g),
        ("CompStand/Panel_ChainGuides", (u, g) => u.chainguidesParent = g),
        ("CompStand/Panel_Cranks", (u, g) => u.cranksParent = g),
        ("CompStand/Panel_Grips", (u, g) => u.gripsParent = g),
        ("CompStand/Panel_Handlebars", (u, g) => u.handlebarssParent = g),
        ("CompStand/Panel_Hubs", (u, g) => u.hubsParent = g),
        ("CompStand/Panel_Pedals", (u, g) => u.pedalsParent = g),
        ("CompStand/Panel_Rims", (u, g) => u.rimsParent = g),
        ("CompStand/Panel_FrontRotors", (u, g) => u.frontRotorsParent = g),
        ("CompStand/Panel_RearRotors", (u, g) => u.rearRotorsParent = g),
        ("CompStand/Panel_Saddles", (u, g) => u.saddlesParent = g),
        ("CompStand/Panel_Seatposts", (u, g) => u.seatpostParent = g),
        ("CompStand/Panel_Shocks", (u, g) => u.shocksParent = g),
        ("CompStand/Panel_Stems", (u, g) => u.stemsParent = g),
        ("CompStand/Panel_Tyres", (u, g) => u.tyresParent = g),
        ("ColorStand/Colours/Panel_FrameColours", (u, g) => u.frameColorParent = g),
        ("ColorStand/Colours/Panel_ForkColours", (u, g) => u.forkColorParent = g),
        ("ColorStand/Colours/Panel_RimColours", (u, g) => u.rimColorParent = g),
        ("ColorStand/Colours/Panel_HandlebarColours", (u, g) => u.handlebarColorParent = g),
        ("ColorStand/Colours/Panel_PedalsColours", (u, g) => u.pedalsColorParent = g),
        ("ColorStand/Colours/Panel_CranksColours", (u, g) => u.cranksColorParent = g),
        ("ColorStand/Colours/Panel_GripsColours", (u, g) => u.gripsColorParent = g),
        ("ColorStand/Colours/Panel_StemColours", (u, g) => u.stemColorParent = g),
        ("ColorStand/Colours/Panel_HubColours", (u, g) => u.hubColorParent = g),
        ("ColorStand/Colours/Panel_SaddleColours", (u, g) => u.saddleColorParent = g),
        ("ColorStand/Colours/Panel_FrontRotorColours", (u, g) => u.frontRotorColorParent = g),
        ("ColorStand/Colours/Panel_RearRotorColours", (u, g) => u.rearRotorColorParent = g),
    ];

    /// <summary>The group a bike chosen from the gallery is put under, at the origin.</summary>
    public const string BikesGroupName = "_BikesGroup";

    /// <summary>How many slots the gallery stand has, and how far apart they stand across the bikes.</summary>
    public const int GallerySlots = DiderSaveManager.MaxSaves;
    private const float SlotStep = 0.9f, SlotStagger = 0.45f;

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
        var stands = Stands(world, picker);
        picker.saveLoadStand = GalleryStand(world, stands).GameObject;
        var gallery = host.AddComponent<DiderSaveManager>();
        var surroundings = host.AddComponent<ArSurroundings>();
        surroundings.app = app;
        surroundings.stands = stands.GameObject;
        surroundings.normalScreen = world.Find(NormalScreenName) is { } screen
            ? screen.Transform.Where(t => t.GameObject.GetComponent<ShowTextMsg>() is null).Select(t => (GameObject?)t.GameObject).ToArray()
            : [];

        if (Canvas.AllOf(world).FirstOrDefault() is { } canvas)
        {
            BuildControls(world, canvas.Transform, app);
            BuildGalleryControls(app, gallery);
            BuildStandControls(app, picker);
        }
        host.SetActive(true);
        return app;
    }

    /// <summary>
    /// The stands from their template, bound to the pickers' controller; without the template, an empty
    /// group, so that the gallery still has a place to stand.
    /// </summary>
    private static Transform Stands(World world, DiderUI picker)
    {
        if (world.Assets.Load<GameObject>(StandsPath) is not { } template)
        {
            var empty = new GameObject("ArStands", world);
            empty.SetActive(false);
            return empty.Transform;
        }
        var stands = world.Instantiate(template);
        foreach (var (path, bind) in StandObjects)
            if (stands.Transform.Find(path) is { } found) bind(picker, found.GameObject);
        return stands.Transform;
    }

    /// <summary>The repair stand's toggle and the button that puts the stands back, bottom right while the bike is placed.</summary>
    private static void BuildStandControls(AppController app, DiderUI picker)
    {
        var place = app.placeCtrl!.Transform;
        var up = ButtonNode("Btn_UpBike", place, new Vector2(1, 0), new Vector2(-32, 32), "Repair stand", null);
        var toggle = up.GameObject.AddComponent<BtnUpBike>();
        up.GameObject.GetComponent<Button>()!.OnClick.AddListener(toggle.OnClick);
        picker.btnUpBike = toggle;
        var reset = ButtonNode("Btn_ResetStands", place, new Vector2(1, 0), new Vector2(-264, 32), "Reset stands", null);
        reset.GameObject.GetComponent<Button>()!.OnClick.AddListener(reset.GameObject.AddComponent<BtnReset>().OnClick);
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

    /// <summary>
    /// The gallery stand, with the stands: hidden, its slots one behind another across the bikes, each bike's
    /// length along z and each slot a little further along, so that every bike shows past the one before it.
    /// </summary>
    private static Transform GalleryStand(World world, Transform stands)
    {
        var stand = new GameObject("SaveLoadStand", world);
        stand.Transform.SetParent(stands, false);
        stand.Transform.LocalPosition = GalleryPlace;
        for (int i = 0; i < GallerySlots; i++)
        {
            var slot = new GameObject("Slot" + i, world);
            slot.Transform.SetParent(stand.Transform, false);
            slot.Transform.LocalPosition = new Vector3(-i * SlotStep, 0f, i * SlotStagger);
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

    /// <summary>
    /// The target marker: a ring round a dot, flat in its own XY plane, which the marker's pose lays on the floor.
    /// The pose scales x by half as much as y, so the mesh is twice as wide as high to lie round, about 0.3 m
    /// across.
    /// </summary>
    private static GameObject Marker(World world)
    {
        var marker = new GameObject("TargetMarker", world);
        const int segments = 40;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        void Band(float inner, float outer)
        {
            int start = vertices.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var dir = new Vector3(3f * MathF.Cos(a), 1.5f * MathF.Sin(a), 0f);
                vertices.Add(dir * inner);
                vertices.Add(dir * outer);
            }
            for (int i = 0; i < segments; i++)
            {
                int k = start + 2 * i;
                triangles.AddRange([k, k + 1, k + 3, k, k + 3, k + 2, k, k + 3, k + 1, k, k + 2, k + 3]);
            }
        }
        Band(0.8f, 1f);
        Band(0.0001f, 0.18f);
        var mesh = new Mesh();
        mesh.SetData(vertices.ToArray(), vertices.Select(_ => -Vector3.UnitZ).ToArray(), vertices.Select(_ => Vector2.Zero).ToArray(), triangles.ToArray());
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
