using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Ar.Stands;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui;

namespace Velostudio.Ar;

/// <summary>
/// The AR pickers' controller. Once the bike stands on the floor, a tap on one of its parts opens that kind's
/// part stand, with the parts that do not fit greyed out and switched off, and fills the colour stand with
/// one copy of the bike's part per colour. It also lifts the bike onto the repair stand, switches the stands
/// between the pickers and the gallery of saved builds, and puts the stands back where they started.
/// </summary>
public partial class DiderUI : Component
{
    /// <summary>The part kinds of AR mode.</summary>
    public enum BikePart
    {
        none = 0,
        Frame = 1,
        Fork = 2,
        Chainguide = 3,
        Crank = 4,
        Grips = 5,
        Handlebar = 6,
        FrontHub = 7,
        RearHub = 8,
        Pedals = 9,
        Hubs = 10,
        FrontRim = 11,
        RearRim = 12,
        FrontRotor = 13,
        RearRotor = 14,
        Saddle = 15,
        Seatpost = 16,
        Shock = 17,
        Stem = 18,
        FrontTyre = 19,
        RearTyre = 20,
    }

    /// <summary>How far a tap's ray reaches for a part of the bike.</summary>
    public const float PickDistance = 10f;

    /// <summary>The scene's DiderUI: for callers outside any component, the one published in the shown world (<see cref="ProgramHost"/>), or null when there is none or it was destroyed.</summary>
    public static DiderUI? mInstance => ProgramHost.Find<DiderUI>();

    public static DiderUI? Instance => mInstance;

    /// <summary>Taps pick parts only while this is true: from the bike's placement until AR mode ends.</summary>
    public bool canSelect;

    /// <summary>The part panel opened last.</summary>
    public GameObject? curPanel;

    /// <summary>The common root of the colour panels.</summary>
    public GameObject? colorParent;

    public GameObject? framesParent;
    public GameObject? forksParent;
    public GameObject? chainguidesParent;
    public GameObject? cranksParent;
    public GameObject? gripsParent;
    public GameObject? handlebarssParent;
    /// <summary>Front and rear hub items together.</summary>
    public GameObject? hubsParent;
    public GameObject? pedalsParent;
    public GameObject? rimsParent;
    public GameObject? frontRotorsParent;
    public GameObject? rearRotorsParent;
    public GameObject? saddlesParent;
    public GameObject? seatpostParent;
    public GameObject? shocksParent;
    public GameObject? stemsParent;
    public GameObject? tyresParent;

    public GameObject? frameColorParent;
    public GameObject? forkColorParent;
    public GameObject? rimColorParent;
    public GameObject? pedalsColorParent;
    public GameObject? cranksColorParent;
    public GameObject? gripsColorParent;
    public GameObject? stemColorParent;
    public GameObject? hubColorParent;
    public GameObject? saddleColorParent;
    public GameObject? handlebarColorParent;
    public GameObject? frontRotorColorParent;
    public GameObject? rearRotorColorParent;

    /// <summary>The kind picked last.</summary>
    public BikePart selPart;

    /// <summary>The kind whose panels are open.</summary>
    public BikePart oldSelPart;

    /// <summary>The frames pager: the saved local positions of the frames panel's children, and the first visible child.</summary>
    public Vector3[] tempPos = [];
    public int curPos;

    /// <summary>The repair stand, the part stand, the colour stand and the gallery stand.</summary>
    public GameObject? bikeStand;
    public GameObject? compStand;
    public GameObject? colorStand;
    public GameObject? saveLoadStand;

    /// <summary>The part and colour stands' local poses as they were when the controller started.</summary>
    public Vector3 compStandPos;
    public Vector3 colorStandPos;
    public Vector3 compStandEA;
    public Vector3 colorStandEA;

    /// <summary>The bike stands on the repair stand.</summary>
    public bool isBikeUp;

    public BtnUpBike? btnUpBike;

    public GameObject? moveColorBtn;
    public GameObject? movePartsBtn;

    private readonly ILogger log = EngineLog.For<DiderUI>();

    protected override void Awake()
    {
        World.Publish(this);
        BuildEvents.Of(World).RearWheelPartMade += MarkRear;
    }

    /// <summary>A scene loaded into the same world later brings its own picker; this one stops re-tagging.</summary>
    protected override void OnDestroy() => BuildEvents.Of(World).RearWheelPartMade -= MarkRear;

