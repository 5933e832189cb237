using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui.Rows;
using Velostudio.Ui.Stage;
using Velostudio.Ui.Toolbar;

using BalloonType = Velostudio.Ui.GuiManager.BalloonType;

namespace Velostudio.Ui;

/// <summary>
/// The part balloons of the screen controller's current bike: made afresh for a bike, one per part kind in the
/// controller's slots and linked with the kind's part-kind entry, highlighted for the selected kind, shown or
/// hidden together; and the part-kind list's rear shock entry, offered only on a bike that has a shock.
/// </summary>
internal sealed class PartBalloons : ScreenControllerPart
{
    public PartBalloons(GuiManager gui) : base(gui) { }

    /// <summary>The kinds with a balloon slot, in the order their balloons are destroyed.</summary>
    public static readonly BalloonType[] SlotOrder =
    [
        BalloonType.Cranks, BalloonType.ChainGuide, BalloonType.Frame, BalloonType.Fork, BalloonType.FrontHub, BalloonType.FrontRim,
        BalloonType.FrontRotor, BalloonType.FrontSpockes, BalloonType.FrontTyre, BalloonType.Grips, BalloonType.Handlebar,
        BalloonType.Hydrolines, BalloonType.Pedals, BalloonType.RearHub, BalloonType.RearRim, BalloonType.RearRotor,
        BalloonType.RearSpockes, BalloonType.RearTyre, BalloonType.Saddle, BalloonType.Seatpost, BalloonType.Shock, BalloonType.Stem,
        BalloonType.FrontBrake,
    ];

    /// <summary>The part-kind entry a kind's balloon is linked to, or null for a kind without one.</summary>
    public static string? EntryName(BalloonType type) => type switch
    {
        BalloonType.Cranks => "Btn_cranks",
        BalloonType.ChainGuide => "Btn_chainguide",
        BalloonType.Fork => "Btn_fork",
        BalloonType.Frame => "Btn_frame",
        BalloonType.FrontHub => "Btn_hub_front",
        BalloonType.FrontRim => "Btn_rim_front",
        BalloonType.FrontRotor => "Btn_rotor_front",
        BalloonType.FrontSpockes => "Btn_spokes_front",
        BalloonType.FrontTyre => "Btn_tyre_front",
        BalloonType.Grips => "Btn_grips",
        BalloonType.Handlebar => "Btn_handlebar",
        BalloonType.Hydrolines => "Btn_hydro",
        BalloonType.Pedals => "Btn_pedal",
        BalloonType.RearHub => "Btn_hub_rear",
        BalloonType.RearRim => "Btn_rim_rear",
        BalloonType.RearRotor => "Btn_rotor_rear",
        BalloonType.RearSpockes => "Btn_spokes_rear",
        BalloonType.RearTyre => "Btn_tyre_rear",
        BalloonType.Saddle => "Btn_saddle",
        BalloonType.Seatpost => "Btn_seatpost",
        BalloonType.Shock => "Btn_shock",
        BalloonType.Stem => "Btn_stem",
        _ => null,
    };

