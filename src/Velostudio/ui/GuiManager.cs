using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The configurator screen's controller. For now it receives each newly built bike: it makes the bike's
/// wheel shadows and balloons, and starts the bike with its balloons, dimension guides and push arrows
/// hidden. The panels, the selection and the toggles come with the screen.
/// </summary>
public class GuiManager : Component
{
    /// <summary>The selectable part kinds of the configurator screen.</summary>
    public enum BalloonType
    {
        none = 0,
        Cranks = 1,
        ChainGuide = 2,
        Chainset = 3,
        Derailleur = 4,
        Fork = 5,
        Frame = 6,
        FrontBrake = 7,
        FrontHub = 8,
        FrontRim = 9,
        FrontRotor = 10,
        FrontSpockes = 11,
        FrontTyre = 12,
        Grips = 13,
        Handlebar = 14,
        Hydrolines = 15,
        Pedals = 16,
        RearHub = 17,
        RearRim = 18,
        RearRotor = 19,
        RearSpockes = 20,
        RearTyre = 21,
        Saddle = 22,
        Seatpost = 23,
        Shock = 24,
        Stem = 25,
    }

    /// <summary>The tag every balloon's root carries.</summary>
    public const string BalloonTag = "Balloon";

    /// <summary>The scene's GuiManager: the one published in the current world, or null when it has none or it was destroyed.</summary>
    public static GuiManager? mInstance => World.Current?.Singleton<GuiManager>();

    public static GuiManager? Instance => mInstance;

    public GameObject? configPanel;
    public GameObject? shopPanel;

    /// <summary>Whether the part balloons can be seen and tapped.</summary>
    public bool showBalloons;

    /// <summary>The current bike's record.</summary>
    public BikeComponents? curBike;

    /// <summary>The root object of the current bike's dimension guides.</summary>
    public GameObject? curDimensions;

    /// <summary>The current bike's suspension push arrows.</summary>
    public GameObject? curArrows;

    public BalloonV2? selBln;
    public BalloonType selBlnType;

    /// <summary>The open part panel, or none.</summary>
    public GameObject? curPanel;

    /// <summary>Set by the Save and Load tabs of the saved builds; read by the save slots.</summary>
    public bool saveMode;
    public bool loadMode;

    /// <summary>The current bike's wheel shadows: 0 under the front wheel, 1 under the rear one.</summary>
    public GameObject?[] shadows = [];

    [NonSerialized] public int setupConfigUICalls;

    /// <summary>The balloon made for each kind on the current bike, by kind.</summary>
    [NonSerialized] private readonly BalloonV2?[] balloons = new BalloonV2?[(int)BalloonType.Stem + 1];

    private readonly ILogger log = EngineLog.For<GuiManager>();

    protected override void Awake() => World.Publish(this);

    /// <summary>Shows the configurator panel and hides the shop panel.</summary>
    public void SetupConfigUI()
    {
        setupConfigUICalls++;
        configPanel?.SetActive(true);
        shopPanel?.SetActive(false);
    }

    /// <summary>
    /// Takes a newly built bike: makes its balloons and then switches every balloon off, and starts it with
    /// its dimension guides and push arrows hidden.
    /// </summary>
    public void Setup(BikeComponents bike, GameObject? dim, GameObject? arrows)
    {
        UpdateBalloons(bike);
        foreach (var balloon in World.FindGameObjectsWithTag(BalloonTag)) SetDisplays(balloon, false);
        curBike = bike;
        curDimensions = dim;
        curArrows = arrows;
        HideDimensions();
        HideSuspension();
    }

    /// <summary>Makes the two wheel shadows of a bike under its root, bound to its wheel pivots.</summary>
    public void CreateWheelShadows(BikeControl bike)
    {
        shadows = new GameObject?[2];
        var template = ServerAPI.mInstance?.wheelShadowPrefab;
        if (template is null)
        {
            log.LogWarning("There is no wheel shadow template; the bike stands without shadows");
            return;
        }
        shadows[0] = MakeShadow(template, bike, bike.forwWheel, bike.forwWheelRadius);
        shadows[1] = MakeShadow(template, bike, bike.backWheel, bike.backWheelRadius);
    }

    private GameObject MakeShadow(GameObject template, BikeControl bike, Transform? wheel, float radius)
    {
        var shadow = World.Instantiate(template);
        shadow.Transform.SetParent(bike.Transform, true);
        if (wheel is not null) shadow.GetComponent<WheelShadow>()?.Setup(wheel, bike.zeroY + 0.002f, radius);
        return shadow;
    }

