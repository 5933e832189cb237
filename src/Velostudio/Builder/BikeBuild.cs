using System.Collections;
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Velostudio.Geometry;

namespace Velostudio.Builder;

/// <summary>
/// One whole-bike build of <see cref="BikeCreator2"/>: reads the requested record, makes the new bike's root
/// with its own record and pose component, and places the parts one after another, each right after its
/// template has been loaded, front tyre first and chain last, so that the bike is seen growing part by part.
/// The parts are kept here and handed to the new record at the end. A fault (a missing template, an index
/// outside its list, a template without the part it should carry) throws and the builder's guard ends the build.
/// </summary>
internal sealed class BikeBuild
{
    private readonly BikeCreator2 creator;
    private readonly BikeComponents comps;
    private readonly World world;
    private readonly BuildEvents events;
    private readonly ILogger log = EngineLog.For<BikeCreator2>();
    private ServerAPI server = null!;
    private LoadManager loader = null!;

    // The new bike, its pose component and the parts placed so far.
    private BikeComponents bike = null!;
    private BikeControl control = null!;
    private BikePart frontWheel = null!, backWheel = null!;
    private bool frontBrake, singleSpeed;
    private Fork fork = null!;
    private Frame frameInfo = null!;
    private Headset headset = null!;
    private BikePart frame = null!;
    private RearSuspension? linkage;
    private Stem stem = null!;
    private GameObject? arrows;
    private BikePart frontTyre = null!, rearTyre = null!, frontRim = null!, rearRim = null!, frontHub = null!, rearHub = null!;
    private Spokes frontSpockes = null!, rearSpockes = null!;
    private BikePart handlebar = null!, leftGrip = null!, rightGrip = null!;
    private int gripWidth;
    private BrakeLever rearLever = null!;
    private Caliper rearCaliper = null!;
    private Seatpost seatpost = null!;
    private Saddle saddle = null!;
    private BikePart bottomBracket = null!, rightCrank = null!, leftCrank = null!, rightPedal = null!, leftPedal = null!;
    private GameObject chainset = null!;
    private BikePart rearRotor = null!;
    private GameObject chain = null!;

    public BikeBuild(BikeCreator2 creator, BikeComponents comps)
    {
        this.creator = creator;
        this.comps = comps;
        world = creator.World;
        events = BuildEvents.Of(world);
    }

    /// <summary>The build, in the order the parts hang on each other; each step waits for its templates.</summary>
    public IEnumerator Run()
    {
        Prepare();
        yield return FrontWheel();
        yield return Steering();
        yield return RearWheel();
        yield return Hubs();
        // A fork without a disc mount has no front adaptor index.
        if (comps.frontBrakeAdaptorIndex != -1) yield return FrontBrake();
        if (linkage is not null) yield return Suspension();
        yield return Cockpit();
        yield return Brakes();
        if (!singleSpeed) yield return Shifting();
        RearBrakeHose();
        PaintHoses();
        yield return Seat();
        yield return Drivetrain();
        yield return RearRotor();
        yield return Chain();
        HandOver();
    }