    /// <summary>
    /// Tyres, rims and rotors of both wheels come from one template, tagged as the front wheel's part; a copy
    /// hung on the rear wheel names the rear kind instead, so a tap on it picks the rear part.
    /// </summary>
    public static void MarkRear(Component part)
    {
        foreach (var tag in part.GameObject.GetComponentsInChildren<SelPart>(true))
            tag.type = tag.type switch
            {
                BikePart.FrontTyre => BikePart.RearTyre,
                BikePart.FrontRim => BikePart.RearRim,
                BikePart.FrontRotor => BikePart.RearRotor,
                var kind => kind,
            };
    }

    protected override void Start()
    {
        oldSelPart = BikePart.none;
        canSelect = false;
        SaveStandsPos();
    }

    /// <summary>
    /// The tap test: a single touch that began this frame, then a press of the primary mouse button, each
    /// away from the 2D interface, picks at its screen position. A phone's tap may pass both; the second
    /// finds the kind already open.
    /// </summary>
    protected override void Update()
    {
        if (!canSelect) return;
        var input = World.Input;
        if (input.TouchCount == 1 && input.GetTouch(0).Phase == TouchPhase.Began && !OverInterface())
        {
            var at = input.GetTouch(0).Position;
            Pick(new Vector3(at.X, at.Y, 0f));
        }
        if (input.GetMouseButtonDown(0) && !OverInterface())
        {
            var at = input.MousePosition;
            Pick(new Vector3(at.X, at.Y, 0f));
        }
    }

    private bool OverInterface() => World.Singleton<GuiManager>()?.IsClickOnGUI() == true;

    private void Pick(Vector3 screenPos)
    {
        CheckPartSelection(screenPos);
        if (selPart != BikePart.none) ShowSelectedPartUI();
    }

    /// <summary>
    /// Casts a ray from the main camera through the screen point, at most <see cref="PickDistance"/> long; a hit
    /// on a collider whose own object carries a part tag picks that kind. Anything else leaves the pick as it was.
    /// </summary>
    public void CheckPartSelection(Vector3 screenPos)
    {
        if (Camera.MainOf(World) is not { } camera) return;
        var ray = camera.ScreenPointToRay(new Vector2(screenPos.X, screenPos.Y));
        if (!Physics.Raycast(World, ray, out var hit, PickDistance)) return;
        if (hit.Collider.GetComponent<SelPart>() is { } tag) selPart = tag.type;
    }

    /// <summary>
    /// Opens the picked kind unless it is open already: hides the open part panel and every colour panel,
    /// clears the message line, runs the kind's fit check, shows its part panel and fills the colour stand for
    /// the bike's own part, read after the check, which may correct the record.
    /// </summary>
    public void ShowSelectedPartUI()
    {
        if (selPart == oldSelPart) return;
        curPanel?.SetActive(false);
        World.Singleton<ShowTextMsg>()?.Clear();
        HideColorPanels();
        var kind = Stand(selPart);
        if (kind is { } k) Open(k);
        log.LogDebug("{Text}", kind?.Log ?? "Unknown Part Selectad");
        oldSelPart = selPart;
    }

    /// <summary>What a picked kind opens: its fit check, its part panel, the colour fill for the bike's own part, and the debug line.</summary>
    private readonly record struct PickedStand(Action? Check, GameObject? Panel, Action<BikeComponents>? Fill, string Log, Action? Show = null);

