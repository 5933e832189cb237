using System.Collections;
using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Velostudio.Geometry;

namespace Velostudio.Builder;

/// <summary>
/// The frame change: another frame, frame size or wheel size under a built bike. It runs the frame's filter
/// cascade, loads what the cascade moved, changes the wheel parts, rear adaptor and seatpost that no longer fit
/// while the old frame still carries the bike, then in one frame makes the new headset, frame and rear shock,
/// moves the steering parts, rear wheel, bottom bracket, seatpost, clamp, derailleur, rear adaptor and chain guide
/// onto them, makes the rear hoses again and removes the old frame. Only then do the bottom bracket, cranks and
/// fork follow. Every lookup that can fail is made before an old part moves, so a fault leaves the bike whole
/// on the frame it stood on; the builder holds its busy flag from start to end.
/// </summary>
internal sealed class FrameChange : PartChanges
{
    // The run's record, what it noted at its start and after the filters, and the new frame's templates.
    private BikeComponents bike = null!;
    private int oldFrameIndex, oldShockIndex, oldColour, sizeIndex, wheelSizeIndex, variant;
    private BikePart oldFrame = null!;
    private Headset oldHeadset = null!;
    private RecordIndices noted = null!;
    private Frame info = null!;
    private GameObject sizeTemplate = null!;
    private RearShock? shock;
    private bool ownClamp, guideWanted;

    public FrameChange(BikeCreator2 creator) : base(creator) { }

    /// <summary>
    /// Changes the frame (or only its size or wheel size) under the record's bike, holding the builder busy
    /// until the change ends. A change that does not finish leaves the record naming what the bike carries.
    /// </summary>
    public IEnumerator Change(BikeComponents bike, int frameId, int sizeIndex, int wheelSizeIndex)
    {
        creator.creationComplete = false;
        this.bike = bike;
        using var fresh = Fresh(new RecordIndices(bike).Restore);
        Begin(frameId, sizeIndex, wheelSizeIndex);
        yield return NewTemplates();
        if (Refit() is { } refit) yield return refit;
        if (SeatAndGuideTemplates() is { } templates) yield return templates;
        OntoNewFrame(fresh);
        yield return DrivetrainAndFork();
        Finish();
    }

    /// <summary>Notes the old frame, shock and colour, and sets the record to the new frame and sizes.</summary>
    private void Begin(int frameId, int sizeIndex, int wheelSizeIndex)
    {
        (this.sizeIndex, this.wheelSizeIndex) = (sizeIndex, wheelSizeIndex);
        oldShockIndex = bike.shockIndex;
        oldFrameIndex = bike.frameIndex;
        oldFrame = Present(bike.frame, "frame");
        oldHeadset = Present(bike.headset, "headset");
        oldColour = oldFrame.GetComponent<Colors>()?.curColor ?? 0;
        bike.frameIndex = Server.GetFrameIndexById(frameId);
        bike.frameWheelSizeIndex = wheelSizeIndex;
        bike.frameFrameSizeIndex = sizeIndex;
        var record = Server.allFrames[Index(Loader.framesPrefabs, bike.frameIndex, "frame")];
        if (sizeIndex < 0 || sizeIndex >= record.sizes.Length)
            throw new IndexOutsideListException(nameof(sizeIndex), sizeIndex, $"the frame has no size {sizeIndex}");
        variant = Frame.SizeTemplateIndex(sizeIndex, wheelSizeIndex, record.sizes.Length);
    }