    /// <summary>
    /// Sets the builder busy, corrects the stem and bottom bracket to fit, switches the bike on screen off and makes
    /// the new root where it stood, with the new record, its pose component and the front wheel pivot.
    /// </summary>
    private void Prepare()
    {
        server = world.Singleton<ServerAPI>() ?? throw new InvalidOperationException("no catalogue client is in the scene");
        loader = world.Singleton<LoadManager>() ?? throw new InvalidOperationException("no template loader is in the scene");
        var parts = world.Singleton<PartsManager2>() ?? throw new InvalidOperationException("no compatibility filter is in the scene");
        creator.creationComplete = false;
        parts.FilterStemComponents(comps);
        parts.FilterBottomBracketsComponents(comps);
        var position = Vector3.Zero;
        var angles = Vector3.Zero;
        if (creator.curBike.Exists())
        {
            position = creator.curBike.Transform.Position;
            angles = creator.curBike.Transform.EulerAngles;
            creator.shelved = ShelvedBike.Shelve(creator);
        }
        var root = Node("_BikeParent");
        root.Transform.Position = position;
        root.Transform.EulerAngles = angles;
        events.RaiseBikeRootMade(root.Transform);
        bike = root.AddComponent<BikeComponents>();
        creator.building = bike;
        comps.hasFrontBrake = bike.hasFrontBrake = Record(server.allHubs, comps.frontHubIndex, "front hub").rotorConnect != "none";
        bike.hasChainguide = bike.hasDerailleur = Record(server.allHubs, comps.rearHubIndex, "rear hub").starsCount == "Cassette";
        bike.Reset();
        creator.curBike = bike;
        control = root.AddComponent<BikeControl>();
        var pivot = Node("Forward Wheel");
        pivot.Transform.SetParent(root.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        pivot.Transform.LocalRotation = Quaternion.Identity;
        frontWheel = creator.frontWheelBP = pivot.AddComponent<BikePart>();
        frontBrake = comps.hasFrontBrake && Record(server.allForks, comps.forkIndex, "fork").minRotor > 0;
        singleSpeed = server.allHubs[comps.rearHubIndex].starsCount == "Single";
    }

    /// <summary>The front tyre on the front wheel pivot, which rises by the tyre's radius, and the front rim.</summary>
    private IEnumerator FrontWheel()
    {
        yield return loader.LoadTyre(Index(loader.tyresPrefabs, comps.frontTyreIndex, "front tyre"));
        frontTyre = Make<BikePart>(TyreTemplate(loader.tyresPrefabs, comps.frontTyreIndex, comps.frontTyreSizeIndex, "front tyre"), colliders: true);
        frontTyre.SetParentAndReset(frontWheel.Transform);
        control.forwWheel = frontWheel.Transform;
        control.forwWheelRadius = TyreRadius(frontTyre);
        bike.frontTyre = frontTyre;
        frontWheel.Transform.Translate(new Vector3(0f, control.forwWheelRadius, 0f));

        yield return loader.LoadRim(Index(loader.rimsPrefabs, comps.frontRimIndex, "front rim"));
        frontRim = Make<BikePart>(Slot(loader.rimsPrefabs, comps.frontRimIndex, "front rim"), colliders: true);
        frontRim.SetParentAndReset(frontWheel.Transform);
        Paint(frontRim, comps.frontRimColorIndex);
    }

    /// <summary>
    /// The fork on the front wheel, the headset on the fork, the frame under the headset with its head tube on
    /// the headset, then the stem with fork top and headset seated on it, and the rear wheel pivot on the frame.
    /// </summary>
    private IEnumerator Steering()
    {
        yield return loader.LoadFork(Index(loader.forksPrefabs, comps.forkIndex, "fork"));
        fork = Make<Fork>(Slot(loader.forksPrefabs, comps.forkIndex, "fork"), colliders: true);
        fork.Align(frontWheel);
        bike.fork = fork;
        control.fork = fork.Transform;
        Paint(fork, comps.forkColorIndex);

        yield return loader.LoadFrameIfNeed(Index(loader.framesPrefabs, comps.frameIndex, "frame"));
        log.LogDebug("{FrameIndex}", comps.frameIndex.ToString(CultureInfo.InvariantCulture));
        var frameTemplate = Slot(loader.framesPrefabs, comps.frameIndex, "frame");
        frameInfo = Descriptor<Frame>(frameTemplate);
        headset = Make<Headset>(Named(frameInfo.headsetPrefab, "headset"), colliders: false);
        headset.Align(fork);
        comps.framePrefab = bike.framePrefab = frameTemplate;
        int sizeNames = server.allFrames[comps.frameIndex].sizes.Length;
        var sizeTemplate = frameInfo.GetSizeTemplate(comps.frameFrameSizeIndex, comps.frameWheelSizeIndex, sizeNames)
            ?? throw new IndexOutsideListException(nameof(comps.frameFrameSizeIndex), comps.frameFrameSizeIndex,
                $"the frame template '{frameTemplate.Name}' has no frame for size {comps.frameFrameSizeIndex} and wheel size {comps.frameWheelSizeIndex}");
        frame = Make<BikePart>(sizeTemplate, colliders: true);
        frame.SetParent(PlacementMath.Point(headset, MountPointsType.FRAME_POINT));
        frame.Transform.LocalPosition = frame.Transform.Position - PlacementMath.Point(frame, MountPointsType.HEAD_TUBE_DOWN).Position;
        frame.Transform.LocalRotation = Quaternion.Identity;
        PlacementMath.Node(headset.topCup, headset, nameof(headset.topCup)).Position = PlacementMath.Point(frame, MountPointsType.HEAD_TUBE_UP).Position;
        bike.frame = frame;
        bike.headset = headset;
        control.frame = frame.Transform;
        // The frame takes its colour index whatever it is, 0 included.
        frame.GetComponent<Colors>()?.ChangeColor(comps.frameColorIndex);
        linkage = frame.GetComponent<RearSuspension>();

        yield return loader.LoadStem(Index(loader.stemsPrefabs, comps.stemIndex, "stem"));
        stem = Make<Stem>(Slot(loader.stemsPrefabs, comps.stemIndex, "stem"), colliders: true);
        Paint(stem, comps.stemColorIndex);
        stem.SetUpPoints(fork, headset);
        fork.SetUpPoints(headset);
        headset.SetUpPoints(frame, fork, stem);
        var pivot = Node("Back Wheel");
        backWheel = creator.backWheelBP = pivot.AddComponent<BikePart>();
        backWheel.SetParentAndReset(PlacementMath.Point(frame, MountPointsType.BACK_WHEEL_POINT));
    }

    /// <summary>
    /// The rear tyre and rim on the rear wheel pivot, the wheel shadows, and the hidden push arrows under the
    /// stem; then the growing bike is stood on its wheels.
    /// </summary>
    private IEnumerator RearWheel()
    {
        yield return loader.LoadTyre(Index(loader.tyresPrefabs, comps.rearTyreIndex, "rear tyre"));
        rearTyre = Make<BikePart>(TyreTemplate(loader.tyresPrefabs, comps.rearTyreIndex, comps.rearTyreSizeIndex, "rear tyre"), colliders: true);
        events.RaiseRearWheelPartMade(rearTyre);
        rearTyre.SetParent(backWheel.Transform);
        rearTyre.Transform.LocalPosition = Vector3.Zero;
        control.backWheel = backWheel.Transform;
        control.backWheelRadius = TyreRadius(rearTyre);
        rearTyre.Transform.LocalRotation = Quaternion.Identity;
        events.RaiseWheelsStand(control);

        yield return loader.LoadRim(Index(loader.rimsPrefabs, comps.rearRimIndex, "rear rim"));
        rearRim = Make<BikePart>(Slot(loader.rimsPrefabs, comps.rearRimIndex, "rear rim"), colliders: true);
        events.RaiseRearWheelPartMade(rearRim);
        rearRim.SetParentAndReset(backWheel.Transform);
        Paint(rearRim, comps.rearRimColorIndex);
        arrows = MakeArrows(stem, control);
        bike.arrows = arrows;
        control.SetupBike(false);
    }

    /// <summary>Both hubs with their spokes, and the front rotor when the bike has a front disc brake.</summary>
    private IEnumerator Hubs()
    {
        yield return loader.LoadHub(Index(loader.hubsPrefabs, comps.frontHubIndex, "front hub"));
        frontHub = Make<BikePart>(Slot(loader.hubsPrefabs, comps.frontHubIndex, "front hub"), colliders: true);
        frontHub.SetParentAndReset(frontWheel.Transform);
        Paint(frontHub, comps.frontHubColorIndex);
        bike.frontHub = frontHub;

        if (frontBrake)
        {
            yield return loader.LoadRotor(Index(loader.rotorsPrefabs, comps.frontRotorIndex, "front rotor"));
            var frontRotor = Make<BikePart>(Slot(loader.rotorsPrefabs, comps.frontRotorIndex, "front rotor"), colliders: true);
            frontRotor.SetParentAndReset(PlacementMath.Point(frontHub, MountPointsType.ROTOR_POINT));
            bike.frontRotor = frontRotor;
            Paint(frontRotor, comps.frontRotorColorIndex);
        }

        yield return loader.LoadSpockes(Index(loader.spockesPrefabs, comps.frontSpockesIndex, "front spokes"));
        frontSpockes = Make<Spokes>(Slot(loader.spockesPrefabs, comps.frontSpockesIndex, "front spokes"), colliders: false);
        frontSpockes.Align(frontWheel, frontHub);
        Paint(frontSpockes, comps.frontSpockesColorIndex);

        yield return loader.LoadHub(Index(loader.hubsPrefabs, comps.rearHubIndex, "rear hub"));
        rearHub = Make<BikePart>(Slot(loader.hubsPrefabs, comps.rearHubIndex, "rear hub"), colliders: true);
        rearHub.SetParentAndReset(backWheel.Transform);
        Paint(rearHub, comps.rearHubColorIndex);

        yield return loader.LoadSpockes(Index(loader.spockesPrefabs, comps.rearSpockesIndex, "rear spokes"));
        rearSpockes = Make<Spokes>(Slot(loader.spockesPrefabs, comps.rearSpockesIndex, "rear spokes"), colliders: false);
        rearSpockes.Align(backWheel, rearHub);
        Paint(rearSpockes, comps.rearSpockesColorIndex);
    }

    /// <summary>The front adaptor on the fork, on every bike whose fork has an adaptor index; the front caliper with a front disc brake.</summary>
    private IEnumerator FrontBrake()
    {
        yield return loader.LoadBrakeAdaptor(Index(loader.brakeAdaptorsPrefabs, comps.frontBrakeAdaptorIndex, "front brake adaptor"));
        var adaptor = Make<BrakeAdaptor>(Slot(loader.brakeAdaptorsPrefabs, comps.frontBrakeAdaptorIndex, "front brake adaptor"), colliders: false);
        adaptor.Align(null, fork);
        bike.frontBrakeAdaptor = adaptor;
        if (!frontBrake) yield break;

        yield return loader.LoadBrakeCaliper(Index(loader.brakeCalipersPrefabs, comps.frontBrakeCaliperIndex, "front caliper"));
        var caliper = Make<Caliper>(Slot(loader.brakeCalipersPrefabs, comps.frontBrakeCaliperIndex, "front caliper"), colliders: false);
        caliper.Align(adaptor);
        bike.frontBrakeCaliper = caliper;
    }

    /// <summary>The rear shock on a frame with a rear linkage, handed to the linkage, which then solves from its second axle.</summary>
    private IEnumerator Suspension()
    {
        yield return loader.LoadShock(Index(loader.shocksPrefabs, comps.shockIndex, "shock"));
        var shock = Make<RearShock>(Slot(loader.shocksPrefabs, comps.shockIndex, "shock"), colliders: true);
        shock.Align(frame);
        linkage!.AssignShock(shock);
        linkage.L2 = linkage.axle2;
        linkage.L2_end = linkage.axle2_end;
        bike.shock = shock;
        control.rearShock = shock.Transform;
    }

    /// <summary>The handlebar on the stem and both grips at its ends.</summary>
    private IEnumerator Cockpit()
    {
        yield return loader.LoadHandlebar(Index(loader.handlebarsPrefabs, comps.handlebarIndex, "handlebar"));
        handlebar = Make<BikePart>(Slot(loader.handlebarsPrefabs, comps.handlebarIndex, "handlebar"), colliders: true);
        handlebar.SetParentAndReset(PlacementMath.Point(stem, MountPointsType.HANDLEBAR_POINT));
        Paint(handlebar, comps.handlebarColorIndex);

        yield return loader.LoadGrips(Index(loader.gripsPrefabs, comps.gripsIndex, "grips"));
        var grips = Descriptor<Grips>(Slot(loader.gripsPrefabs, comps.gripsIndex, "grips"));
        leftGrip = Make<BikePart>(Named(grips.left, "left grip"), colliders: true);
        leftGrip.Align(handlebar, MountPointsType.LEFT_END);
        rightGrip = Make<BikePart>(Named(grips.right, "right grip"), colliders: true);
        rightGrip.Align(handlebar, MountPointsType.RIGHT_END);
        if (comps.gripsColorIndex != 0 && leftGrip.GetComponent<Colors>() is { } leftColors)
        {
            leftColors.ChangeColor(comps.gripsColorIndex);
            rightGrip.GetComponent<Colors>()?.ChangeColor(comps.gripsColorIndex);
        }
        gripWidth = Record(server.allGrips, comps.gripsIndex, "grips").width;
    }

    /// <summary>
    /// The brake levers inside the grips (the front one with its hose only with a front disc brake), then the
    /// rear adaptor on the frame with the rear caliper on it.
    /// </summary>
    private IEnumerator Brakes()
    {
        yield return loader.LoadBrakeLevers(Index(loader.brakeLeversPrefabs, comps.brakeLeversIndex, "brake levers"));
        var levers = Descriptor<BrakeLevers>(Slot(loader.brakeLeversPrefabs, comps.brakeLeversIndex, "brake levers"));
        if (frontBrake)
        {
            var frontLever = Make<BrakeLever>(Named(levers.left, "front brake lever"), colliders: false);
            frontLever.gripWith = gripWidth;
            frontLever.Align(handlebar, MountPointsType.LEFT_END);
            bike.frontBrakeLever = frontLever;
            if (fork.hydroline is not null && bike.frontBrakeCaliper.Exists())
            {
                var hose = Make<HLBikePart>(fork.hydroline, colliders: false);
                hose.Align(fork, frontLever, bike.frontBrakeCaliper);
                bike.frontBrakeHydroline = hose;
            }
        }
        rearLever = Make<BrakeLever>(Named(levers.right, "rear brake lever"), colliders: false);
        rearLever.gripWith = gripWidth;
        rearLever.Align(handlebar, MountPointsType.RIGHT_END);

        yield return loader.LoadBrakeAdaptor(Index(loader.brakeAdaptorsPrefabs, comps.rearBrakeAdaptorIndex, "rear brake adaptor"));
        var rearAdaptor = Make<BrakeAdaptor>(Slot(loader.brakeAdaptorsPrefabs, comps.rearBrakeAdaptorIndex, "rear brake adaptor"), colliders: false);
        rearAdaptor.Align(frame, null);
        bike.rearBrakeAdaptor = rearAdaptor;

        yield return loader.LoadBrakeCaliper(Index(loader.brakeCalipersPrefabs, comps.rearBrakeCaliperIndex, "rear caliper"));
        rearCaliper = Make<Caliper>(Slot(loader.brakeCalipersPrefabs, comps.rearBrakeCaliperIndex, "rear caliper"), colliders: false);
        rearCaliper.Align(rearAdaptor);
        bike.rearBrakeCaliper = rearCaliper;
    }

    /// <summary>The shifter beside the rear lever, the derailleur on the frame and the derailleur hose between them.</summary>
    private IEnumerator Shifting()
    {
        yield return loader.LoadTrigger(Index(loader.triggersPrefabs, comps.triggerIndex, "shifter"));
        var trigger = Make<Trigger>(Slot(loader.triggersPrefabs, comps.triggerIndex, "shifter"), colliders: false);
        trigger.Align(handlebar, rearLever);
        bike.trigger = trigger;

        yield return loader.LoadDerailleur(Index(loader.derailleursPrefabs, comps.derailleurIndex, "derailleur"));
        var derailleur = Make<BikePart>(Slot(loader.derailleursPrefabs, comps.derailleurIndex, "derailleur"), colliders: false);
        derailleur.SetParentAndReset(PlacementMath.Point(frame, MountPointsType.DERAILLEUR_POINT));
        bike.derailleur = derailleur;
        if (frame.GetComponent<FrameHydrolines>()?.derailleur is { } hoseTemplate)
        {
            var hose = Make<HLBikePart>(hoseTemplate, colliders: false);
            hose.Align(frame, trigger, derailleur);
            bike.derHydroline = hose;
        }
    }

    /// <summary>The rear brake hose along the frame's route, from the rear caliper to the rear lever.</summary>
    private void RearBrakeHose()
    {
        if (frame.GetComponent<FrameHydrolines>() is { brake: { } template } hoses)
            bike.rearBrakeHydroline = HangRearBrakeHose(Spawn(template), hoses, frame, rearLever, rearCaliper);
    }

    /// <summary>
    /// Every hose in the record's hose colour. A colour the loader's hose colours do not have leaves the hoses
    /// in their own colour, with a warning: the bike is still built.
    /// </summary>
    private void PaintHoses()
    {
        int index = comps.hydrolinesColorIndex;
        if (index == 0) return;
        if (index < 0 || index >= loader.customMaterials.Count)
        {
            log.LogWarning("The hose colour {Index} is not among the {Count} hose colours; the hoses keep their own colour",
                index, loader.customMaterials.Count);
            return;
        }
        var material = loader.customMaterials[index];
        Repaint(bike.frontBrakeHydroline?.GameObject, material);
        Repaint(bike.rearBrakeHydroline, material);
        Repaint(bike.derHydroline?.GameObject, material);
    }

    /// <summary>The seatpost in the seat tube, the saddle on it and, on a frame without a clamp of its own, the seat clamp.</summary>
    private IEnumerator Seat()
    {
        yield return loader.LoadSeatpost(Index(loader.seatpostsPrefabs, comps.seatpostIndex, "seatpost"));
        seatpost = Make<Seatpost>(Slot(loader.seatpostsPrefabs, comps.seatpostIndex, "seatpost"), colliders: true);
        seatpost.Align(headset, frame);

        yield return loader.LoadSaddle(Index(loader.saddlesPrefabs, comps.saddleIndex, "saddle"));
        saddle = Make<Saddle>(Slot(loader.saddlesPrefabs, comps.saddleIndex, "saddle"), colliders: true);
        saddle.Align(seatpost, frame);
        if (server.allFrames[comps.frameIndex].hasClamp) yield break;

        yield return loader.LoadClamp(Index(loader.clampsPrefabs, comps.clampIndex, "seat clamp"));
        var clamp = Make<BikePart>(Slot(loader.clampsPrefabs, comps.clampIndex, "seat clamp"), colliders: false);
        clamp.SetParent(seatpost.Transform);
        clamp.Transform.LocalPosition = SeatChanges.ClampOnPost;
        clamp.Transform.LocalRotation = Quaternion.Identity;
        bike.clamp = clamp;
    }

    /// <summary>
    /// The bottom bracket in the frame, turned level; the crank arms with the pedals; the bash guard and the
    /// chainset on the right crank point; with gears, the chain guide on the frame and the cassette on the rear hub.
    /// </summary>
    private IEnumerator Drivetrain()
    {
        yield return loader.LoadBottomBracket(Index(loader.bbsPrefabs, comps.bbIndex, "bottom bracket"));
        bottomBracket = Make<BikePart>(Slot(loader.bbsPrefabs, comps.bbIndex, "bottom bracket"), colliders: false);
        bottomBracket.SetParentAndReset(frame.Transform);
        var bbAngles = bottomBracket.Transform.EulerAngles;
        bottomBracket.Transform.EulerAngles = new Vector3(0f, bbAngles.Y, bbAngles.Z);

        yield return loader.LoadCranks(Index(loader.cranksPrefabs, comps.cranksIndex, "cranks"));
        var cranks = Descriptor<Cranks>(Slot(loader.cranksPrefabs, comps.cranksIndex, "cranks"));
        rightCrank = Make<BikePart>(Named(cranks.right, "right crank arm"), colliders: true);
        rightCrank.SetParentAndReset(PlacementMath.Point(bottomBracket, MountPointsType.RIGHT_CRANK_POINT));

        yield return loader.LoadPedals(Index(loader.pedalsPrefabs, comps.pedalsIndex, "pedals"));
        var pedals = Descriptor<Pedals>(Slot(loader.pedalsPrefabs, comps.pedalsIndex, "pedals"));
        rightPedal = Make<BikePart>(Named(pedals.right, "right pedal"), colliders: true);
        rightPedal.SetParentAndReset(PlacementMath.Point(rightCrank, MountPointsType.RIGHT_PEDAL_POINT));
        leftCrank = Make<BikePart>(Named(cranks.left, "left crank arm"), colliders: true);
        leftCrank.SetParentAndReset(PlacementMath.Point(bottomBracket, MountPointsType.LEFT_CRANK_POINT));
        leftPedal = Make<BikePart>(Named(pedals.left, "left pedal"), colliders: true);
        leftPedal.SetParentAndReset(PlacementMath.Point(leftCrank, MountPointsType.LEFT_PEDAL_POINT));
        if (comps.pedalsColorIndex != 0 && leftPedal.GetComponent<Colors>() is { } leftColors)
        {
            leftColors.ChangeColor(comps.pedalsColorIndex);
            rightPedal.GetComponent<Colors>()?.ChangeColor(comps.pedalsColorIndex);
        }
        var crankPoint = PlacementMath.Point(bottomBracket, MountPointsType.RIGHT_CRANK_POINT);

        if (!singleSpeed)
        {
            yield return loader.LoadBashGuard(Index(loader.bashGuardsPrefabs, comps.bashGuardIndex, "bash guard"));
            var bashGuard = Spawn(Slot(loader.bashGuardsPrefabs, comps.bashGuardIndex, "bash guard"));
            AttachAtZero(bashGuard, crankPoint);
            bike.bashGuard = bashGuard;
        }

        yield return loader.LoadChainset(Index(loader.chainsetsPrefabs, comps.chainsetIndex, "chainset"));
        chainset = Spawn(Slot(loader.chainsetsPrefabs, comps.chainsetIndex, "chainset"));
        AttachAtZero(chainset, crankPoint);
        if (singleSpeed) yield break;

        yield return loader.LoadChainGuide(Index(loader.chainGuidesPrefabs, comps.chainGuideIndex, "chain guide"));
        var chainGuide = Spawn(Slot(loader.chainGuidesPrefabs, comps.chainGuideIndex, "chain guide"));
        BikeCreator2.AddMeshColliders(chainGuide.Transform);
        chainGuide.Transform.SetParent(PlacementMath.Point(frame, MountPointsType.CHAIN_GUIDE_POINT), true);
        chainGuide.Transform.LocalPosition = Vector3.Zero;
        chainGuide.Transform.LocalEulerAngles = new Vector3(frameInfo.chainGuardAngle, 0f, 0f);
        bike.chainGuide = chainGuide;

        yield return loader.LoadCassettes(Index(loader.cassettesPrefabs, comps.cassetteIndex, "cassette"));
        var cassette = Make<BikePart>(Slot(loader.cassettesPrefabs, comps.cassetteIndex, "cassette"), colliders: false);
        cassette.SetParentAndReset(PlacementMath.Point(rearHub, MountPointsType.CASSETTE_POINT));
        bike.cassette = cassette;
    }

    private IEnumerator RearRotor()
    {
        yield return loader.LoadRotor(Index(loader.rotorsPrefabs, comps.rearRotorIndex, "rear rotor"));
        rearRotor = Make<BikePart>(Slot(loader.rotorsPrefabs, comps.rearRotorIndex, "rear rotor"), colliders: true);
        events.RaiseRearWheelPartMade(rearRotor);
        rearRotor.SetParentAndReset(PlacementMath.Point(rearHub, MountPointsType.ROTOR_POINT));
        Paint(rearRotor, comps.rearRotorColorIndex);
    }

    /// <summary>The chain on the chainset's chain point; a chainset without one leaves it at the top of the scene.</summary>
    private IEnumerator Chain()
    {
        yield return loader.LoadChain(Index(loader.chainsPrefabs, comps.chainIndex, "chain"));
        chain = Spawn(Slot(loader.chainsPrefabs, comps.chainIndex, "chain"));
        if (BikeCreator2.FindTransform(chainset.Transform, "_ChainPoint") is { } chainPoint)
        {
            chain.Transform.SetParent(chainPoint, true);
            chain.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>
    /// The finished bike: the record takes its parts and the requested indices, the bike stands on its wheels,
    /// gets its guides and goes to the screen; the builder is idle before the panel refresh and the chain routing.
    /// </summary>
    private void HandOver()
    {
        bike.rearTyre = rearTyre;
        bike.rearHub = rearHub;
        bike.frontRim = frontRim;
        bike.rearRim = rearRim;
        bike.frontSpockes = frontSpockes;
        bike.rearSpockes = rearSpockes;
        bike.stem = stem;
        bike.seatpost = seatpost;
        bike.saddle = saddle;
        bike.bottomBracket = bottomBracket;
        bike.leftCrank = leftCrank;
        bike.rightCrank = rightCrank;
        bike.leftPedal = leftPedal;
        bike.rightPedal = rightPedal;
        bike.chainset = chainset;
        bike.rearRotor = rearRotor;
        bike.leftGrip = leftGrip;
        bike.handlebar = handlebar;
        bike.rightGrip = rightGrip;
        bike.rearBrakeLever = rearLever;
        bike.chain = chain;
        CopyIndices(comps, bike);
        if (linkage is not null) linkage.bike = bike;
        control.SetupBike(true);
        var guides = bike.GameObject.AddComponent<GuidesManager>();
        guides.SetupGuides();
        events.RaiseBikeBuilt(bike, guides.gParent?.GameObject, arrows);
        creator.shelved?.Discard(creator);
        creator.shelved = null;
        creator.building = null;
        creator.madeInBuild.Clear();
        creator.creationComplete = true;
        events.RaiseBuildIdle();
        creator.UpdateChain(bike);
    }

    /// <summary>The frame, fork, size and part indices and the colours the bike keeps; not the tyre sizes, chainset and cranks colours.</summary>
    private static void CopyIndices(BikeComponents from, BikeComponents to)
    {
        to.frameIndex = from.frameIndex;
        to.frameFrameSizeIndex = from.frameFrameSizeIndex;
        to.frameWheelSizeIndex = from.frameWheelSizeIndex;

        to.frameColorIndex = from.frameColorIndex;
        to.forkColorIndex = from.forkColorIndex;
        to.frontHubColorIndex = from.frontHubColorIndex;
        to.frontRimColorIndex = from.frontRimColorIndex;
        to.frontRotorColorIndex = from.frontRotorColorIndex;
        to.frontSpockesColorIndex = from.frontSpockesColorIndex;
        to.gripsColorIndex = from.gripsColorIndex;
        to.handlebarColorIndex = from.handlebarColorIndex;
        to.hydrolinesColorIndex = from.hydrolinesColorIndex;
        to.pedalsColorIndex = from.pedalsColorIndex;
        to.rearHubColorIndex = from.rearHubColorIndex;
        to.rearRimColorIndex = from.rearRimColorIndex;
        to.rearRotorColorIndex = from.rearRotorColorIndex;
        to.rearSpockesColorIndex = from.rearSpockesColorIndex;
        to.saddleColorIndex = from.saddleColorIndex;
        to.stemColorIndex = from.stemColorIndex;

        to.bashGuardIndex = from.bashGuardIndex;
        to.bbIndex = from.bbIndex;
        to.brakeLeversIndex = from.brakeLeversIndex;
        to.cassetteIndex = from.cassetteIndex;
        to.chainGuideIndex = from.chainGuideIndex;
        to.chainIndex = from.chainIndex;
        to.chainsetIndex = from.chainsetIndex;
        to.clampIndex = from.clampIndex;
        to.cranksIndex = from.cranksIndex;
        to.derailleurIndex = from.derailleurIndex;
        to.forkIndex = from.forkIndex;
        to.frontBrakeAdaptorIndex = from.frontBrakeAdaptorIndex;
        to.rearBrakeAdaptorIndex = from.rearBrakeAdaptorIndex;
        to.frontBrakeCaliperIndex = from.frontBrakeCaliperIndex;
        to.rearBrakeCaliperIndex = from.rearBrakeCaliperIndex;
        to.frontHubIndex = from.frontHubIndex;
        to.rearHubIndex = from.rearHubIndex;
        to.frontRimIndex = from.frontRimIndex;
        to.rearRimIndex = from.rearRimIndex;
        to.frontRotorIndex = from.frontRotorIndex;
        to.rearRotorIndex = from.rearRotorIndex;
        to.frontSpockesIndex = from.frontSpockesIndex;
        to.rearSpockesIndex = from.rearSpockesIndex;
        to.frontTyreIndex = from.frontTyreIndex;
        to.rearTyreIndex = from.rearTyreIndex;
        to.gripsIndex = from.gripsIndex;
        to.handlebarIndex = from.handlebarIndex;
        to.pedalsIndex = from.pedalsIndex;
        to.saddleIndex = from.saddleIndex;
        to.seatpostIndex = from.seatpostIndex;
        to.shockIndex = from.shockIndex;
        to.stemIndex = from.stemIndex;
        to.triggerIndex = from.triggerIndex;
    }

    /// <summary>The index, when it names one of the category's template slots.</summary>
    internal static int Index(GameObject?[] slots, int index, string what)
    {
        int count = slots?.Length ?? 0;
        if (index < 0 || index >= count)
            throw new IndexOutsideListException(nameof(index), index, $"the {what} index {index} is outside its list of {count}");
        return index;
    }

    /// <summary>The loaded template in the slot.</summary>
    internal static GameObject Slot(GameObject?[] slots, int index, string what)
        => slots[Index(slots, index, what)] ?? throw new MissingTemplateException($"the {what} template at index {index} is missing");

    /// <summary>The catalogue record at that index of its list.</summary>
    internal static TRecord Record<TRecord>(List<TRecord> list, int index, string what)
        => index >= 0 && index < list.Count ? list[index]
            : throw new IndexOutsideListException(nameof(index), index, $"the {what} index {index} is outside its list of {list.Count}");

    internal static GameObject Named(GameObject? template, string what)
        => template ?? throw new InvalidOperationException($"no {what} template is named");

    internal static T Descriptor<T>(GameObject template) where T : Component
        => template.GetComponent<T>() ?? throw new InvalidOperationException($"the template '{template.Name}' carries no {typeof(T).Name}");

    /// <summary>The placeable template of a tyre at that size.</summary>
    internal static GameObject TyreTemplate(GameObject?[] slots, int index, int sizeIndex, string what)
    {
        var tyre = Descriptor<Tyre>(Slot(slots, index, what));
        if (sizeIndex < 0 || sizeIndex >= (tyre.prefs?.Length ?? 0))
            throw new IndexOutsideListException(nameof(sizeIndex), sizeIndex, $"the {what} has no size {sizeIndex}");
        return Named(tyre.prefs![sizeIndex], what);
    }

    /// <summary>Half the height of the world box of the renderer on the tyre's first child.</summary>
    internal static float TyreRadius(BikePart tyre)
    {
        var renderer = tyre.Transform.ChildCount > 0 ? tyre.Transform.GetChild(0).GameObject.GetComponent<Renderer>() : null;
        if (renderer is null) throw new InvalidOperationException($"the tyre '{tyre.Name}' has no renderer on its first child");
        return renderer.WorldBounds.Size.Y / 2f;
    }

    /// <summary>
    /// An instance of a template, noted so that a build that stops takes it back with the bike even while it
    /// still stands at the scene root, before its placement has hung it on the bike.
    /// </summary>
    private GameObject Spawn(GameObject template)
    {
        var go = world.Instantiate(template);
        creator.madeInBuild.Add(go);
        return go;
    }

    /// <summary>A new empty node of the bike, noted like <see cref="Spawn"/>.</summary>
    private GameObject Node(string name)
    {
        var go = new GameObject(name, world);
        creator.madeInBuild.Add(go);
        return go;
    }

    /// <summary>An instance of the template and its part component of that kind, with mesh colliders when asked.</summary>
    private T Make<T>(GameObject template, bool colliders) where T : Component
    {
        var go = Spawn(template);
        var part = go.GetComponent<T>();
        if (part is null)
        {
            world.Destroy(go);
            throw new InvalidOperationException($"the template '{template.Name}' carries no {typeof(T).Name}");
        }
        if (colliders) BikeCreator2.AddMeshColliders(go.Transform);
        return part;
    }

    private static void Paint(Component part, int colorIndex)
    {
        if (colorIndex != 0) part.GetComponent<Colors>()?.ChangeColor(colorIndex);
    }

    private static void Repaint(GameObject? hose, Material material)
    {
        if (hose == null) return;
        foreach (var r in hose.GetComponentsInChildren<Renderer>()) r.SharedMaterial = material;
    }

    internal static void AttachAtZero(GameObject part, Transform node)
    {
        part.Transform.SetParent(node, true);
        part.Transform.LocalPosition = Vector3.Zero;
        part.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The push arrows under the stem, hidden, each hooked to the bike's pose; none without an arrows template.</summary>
    private GameObject? MakeArrows(Stem stem, BikeControl control)
    {
        if (server.arrowsPrefab is not { } template)
        {
            log.LogWarning("There is no push arrows template; the bike has no push arrows");
            return null;
        }
        var arrows = Spawn(template);
        AttachAtZero(arrows, stem.Transform);
        // The template's first three children are the forward, middle and back arrows.
        var t = arrows.Transform;
        for (int i = 0; i < 3 && i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponent<IPushControl>()?.HookTo(control);
        arrows.SetActive(false);
        return arrows;
    }

    /// <summary>Hangs a new rear brake hose under the frame, on the frame's route points and on the rear caliper and lever.</summary>
    internal static GameObject HangRearBrakeHose(GameObject hose, FrameHydrolines frameHoses, BikePart frame, BrakeLever rearLever, Caliper rearCaliper)
    {
        hose.Transform.SetParent(frame.Transform, true);
        hose.Transform.LocalPosition = Vector3.Zero;
        hose.Transform.LocalEulerAngles = frame.Transform.ChildCount > 0 ? frame.Transform.GetChild(0).LocalEulerAngles : Vector3.Zero;
        var points = hose.GetComponent<BezierCurveManager>()?.points ?? [];
        if (points.Length < 2) throw new InvalidOperationException($"the rear brake hose '{hose.Name}' has {points.Length} waypoints, fewer than its two ends");
        var route = frameHoses.bHydroPoints ?? [];
        for (int i = 0; i < route.Length && i + 1 < points.Length - 1; i++) AttachAtZero(points[i + 1].GameObject, route[i]);
        AttachAtZero(points[^1].GameObject, PlacementMath.Point(rearLever, MountPointsType.HYDRO_POINT));
        AttachAtZero(points[0].GameObject, PlacementMath.Point(rearCaliper, MountPointsType.HYDRO_POINT));
        return hose;
    }
}