    public void ShowDimensions() => curDimensions?.SetActive(true);

    public void HideDimensions() => curDimensions?.SetActive(false);

    public void ShowSuspension() => curArrows?.SetActive(true);

    public void HideSuspension() => curArrows?.SetActive(false);

    /// <summary>Refreshes the open part panel for the new bike; no panel can be open yet.</summary>
    public void UpdateSelectedPanel()
    {
    }

    /// <summary>
    /// The part panels' refreshes after a change, each without a brand list rebuild when given false. The
    /// panels come with the screen; until then a refresh has nothing to redraw and only says so in the log.
    /// </summary>
    public void UpdateFrontTyrePanel(bool updateBrands) => Refreshed(nameof(UpdateFrontTyrePanel));

    public void UpdateRearTyrePanel(bool updateBrands) => Refreshed(nameof(UpdateRearTyrePanel));

    public void UpdateFrontHubPanel(bool updateBrands) => Refreshed(nameof(UpdateFrontHubPanel));

    public void UpdateRearHubPanel(bool updateBrands) => Refreshed(nameof(UpdateRearHubPanel));

    public void UpdateFrontRimPanel(bool updateBrands) => Refreshed(nameof(UpdateFrontRimPanel));

    public void UpdateRearRimPanel(bool updateBrands) => Refreshed(nameof(UpdateRearRimPanel));

    public void UpdateForkPanel(bool updateBrands) => Refreshed(nameof(UpdateForkPanel));

    public void UpdateFrontRotorPanel(bool updateBrands) => Refreshed(nameof(UpdateFrontRotorPanel));

    public void UpdateRearRotorPanel(bool updateBrands) => Refreshed(nameof(UpdateRearRotorPanel));

    public void UpdateFramePanel(bool updateBrands) => Refreshed(nameof(UpdateFramePanel));

    public void UpdateStemPanel(bool updateBrands) => Refreshed(nameof(UpdateStemPanel));

    public void UpdateHandlebarPanel(bool updateBrands) => Refreshed(nameof(UpdateHandlebarPanel));

    public void UpdateGripsPanel(bool updateBrands) => Refreshed(nameof(UpdateGripsPanel));

    public void UpdatePedalsPanel(bool updateBrands) => Refreshed(nameof(UpdatePedalsPanel));

    public void UpdateSaddlePanel(bool updateBrands) => Refreshed(nameof(UpdateSaddlePanel));

    public void UpdateCranksPanel(bool updateBrands) => Refreshed(nameof(UpdateCranksPanel));

    public void UpdateChainsetPanel(bool updateBrands) => Refreshed(nameof(UpdateChainsetPanel));

    /// <summary>Makes the frame-only view follow a new frame; there is no frame-only view yet, so it only says so in the log.</summary>
    public void ChangeFrameIfFarmeOnly() => Refreshed(nameof(ChangeFrameIfFarmeOnly));

    private void Refreshed(string panel) => log.LogDebug("Panel refreshed: {Panel}", panel);