    /// <summary>
    /// The new frame's template; then the frame cascade, and the templates of every part it moved, in the
    /// cascade's order; and the shock's when the new frame carries a rear linkage.
    /// </summary>
    private IEnumerator NewTemplates()
    {
        var loader = Loader;
        var parts = Parts;
        yield return loader.LoadFrameIfNeed(bike.frameIndex);
        var frameTemplate = Slot(loader.framesPrefabs, bike.frameIndex, "frame");
        info = BikeBuild.Descriptor<Frame>(frameTemplate);
        if (variant < 0 || variant >= info.sizes.Length)
            throw new IndexOutsideListException(nameof(variant), variant, $"the frame template '{frameTemplate.Name}' has no frame for size {sizeIndex} and wheel size {wheelSizeIndex}");
        sizeTemplate = BikeBuild.Named(info.sizes[variant], "placeable frame");
        bike.framePrefab = frameTemplate;
        noted = new RecordIndices(bike);
        parts.FilterFrameComponents(bike);
        parts.FilterBottomBracketsComponents(bike);
        if (bike.forkIndex != noted.fork)
        {
            yield return loader.LoadForkIfNeed(Index(loader.forksPrefabs, bike.forkIndex, "fork"));
            bike.forkColorIndex = 0;
        }
        if (bike.seatpostIndex != noted.seatpost) yield return loader.LoadSeatpost(Index(loader.seatpostsPrefabs, bike.seatpostIndex, "seatpost"));
        if (bike.bbIndex != noted.bb)
        {
            yield return loader.LoadBBIfNeed(Index(loader.bbsPrefabs, bike.bbIndex, "bottom bracket"));
            parts.FilterBottomBracketsComponents(bike);
        }
        if (bike.cranksIndex != noted.cranks) yield return loader.LoadCranks(Index(loader.cranksPrefabs, bike.cranksIndex, "cranks"));
        if (bike.rearHubIndex != noted.rearHub)
        {
            yield return loader.LoadHubIfNeed(Index(loader.hubsPrefabs, bike.rearHubIndex, "rear hub"));
            bike.rearHubColorIndex = 0;
        }
        if (bike.frontTyreIndex != noted.frontTyre) yield return loader.LoadTyreIfNeed(Index(loader.tyresPrefabs, bike.frontTyreIndex, "front tyre"));
        if (bike.frontRimIndex != noted.frontRim)
        {
            yield return loader.LoadRimIfNeed(Index(loader.rimsPrefabs, bike.frontRimIndex, "front rim"));
            bike.frontRimColorIndex = 0;
        }
        if (bike.frontSpockesIndex != noted.frontSpockes)
        {
            yield return loader.LoadSpockes(Index(loader.spockesPrefabs, bike.frontSpockesIndex, "front spokes"));
            bike.frontSpockesColorIndex = 0;
        }
        if (sizeTemplate.GetComponent<RearSuspension>() is not null) yield return loader.LoadShockIfNeed(Index(loader.shocksPrefabs, bike.shockIndex, "shock"));
    }

    /// <summary>The changes of the rear adaptor, rear hub, wheels and seatpost the cascade moved, or none when it moved none of them.</summary>
    private IEnumerator? Refit()
        => bike.rearBrakeAdaptorIndex != noted.rearAdaptor || bike.rearHubIndex != noted.rearHub || bike.frontTyreIndex != noted.frontTyre
            || bike.frontRimIndex != noted.frontRim || bike.frontSpockesIndex != noted.frontSpockes || bike.seatpostIndex != noted.seatpost
            ? RefitParts() : null;