    /// <summary>
    /// Makes the balloons of a bike afresh, highlights the one of the selected kind, and switches every
    /// balloon's displays and collider by <see cref="GuiManager.showBalloons"/>.
    /// </summary>
    public void Update(BikeComponents bike)
    {
        DestroyAll();
        Add(BalloonType.Cranks, bike.leftCrank?.Transform, Vector3.Zero, "CRANKS");
        Add(BalloonType.Fork, bike.fork?.Transform, Vector3.Zero, "FORK");
        Add(BalloonType.Frame, bike.frame?.Transform, Vector3.Zero, "FRAME");
        Add(BalloonType.FrontHub, bike.frontHub?.Transform, Vector3.Zero, "FRONT HUB");
        Add(BalloonType.FrontRim, bike.frontRim?.Transform, Vector3.Zero, "FRONT RIM");
        if (bike.hasFrontBrake && bike.frontRotor != null)
            Add(BalloonType.FrontRotor, bike.frontRotor.Transform, Vector3.Zero, "FRONT ROTOR");
        Add(BalloonType.FrontSpockes, bike.frontSpockes?.Transform, Vector3.Zero, "FRONT SPOKES");
        Add(BalloonType.FrontTyre, bike.frontTyre?.Transform, Vector3.Zero, "FRONT TYRE");
        Add(BalloonType.Grips, bike.leftGrip?.Transform, Vector3.Zero, "GRIPS");
        Add(BalloonType.Handlebar, bike.handlebar?.Transform, bike.handlebar?.Transform.LocalPosition ?? Vector3.Zero, "HANDLEBAR");
        Add(BalloonType.Hydrolines, bike.frame == null ? null : BikeCreator2.FindTransform(bike.frame.Transform, "_HeadTubeDown"), Vector3.Zero, "HYDROLINES");
        Add(BalloonType.Pedals, bike.leftPedal?.Transform, Vector3.Zero, "PEDALS");
        Add(BalloonType.RearHub, bike.rearHub?.Transform, Vector3.Zero, "REAR HUB");
        Add(BalloonType.RearRim, bike.rearRim?.Transform, Vector3.Zero, "REAR RIM");
        Add(BalloonType.RearRotor, bike.rearRotor?.Transform, Vector3.Zero, "REAR ROTOR");
        Add(BalloonType.RearSpockes, bike.rearSpockes?.Transform, Vector3.Zero, "REAR SPOKES");
        Add(BalloonType.RearTyre, bike.rearTyre?.Transform, Vector3.Zero, "REAR TYRE");
        Add(BalloonType.Saddle, bike.saddle?.Transform, Vector3.Zero, "SADDLE");
        Add(BalloonType.Seatpost, bike.seatpost?.Transform, Vector3.Zero, "SEATPOST");
        if (bike.shock != null)
            Add(BalloonType.Shock, bike.shock.Transform, Vector3.Zero, "SHOCK");
        Add(BalloonType.Stem, bike.stem?.Transform, Vector3.Zero, "STEM");
        OfferShockEntry(bike.shock != null);

        if (gui.selBlnType != BalloonType.none && Get(gui.selBlnType) is { } selected)
        {
            selected.SetSelected();
            gui.selBln = selected;
        }
        SetAllDisplays(gui.showBalloons && BtnCustomize.Allows(World));
    }

    /// <summary>
    /// Switches the displays and collider of every balloon in the slots, also of balloons under a bike that is
    /// hidden (the frame-only view), which a search over active objects would miss.
    /// </summary>
    public void SetAllDisplays(bool on)
    {
        foreach (var type in SlotOrder)
            if (Slot(type) is { } b && b != null) SetDisplays(b.GameObject, on);
    }

    /// <summary>Destroys the balloon of every kind and empties the slots; the selected balloon is kept as it is.</summary>
    public void DestroyAll()
    {
        foreach (var type in SlotOrder)
        {
            ref var slot = ref Slot(type);
            if (slot is { } b && b != null) World.Destroy(b.GameObject);
            slot = null;
        }
    }

    /// <summary>
    /// Makes a balloon of that kind from the catalogue client's balloon template and hangs it under the part
    /// (or under the part's balloon node), keeping its world placement; an absent part leaves it at the top
    /// level. The balloon and the kind's part-kind entry are linked both ways.
    /// </summary>
    public void Add(BalloonType type, Transform? comp, Vector3 pos, string name)
    {
        var template = World.Singleton<ServerAPI>()?.balloonPrefab;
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
        Slot(type) = balloon;
        if (EntryName(type) is not { } entryName || PartKindEntries()?.Find(entryName) is not { } entry) return;
        balloon.btn = entry.GameObject.GetComponent<ActiveListButton>();
        if (entry.GameObject.GetComponent<BtnSelectPart>() is { } select) select.balloon = balloon;
    }