    /// <summary>
    /// Makes the balloons of a bike afresh, highlights the one of the selected kind, and switches every
    /// balloon's displays and collider by <see cref="showBalloons"/>.
    /// </summary>
    public void UpdateBalloons(BikeComponents bike)
    {
        DestroyAllBalloons();
        AddBalloon(BalloonType.Cranks, bike.leftCrank?.Transform, Vector3.Zero, "CRANKS");
        AddBalloon(BalloonType.Fork, bike.fork?.Transform, Vector3.Zero, "FORK");
        AddBalloon(BalloonType.Frame, bike.frame?.Transform, Vector3.Zero, "FRAME");
        AddBalloon(BalloonType.FrontHub, bike.frontHub?.Transform, Vector3.Zero, "FRONT HUB");
        AddBalloon(BalloonType.FrontRim, bike.frontRim?.Transform, Vector3.Zero, "FRONT RIM");
        if (bike.hasFrontBrake && bike.frontRotor != null)
            AddBalloon(BalloonType.FrontRotor, bike.frontRotor.Transform, Vector3.Zero, "FRONT ROTOR");
        AddBalloon(BalloonType.FrontSpockes, bike.frontSpockes?.Transform, Vector3.Zero, "FRONT SPOKES");
        AddBalloon(BalloonType.FrontTyre, bike.frontTyre?.Transform, Vector3.Zero, "FRONT TYRE");
        AddBalloon(BalloonType.Grips, bike.leftGrip?.Transform, Vector3.Zero, "GRIPS");
        AddBalloon(BalloonType.Handlebar, bike.handlebar?.Transform, bike.handlebar?.Transform.LocalPosition ?? Vector3.Zero, "HANDLEBAR");
        AddBalloon(BalloonType.Hydrolines, bike.frame == null ? null : BikeCreator2.FindTransform(bike.frame.Transform, "_HeadTubeDown"), Vector3.Zero, "HYDROLINES");
        AddBalloon(BalloonType.Pedals, bike.leftPedal?.Transform, Vector3.Zero, "PEDALS");
        AddBalloon(BalloonType.RearHub, bike.rearHub?.Transform, Vector3.Zero, "REAR HUB");
        AddBalloon(BalloonType.RearRim, bike.rearRim?.Transform, Vector3.Zero, "REAR RIM");
        AddBalloon(BalloonType.RearRotor, bike.rearRotor?.Transform, Vector3.Zero, "REAR ROTOR");
        AddBalloon(BalloonType.RearSpockes, bike.rearSpockes?.Transform, Vector3.Zero, "REAR SPOKES");
        AddBalloon(BalloonType.RearTyre, bike.rearTyre?.Transform, Vector3.Zero, "REAR TYRE");
        AddBalloon(BalloonType.Saddle, bike.saddle?.Transform, Vector3.Zero, "SADDLE");
        AddBalloon(BalloonType.Seatpost, bike.seatpost?.Transform, Vector3.Zero, "SEATPOST");
        if (bike.shock != null)
            AddBalloon(BalloonType.Shock, bike.shock.Transform, Vector3.Zero, "SHOCK");
        AddBalloon(BalloonType.Stem, bike.stem?.Transform, Vector3.Zero, "STEM");

        if (selBlnType != BalloonType.none && GetBalloon(selBlnType) is { } selected)
        {
            selected.SetSelected();
            selBln = selected;
        }
        foreach (var balloon in World.FindGameObjectsWithTag(BalloonTag)) SetDisplays(balloon, showBalloons);
    }

    /// <summary>Destroys the balloon of every kind and empties the slots; the selected balloon is kept as it is.</summary>
    public void DestroyAllBalloons()
    {
        for (int i = 0; i < balloons.Length; i++)
        {
            if (balloons[i] is { } b && b != null) World.Destroy(b.GameObject);
            balloons[i] = null;
        }
    }

    /// <summary>
    /// Makes a balloon of that kind from the catalogue client's balloon template and hangs it under the part
    /// (or under the part's balloon node), keeping its world placement; an absent part leaves it at the top level.
    /// </summary>
    public void AddBalloon(BalloonType type, Transform? comp, Vector3 pos, string name)
    {
        var template = ServerAPI.mInstance?.balloonPrefab;
        if (template is null) return;
        var balloon = World.Instantiate(template).GetComponent<BalloonV2>();
        if (balloon is null)
        {
            log.LogWarning("The balloon template carries no BalloonV2; no {Kind} balloon", type);
            return;
        }
        balloon.type = type;
        if (comp is not null)
        {
            var parent = comp.GameObject.GetComponent<BalloonPos>()?.balloonParent ?? comp;
            balloon.Transform.SetParent(parent, true);
        }
        balloon.SetupBalloon(name, pos);
        if (!HasSlot(type))
        {
            log.LogDebug("Undefined balloon");
            return;
        }
        balloons[(int)type] = balloon;
    }

    /// <summary>The balloon of that kind on the current bike, or none.</summary>
    public BalloonV2? GetBalloon(BalloonType type)
    {
        if (!HasSlot(type))
        {
            log.LogDebug("undefined balloon");
            return null;
        }
        var b = balloons[(int)type];
        return b != null ? b : null;
    }

    private static bool HasSlot(BalloonType type)
        => type is > BalloonType.none and <= BalloonType.Stem and not BalloonType.Chainset and not BalloonType.Derailleur;

    /// <summary>Switches the displays of a balloon's children 0 and 1 and its box collider.</summary>
    internal static void SetDisplays(GameObject balloon, bool on)
    {
        for (int i = 0; i < 2 && i < balloon.Transform.ChildCount; i++)
            foreach (var r in balloon.Transform.GetChild(i).GameObject.GetComponents<Renderer>()) r.Enabled = on;
        if (balloon.GetComponent<BoxCollider>() is { } box) box.Enabled = on;
    }
}