    /// <summary>
    /// The parts that no longer fit, changed while the old frame still carries the bike: the rear adaptor, the
    /// rear hub with the drivetrain its kind calls for, both tyres, rims and spokes to the first fitting
    /// product, and the seatpost.
    /// </summary>
    private IEnumerator RefitParts()
    {
        var server = Server;
        var parts = Parts;
        if (bike.rearBrakeAdaptorIndex != noted.rearAdaptor) yield return creator.ChangeRearBrakeAdaptorCoroutine(bike, noted.rearAdaptor);
        if (bike.rearHubIndex != noted.rearHub)
        {
            if (parts.IsCassetteHub(noted.rearHub))
                yield return parts.IsCassetteHub(bike.rearHubIndex) ? creator.ChangeRearHubCoroutine(bike, server.allHubs[bike.rearHubIndex].id) : creator.SwitchToSingleSpeed(bike);
            else if (parts.IsSingleSpeedHub(noted.rearHub))
                yield return parts.IsSingleSpeedHub(bike.rearHubIndex) ? creator.ChangeRearHubCoroutine(bike, server.allHubs[bike.rearHubIndex].id) : creator.SwitchToCassetteHub(bike);
            bike.rearHubColorIndex = 0;
        }
        if (bike.frontTyreIndex != noted.frontTyre)
        {
            int id = ForkChange.Entry(parts.tyres, last: false, "tyre").id;
            yield return creator.ChangeFrontTyreCoroutine(bike, id, 0);
            yield return creator.ChangeRearTyreCoroutine(bike, id, 0);
        }
        if (bike.frontRimIndex != noted.frontRim)
        {
            int id = ForkChange.Entry(parts.rims, last: false, "rim").id;
            yield return creator.ChangeFrontRimCoroutine(bike, id);
            yield return creator.ChangeRearRimCoroutine(bike, id);
            bike.frontRimColorIndex = bike.rearRimColorIndex = 0;
        }
        if (bike.frontSpockesIndex != noted.frontSpockes)
        {
            int id = ForkChange.Entry(parts.spockes, last: false, "spoke set").id;
            yield return creator.ChangeFrontSpockesCoroutine(bike, id);
            yield return creator.ChangeRearSpockesCoroutine(bike, id);
            bike.frontSpockesColorIndex = bike.rearSpockesColorIndex = 0;
        }
        if (bike.seatpostIndex != noted.seatpost) yield return creator.ChangeSeatpostCoroutine(bike, server.allSeatposts[bike.seatpostIndex].id);
    }

    /// <summary>
    /// The seat clamp's template when the new frame has no clamp of its own and the bike none yet, and the chain
    /// guide's when the bike wants a guide it lacks and its slot is empty; none when neither is needed.
    /// </summary>
    private IEnumerator? SeatAndGuideTemplates()
    {
        var loader = Loader;
        var server = Server;
        ownClamp = server.allFrames[bike.frameIndex].hasClamp;
        guideWanted = bike.hasChainguide && !bike.chainGuide.Exists() && bike.hasDerailleur && server.allHubs[bike.rearHubIndex].starsCount != "Single";
        bool clamp = !ownClamp && !bike.clamp.Exists();
        bool guide = guideWanted && loader.chainGuidesPrefabs[Index(loader.chainGuidesPrefabs, bike.chainGuideIndex, "chain guide")] == null;
        return clamp || guide ? LoadSeatAndGuide(clamp, guide) : null;
    }

    private IEnumerator LoadSeatAndGuide(bool clamp, bool guide)
    {
        var loader = Loader;
        if (clamp) yield return loader.LoadClamp(Index(loader.clampsPrefabs, bike.clampIndex, "seat clamp"));
        if (guide) yield return loader.LoadChainGuide(bike.chainGuideIndex);
    }