    /// <summary>The stand of each kind that has one; the hubs and the rotors share one catalogue list each, and both rims show the front rim's colours.</summary>
    private PickedStand? Stand(BikePart kind)
    {
        var server = World.Singleton<ServerAPI>();
        return kind switch
        {
            BikePart.Frame => new(null, framesParent, b => ShowFrameColors(IdAt(server?.allFrames, b.frameIndex)), "FRAME Selected", ShowFrames),
            BikePart.Fork => new(CheckForkCompability, forksParent, b => ShowForkColors(IdAt(server?.allForks, b.forkIndex)), "FORK Selected"),
            BikePart.Chainguide => new(null, chainguidesParent, null, "CHAINGUIDE Selected"),
            BikePart.Crank => new(null, cranksParent, b => ShowCranksColors(IdAt(server?.allCranks, b.cranksIndex)), "CRANKS Selected"),
            BikePart.Grips => new(null, gripsParent, b => ShowGripsColors(IdAt(server?.allGrips, b.gripsIndex)), "GRIPS Selected"),
            BikePart.Handlebar => new(CheckHandlebarCompability, handlebarssParent, b => ShowHandlebarColors(IdAt(server?.allHandlebars, b.handlebarIndex)), "HANDLEBAR Selected"),
            BikePart.FrontHub => new(CheckHubsCompability, hubsParent, b => ShowHubColors(IdAt(server?.allHubs, b.frontHubIndex)), "FRONT HUB Selected"),
            BikePart.RearHub => new(CheckHubsCompability, hubsParent, b => ShowHubColors(IdAt(server?.allHubs, b.rearHubIndex)), "REAR HUB Selected"),
            BikePart.Pedals => new(null, pedalsParent, b => ShowPedalsColors(IdAt(server?.allPedals, b.pedalsIndex)), "PEDALS Selected"),
            BikePart.FrontRim => new(CheckRimCompability, rimsParent, b => ShowFrontRimColors(IdAt(server?.allRims, b.frontRimIndex)), "FRONT RIM Selected"),
            BikePart.RearRim => new(CheckRimCompability, rimsParent, b => ShowFrontRimColors(IdAt(server?.allRims, b.frontRimIndex)), "REAR RIM Selected"),
            BikePart.FrontRotor => new(CheckFrontRotorCompability, frontRotorsParent, b => ShowFrontRotorColors(IdAt(server?.allRotors, b.frontRotorIndex)), "FRONT ROTOR Selected"),
            BikePart.RearRotor => new(CheckRearRotorCompability, rearRotorsParent, b => ShowRearRotorColors(IdAt(server?.allRotors, b.rearRotorIndex)), "REAR ROTOR Selected"),
            BikePart.Saddle => new(null, saddlesParent, b => ShowSaddleColors(IdAt(server?.allSaddles, b.saddleIndex)), "SADDLE Selected"),
            BikePart.Seatpost => new(null, seatpostParent, null, "SEATPOST Selected"),
            BikePart.Shock => new(CheckShockCompability, shocksParent, null, "SHOCK Selected"),
            BikePart.Stem => new(CheckStemCompability, stemsParent, b => ShowStemColors(IdAt(server?.allStems, b.stemIndex)), "STEMS Selected"),
            BikePart.FrontTyre => new(CheckTyresCompability, tyresParent, null, "FRONT TYRE Selected"),
            BikePart.RearTyre => new(CheckTyresCompability, tyresParent, null, "REAR TYRE Selected"),
            _ => null,
        };
    }

    /// <summary>
    /// The fit check, then the part panel made current and shown (by the stand's own layout where it has one),
    /// then the colour fill for the builder's current bike.
    /// </summary>
    private void Open(PickedStand stand)
    {
        stand.Check?.Invoke();
        curPanel = stand.Panel;
        if (stand.Show is not null) stand.Show();
        else stand.Panel?.SetActive(true);
        if (stand.Fill is null) return;
        if (World.Singleton<BikeCreator2>()?.curBike is not { } bike)
        {
            log.LogDebug("No current bike; the colour stand is left empty");
            return;
        }
        stand.Fill(bike);
    }

    /// <summary>The catalogue id of the entry at a record's index; an index outside the list is logged and gives -1, which no stand item carries.</summary>
    private int IdAt<T>(List<T>? list, int index) where T : BasePart
    {
        if (list is not null && index >= 0 && index < list.Count) return list[index].id;
        log.LogWarning("The bike's part index {Index} is outside its catalogue list; no colours are shown for it", index);
        return -1;
    }

    private IEnumerable<GameObject?> ColorPanels() =>
    [
        frameColorParent, forkColorParent, rimColorParent, pedalsColorParent, cranksColorParent, gripsColorParent,
        stemColorParent, hubColorParent, saddleColorParent, handlebarColorParent, frontRotorColorParent, rearRotorColorParent,
    ];

    private void HideColorPanels()
    {
        foreach (var panel in ColorPanels()) panel?.SetActive(false);
    }

    /// <summary>Forgets the open kind, so that the next pick opens it again; nothing in the scene calls it.</summary>
    public void Reset()
    {
        oldSelPart = BikePart.none;
        canSelect = false;
    }
}