    /// <summary>
    /// The part-kind list offers the rear shock only on a bike that has one; the entries after it close up
    /// and the list is as long as the entries it shows.
    /// </summary>
    private void OfferShockEntry(bool offered)
    {
        if (PartKindEntries() is not { } list || list.Find("Btn_shock") is not { } shock || shock.GameObject.ActiveSelf == offered) return;
        var rows = new List<RectTransform>();
        for (int i = 0; i < list.ChildCount; i++)
            if (list.GetChild(i).GameObject.GetComponent<RectTransform>() is { } row) rows.Add(row);
        if (rows.Count < 2) return;
        entryStep ??= rows[1].AnchoredPosition.Y - rows[0].AnchoredPosition.Y;
        shock.GameObject.SetActive(offered);
        float top = rows[0].AnchoredPosition.Y, step = entryStep.Value;
        int shown = 0;
        foreach (var row in rows)
        {
            if (!row.GameObject.ActiveSelf) continue;
            row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, top + shown * step);
            shown++;
        }
        if (list.GameObject.GetComponent<RectTransform>() is { } content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, shown * MathF.Abs(step));
    }

    /// <summary>The step between the part-kind entries as the screen lays them out, taken before any is hidden.</summary>
    [NonSerialized] private float? entryStep;

    /// <summary>The list content of the part-kind list: child 0 of its child 0.</summary>
    private Transform? PartKindEntries()
    {
        var panel = gui.partCompPanel?.Transform;
        if (panel is null || panel.ChildCount == 0) return null;
        var view = panel.GetChild(0);
        return view.ChildCount > 0 ? view.GetChild(0) : null;
    }

    /// <summary>The balloon of that kind on the current bike, or none.</summary>
    public BalloonV2? Get(BalloonType type)
    {
        if (!HasSlot(type))
        {
            log.LogDebug("undefined balloon");
            return null;
        }
        var b = Slot(type);
        return b != null ? b : null;
    }

    private static bool HasSlot(BalloonType type)
        => type is > BalloonType.none and <= BalloonType.Stem and not BalloonType.Chainset and not BalloonType.Derailleur;

    /// <summary>The slot field of a kind; a kind without one gets a scratch slot that nothing reads.</summary>
    private ref BalloonV2? Slot(BalloonType type)
    {
        switch (type)
        {
            case BalloonType.Cranks: return ref gui.cranksBalloon;
            case BalloonType.ChainGuide: return ref gui.chainGuideBalloon;
            case BalloonType.Fork: return ref gui.forkBalloon;
            case BalloonType.Frame: return ref gui.frameBalloon;
            case BalloonType.FrontBrake: return ref gui.frontBrakeBalloon;
            case BalloonType.FrontHub: return ref gui.frontHubBalloon;
            case BalloonType.FrontRim: return ref gui.frontRimBalloon;
            case BalloonType.FrontRotor: return ref gui.frontRotorBalloon;
            case BalloonType.FrontSpockes: return ref gui.frontSpockesBalloon;
            case BalloonType.FrontTyre: return ref gui.frontTyreBalloon;
            case BalloonType.Grips: return ref gui.gripsBalloon;
            case BalloonType.Handlebar: return ref gui.handlebarBalloon;
            case BalloonType.Hydrolines: return ref gui.hydrolinesBalloon;
            case BalloonType.Pedals: return ref gui.pedalsBalloon;
            case BalloonType.RearHub: return ref gui.rearHubBalloon;
            case BalloonType.RearRim: return ref gui.rearRimBalloon;
            case BalloonType.RearRotor: return ref gui.rearRotorBalloon;
            case BalloonType.RearSpockes: return ref gui.rearSpockesBalloon;
            case BalloonType.RearTyre: return ref gui.rearTyreBalloon;
            case BalloonType.Saddle: return ref gui.saddleBalloon;
            case BalloonType.Seatpost: return ref gui.seatpostBalloon;
            case BalloonType.Shock: return ref gui.shockBalloon;
            case BalloonType.Stem: return ref gui.stemBalloon;
            default:
                noSlot = null;
                return ref noSlot;
        }
    }

    [NonSerialized] private BalloonV2? noSlot;

    /// <summary>Switches the displays of a balloon's children 0 and 1 and its box collider.</summary>
    public static void SetDisplays(GameObject balloon, bool on)
    {
        for (int i = 0; i < 2 && i < balloon.Transform.ChildCount; i++)
            foreach (var r in balloon.Transform.GetChild(i).GameObject.GetComponents<Renderer>()) r.Enabled = on;
        if (balloon.GetComponent<BoxCollider>() is { } box) box.Enabled = on;
    }
}