    /// <summary>
    /// In one frame: the new headset on the fork and the new frame under it with its rear shock; once every point
    /// the old parts need is found, the steering, rear wheel, bottom bracket, seat, derailleur, rear brake and
    /// chain guide move onto it, the rear hoses are made again and the old frame and headset go.
    /// </summary>
    private void OntoNewFrame(NewParts fresh)
    {
        var loader = Loader;
        var fork = Present(bike.fork, "fork");
        var stem = Present(bike.stem, "stem");
        var seatpost = Present(bike.seatpost, "seatpost");
        var rearWheel = Present(bike.rearTyre, "rear tyre").Transform.Parent ?? throw new InvalidOperationException("the rear tyre hangs on no wheel pivot");
        var bottomBracket = Present(bike.bottomBracket, "bottom bracket");
        var rearAdaptor = Present(bike.rearBrakeAdaptor, "rear brake adaptor");
        var rearLever = Present(bike.rearBrakeLever, "rear brake lever");
        var rearCaliper = Present(bike.rearBrakeCaliper, "rear caliper");
        var headset = fresh.Make<Headset>(BikeBuild.Named(info.headsetPrefab, "headset"), colliders: false);
        headset.Align(fork);
        var frame = fresh.Make<BikePart>(sizeTemplate, colliders: true);
        frame.SetParent(Point(headset, MountPointsType.FRAME_POINT));
        frame.Transform.LocalPosition = frame.Transform.Position - Point(frame, MountPointsType.HEAD_TUBE_DOWN).Position;
        frame.Transform.LocalEulerAngles = Vector3.Zero;
        var colors = frame.GetComponent<Colors>();
        // Only the size or wheel size changed: the frame keeps its colour.
        if (bike.frameIndex == oldFrameIndex) colors?.ChangeColor(oldColour);
        if (frame.GetComponent<RearSuspension>() is { } linkage)
        {
            shock = fresh.Make<RearShock>(Slot(loader.shocksPrefabs, bike.shockIndex, "shock"), colliders: true);
            shock.Align(frame);
            linkage.AssignShock(shock);
            linkage.L2 = linkage.axle2;
            linkage.L2_end = linkage.axle2_end;
        }
        var hoses = frame.GetComponent<FrameHydrolines>();
        CheckPoints(bike, frame, headset, fork, stem, rearLever, rearCaliper, hoses);
        var guide = bike.chainGuide.Exists() ? bike.chainGuide
            : guideWanted ? fresh.Make(Slot(loader.chainGuidesPrefabs, bike.chainGuideIndex, "chain guide"), colliders: true)
            : null;
        var clampTemplate = !ownClamp && !bike.clamp.Exists() ? Slot(loader.clampsPrefabs, bike.clampIndex, "seat clamp") : null;

        if (bike.frameIndex != oldFrameIndex) bike.frameColorIndex = colors?.curColor ?? 0;
        stem.SetUpPoints(fork, headset);
        fork.SetUpPoints(headset);
        headset.SetUpPoints(frame, fork, stem);
        if (shock is not null)
        {
            frame.GetComponent<RearSuspension>()!.bike = bike;
            bike.shock = shock;
        }
        if (guide is not null)
        {
            guide.Transform.SetParent(Point(frame, MountPointsType.CHAIN_GUIDE_POINT), true);
            guide.Transform.LocalPosition = Vector3.Zero;
            guide.Transform.LocalEulerAngles = new Vector3(info.chainGuardAngle, 0f, 0f);
            bike.chainGuide = guide;
        }
        AttachAtZero(rearWheel.GameObject, Point(frame, MountPointsType.BACK_WHEEL_POINT));
        bottomBracket.Transform.SetParent(frame.Transform, true);
        bottomBracket.Transform.LocalPosition = Vector3.Zero;
        seatpost.Align(headset, frame);
        if (!ownClamp) bike.clamp = SeatChanges.HangClamp(clampTemplate is null ? bike.clamp! : fresh.Make<BikePart>(clampTemplate, colliders: false), seatpost);
        else Remove(bike.clamp);
        if (bike.derailleur.Exists()) bike.derailleur.SetParentAndReset(Point(frame, MountPointsType.DERAILLEUR_POINT));
        rearAdaptor.Align(frame, null);
        RemakeRearHoses(bike, fresh, frame, hoses, rearLever, rearCaliper);
        Remove(oldFrame);
        Remove(oldHeadset);
        bike.headset = headset;
        bike.frame = frame;
        fresh.Keep();
    }

    /// <summary>The bottom bracket made again on the new frame, then the cranks and the fork when the cascade moved them.</summary>
    private IEnumerator DrivetrainAndFork()
    {
        yield return creator.ChangeBottomBracketCoroutine(bike, bike.bbIndex);
        if (bike.cranksIndex != noted.cranks) yield return creator.ChangeCranksCoroutine(bike, Server.allCranks[bike.cranksIndex].id);
        if (bike.forkIndex != noted.fork) yield return creator.ChangeForkCoroutine(bike, ForkChange.Entry(Parts.forks, last: false, "fork").id);
    }

    /// <summary>The bike stands on its new frame, the guides and the screen follow, the old templates go, the chain is routed and the builder is idle.</summary>
    private void Finish()
    {
        if (bike.GetComponent<BikeControl>() is { } control)
        {
            control.frame = bike.frame!.Transform;
            if (shock is not null) control.rearShock = shock.Transform;
            control.SetupBike(true);
        }
        bike.GetComponent<GuidesManager>()?.UpdateGuides();
        Events.RaiseFrameChanged();
        Screen(bike, ChangedPart.Frame);
        Release(oldFrameIndex, bike.frameIndex, Loader.UnloadFrame);
        Release(oldShockIndex, bike.shockIndex, Loader.UnloadShock);
        ChainRouting.UpdateChain(bike);
        creator.creationComplete = true;
    }

    /// <summary>The mount points and nodes the old parts are moved onto, and the hose templates' curves, before any of them moves.</summary>
    private static void CheckPoints(BikeComponents bike, BikePart frame, Headset headset, Fork fork, Stem stem, BrakeLever rearLever, Caliper rearCaliper, FrameHydrolines? hoses)
    {
        Point(headset, MountPointsType.STEM_POINT);
        PlacementMath.Node(headset.topCup, headset, nameof(headset.topCup));
        PlacementMath.Node(headset.steer, headset, nameof(headset.steer));
        if (fork.stemFitting == Fork.StemFitting.Steerer) Point(stem, MountPointsType.STEERER_POINT);
        foreach (var type in new[] { MountPointsType.HEAD_TUBE_UP, MountPointsType.BACK_WHEEL_POINT, MountPointsType.SEAT_POST_TOP, MountPointsType.SEAT_POST_DOWN, MountPointsType.REAR_BRAKE_POINT1, MountPointsType.REAR_BRAKE_POINT2 })
            Point(frame, type);
        if (bike.derailleur.Exists()) Point(frame, MountPointsType.DERAILLEUR_POINT);
        if (bike.chainGuide.Exists() || bike.hasChainguide) Point(frame, MountPointsType.CHAIN_GUIDE_POINT);
        if (hoses?.brake is { } brake)
        {
            Curve(brake);
            Point(rearLever, MountPointsType.HYDRO_POINT);
            Point(rearCaliper, MountPointsType.HYDRO_POINT);
        }
        if (hoses?.derailleur is { } derailleurHose && bike.derailleur.Exists())
        {
            Curve(derailleurHose);
            Point(Present(bike.trigger, "shifter"), MountPointsType.HYDRO_POINT);
            Point(bike.derailleur, MountPointsType.HYDRO_POINT);
        }
    }

    private static void Curve(GameObject hose)
    {
        if ((hose.GetComponent<BezierCurveManager>()?.points.Length ?? 0) < 2)
            throw new InvalidOperationException($"the hose '{hose.Name}' has no curve with its two ends");
    }

    /// <summary>
    /// The derailleur hose and the rear brake hose made again on the new frame, both in the material of the old
    /// derailleur hose, else of the old rear brake hose, else a plain one.
    /// </summary>
    private void RemakeRearHoses(BikeComponents bike, NewParts fresh, BikePart frame, FrameHydrolines? hoses, BrakeLever rearLever, Caliper rearCaliper)
    {
        var material = HoseRemake.MaterialOf(bike.derHydroline, HoseRemake.MaterialOf(bike.rearBrakeHydroline, HoseRemake.Plain()));
        HoseRemake.Destroy(World, bike.rearBrakeHydroline);
        HoseRemake.Destroy(World, bike.derHydroline);
        bike.rearBrakeHydroline = null;
        bike.derHydroline = null;
        if (hoses?.derailleur is { } derailleurTemplate && bike.derailleur.Exists())
        {
            var hose = fresh.Make<HLBikePart>(derailleurTemplate, colliders: false);
            hose.Align(frame, bike.trigger!, bike.derailleur);
            HoseRemake.Paint(hose.GameObject, material);
            bike.derHydroline = hose;
        }
        if (hoses?.brake is { } brakeTemplate)
        {
            var hose = BikeBuild.HangRearBrakeHose(fresh.Make(brakeTemplate, colliders: false), hoses, frame, rearLever, rearCaliper);
            HoseRemake.Paint(hose, material);
            bike.rearBrakeHydroline = hose;
        }
    }
}
