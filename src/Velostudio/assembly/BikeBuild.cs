/*
 * Drives one bike build as a coroutine. Run repeats one pattern: check an index, yield the
 * loader's call for that template, then instantiate it and hang it on a mount point of a part
 * placed earlier. The order of the steps is therefore fixed: front wheel, fork, headset, frame and
 * back wheel carry what follows. Small helpers below turn a bad index, an empty slot or a missing
 * component into an exception that names the part. Progress is shared through the creator:
 * `building` and `madeInBuild` describe the unfinished bike, and `creationComplete` turns true
 * once the record is full.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// One whole-bike build of <see cref="BikeCreator2"/>: reads the requested record, makes the new bike's root
/// with its own record and pose component, and places the parts one after another, each after its template
/// has been loaded. A fault (a missing template, an index outside its list, a template without the part it
/// should carry) throws and the builder's guard ends the build.
/// </summary>
internal sealed class BikeBuild
{
    private readonly BikeCreator2 creator;
    /// <summary>
    /// The requested record, which Run also writes to: `hasFrontBrake` and `framePrefab` are set
    /// here as well as on the new bike. The new bike gets a separate BikeComponents, filled by
    /// CopyIndices at the end.
    /// </summary>
    private readonly BikeComponents comps;
    private readonly World world;
    private readonly ServerAPI server;
    private readonly LoadManager loader;
    private readonly PartsManager2 parts;
    /// <summary>
    /// Logs under the creator's category, so messages of a build appear together with those of
    /// BikeCreator2.
    /// </summary>
    private readonly ILogger log = EngineLog.For<BikeCreator2>();

    public BikeBuild(BikeCreator2 creator, BikeComponents comps)
    {
        this.creator = creator;
        this.comps = comps;
        world = creator.World;
        // The three scene singletons are taken once, and a missing one throws here, before Run has
        // destroyed the current bike or made anything.
        server = ServerAPI.mInstance ?? throw new InvalidOperationException("no catalogue client is in the scene");
        loader = LoadManager.mInstance ?? throw new InvalidOperationException("no template loader is in the scene");
        parts = PartsManager2.mInstance ?? throw new InvalidOperationException("no compatibility filter is in the scene");
    }

    public IEnumerator Run()
    {
        // 1. Preparation.
        creator.creationComplete = false;
        // Both filters receive the request before any of its indices is read below. Moved further
        // down, a change they make to the record would come too late for the flags and lookups
        // already taken from it.
        parts.FilterStemComponents(comps);
        parts.FilterBottomBracketsComponents(comps);
        // The pose of the old bike is copied before that bike is destroyed, so the new one stands
        // in the same place with the same heading. With no current bike the build starts at the
        // origin, unrotated.
        var position = Vector3.Zero;
        var angles = Vector3.Zero;
        if (creator.curBike != null)
        {
            position = creator.curBike.Transform.Position;
            angles = creator.curBike.Transform.EulerAngles;
            creator.DestroyCurBike(creator.curBike);
        }
        var root = Node("_BikeParent");
        root.Transform.Position = position;
        root.Transform.EulerAngles = angles;
        if (AppController.mInstance is { } ar) ar.bikeParent = root.Transform;
        var bike = root.AddComponent<BikeComponents>();
        // Marks this bike as unfinished until the hand-over sets the field back to null. Run gives
        // up control at each yield, so other code can run while the bike has just some of its
        // parts.
        creator.building = bike;
        // Decided by the front hub alone: a `rotorConnect` other than "none" counts as a brake.
        // The result goes to the request too, because the fork test for `frontBrake` reads it from
        // there.
        comps.hasFrontBrake = bike.hasFrontBrake = server.allHubs[comps.frontHubIndex].rotorConnect != "none";
        bike.hasChainguide = bike.hasDerailleur = server.allHubs[comps.rearHubIndex].starsCount == "Cassette";
        bike.Reset();
        // The new bike becomes the current one before it has any parts. Code that reads `curBike`
        // between two steps must check `creationComplete`, which stays false until the end.
        creator.curBike = bike;
        var control = root.AddComponent<BikeControl>();
        var frontWheel = Node("Forward Wheel");
        frontWheel.Transform.SetParent(root.Transform, false);
        // The wheel node stands 0.6 ahead of the root at height zero for now; it is lifted once
        // the tyre's radius is known.
        frontWheel.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        frontWheel.Transform.LocalRotation = Quaternion.Identity;
        var frontWheelBP = creator.frontWheelBP = frontWheel.AddComponent<BikePart>();
        // Stricter than `hasFrontBrake`: the fork must take a rotor as well. With a rotor hub in a
        // fork whose `minRotor` is 0, `hasFrontBrake` is true and `frontBrake` false, so the
        // rotor, caliper, front lever and front hose are left out.
        bool frontBrake = comps.hasFrontBrake && server.allForks[comps.forkIndex].minRotor > 0;
        // Steps for the shifter, derailleur, bash guard, chain guide and cassette branch on this
        // test for "Single", while the two flags set above test for "Cassette".
        bool singleSpeed = server.allHubs[comps.rearHubIndex].starsCount == "Single";

        // 2. Front tyre.
        yield return loader.LoadTyre(Index(loader.tyresPrefabs, comps.frontTyreIndex, "front tyre"));
        // The template is fetched after the yield, since the loader fills the slot during it.
        // Index has already run as the argument of the load call, so a bad index throws before a
        // load is started.
        var frontTyre = Make<BikePart>(TyreTemplate(comps.frontTyreIndex, comps.frontTyreSizeIndex, "front tyre"), colliders: true);
        frontTyre.SetParentAndReset(frontWheel.Transform);
        control.forwWheel = frontWheel.Transform;
        control.forwWheelRadius = TyreRadius(frontTyre);
        bike.frontTyre = frontTyre;
        // Lifts the wheel by its own radius so the tyre's lowest point meets the root's ground
        // height. A tyre box 0.7 high gives a radius of 0.35, and the wheel node ends at (0, 0.35,
        // 0.6). The fork is aligned to this node next, so the lift has to come first.
        frontWheel.Transform.Translate(new Vector3(0f, control.forwWheelRadius, 0f));

        // 3. Front rim.
        yield return loader.LoadRim(Index(loader.rimsPrefabs, comps.frontRimIndex, "front rim"));
        var frontRim = Make<BikePart>(Slot(loader.rimsPrefabs, comps.frontRimIndex, "front rim"), colliders: true);
        frontRim.SetParentAndReset(frontWheel.Transform);
        Paint(frontRim, comps.frontRimColorIndex);

        // 4. Fork.
        yield return loader.LoadFork(Index(loader.forksPrefabs, comps.forkIndex, "fork"));
        var fork = Make<Fork>(Slot(loader.forksPrefabs, comps.forkIndex, "fork"), colliders: true);
        fork.Align(frontWheelBP);
        bike.fork = fork;
        control.fork = fork.Transform;
        Paint(fork, comps.forkColorIndex);

        // 5. Headset and frame.
        yield return loader.LoadFrameIfNeed(Index(loader.framesPrefabs, comps.frameIndex, "frame"));
        log.LogDebug("{FrameIndex}", comps.frameIndex.ToString(CultureInfo.InvariantCulture));
        var frameTemplate = Slot(loader.framesPrefabs, comps.frameIndex, "frame");
        // The descriptor is read from the template, which is not itself instantiated. It names the
        // headset and holds the frame templates per size; the frame that gets placed is one of
        // those.
        var frameInfo = frameTemplate.GetComponent<Frame>()
            ?? throw new InvalidOperationException($"the frame template '{frameTemplate.Name}' carries no Frame descriptor");
        var headset = Make<Headset>(frameInfo.headsetPrefab
            ?? throw new InvalidOperationException($"the frame template '{frameTemplate.Name}' names no headset"), colliders: false);
        headset.Align(fork);
        comps.framePrefab = bike.framePrefab = frameTemplate;
        // The catalogue's number of frame size names goes into the lookup along with the two
        // chosen size indices. A combination for which the lookup returns null ends the build.
        int sizeNames = server.allFrames[comps.frameIndex].sizes.Length;
        var sizeTemplate = frameInfo.GetSizeTemplate(comps.frameFrameSizeIndex, comps.frameWheelSizeIndex, sizeNames)
            ?? throw new InvalidOperationException($"the frame template '{frameTemplate.Name}' has no frame for size {comps.frameFrameSizeIndex} and wheel size {comps.frameWheelSizeIndex}");
        var frame = Make<BikePart>(sizeTemplate, colliders: true);
        frame.SetParent(PlacementMath.Point(headset, MountPointsType.FRAME_POINT));
        // The difference is the vector from the lower end of the head tube to the frame's origin,
        // so using it as local position puts that lower end on the headset's frame point. With the
        // origin at (0, 1, 0) and the lower end at (0, 1.6, 0.4) the local position is (0, -0.6,
        // -0.4). It is measured in world axes, so it relies on the orientation the frame has at
        // this moment.
        frame.Transform.LocalPosition = frame.Transform.Position - PlacementMath.Point(frame, MountPointsType.HEAD_TUBE_DOWN).Position;
        frame.Transform.LocalRotation = Quaternion.Identity;
        // Moves the upper cup to the top of this frame's head tube, whose length depends on the
        // frame. The frame must already be in its final place, because the position is copied in
        // world space.
        PlacementMath.Node(headset.topCup, headset, nameof(headset.topCup)).Position = PlacementMath.Point(frame, MountPointsType.HEAD_TUBE_UP).Position;
        bike.frame = frame;
        bike.headset = headset;
        control.frame = frame.Transform;
        frame.GetComponent<Colors>()?.ChangeColor(comps.frameColorIndex);

        // 6. Stem and rear wheel pivot.
        yield return loader.LoadStem(Index(loader.stemsPrefabs, comps.stemIndex, "stem"));
        var stem = Make<Stem>(Slot(loader.stemsPrefabs, comps.stemIndex, "stem"), colliders: true);
        Paint(stem, comps.stemColorIndex);
        // These calls wait until the stem exists, as they link fork, headset, frame and stem to
        // one another and the headset's call takes the other three.
        stem.SetUpPoints(fork, headset);
        fork.SetUpPoints(headset);
        headset.SetUpPoints(frame, fork, stem);
        var backWheel = Node("Back Wheel");
        var backWheelBP = creator.backWheelBP = backWheel.AddComponent<BikePart>();
        // The back wheel hangs on the frame's own mount point and so follows the frame, whereas
        // the front wheel is a child of the root and carries the fork.
        backWheelBP.SetParentAndReset(PlacementMath.Point(frame, MountPointsType.BACK_WHEEL_POINT));

        // 7. Rear tyre.
        yield return loader.LoadTyre(Index(loader.tyresPrefabs, comps.rearTyreIndex, "rear tyre"));
        var rearTyre = Make<BikePart>(TyreTemplate(comps.rearTyreIndex, comps.rearTyreSizeIndex, "rear tyre"), colliders: true);
        rearTyre.SetParent(backWheel.Transform);
        rearTyre.Transform.LocalPosition = Vector3.Zero;
        control.backWheel = backWheel.Transform;
        control.backWheelRadius = TyreRadius(rearTyre);
        rearTyre.Transform.LocalRotation = Quaternion.Identity;
        // Called here because both wheel nodes and both radii are now set on the control. Without
        // a GUI in the scene the step is skipped.
        GuiManager.mInstance?.CreateWheelShadows(control);

        // 8. Rear rim and push arrows.
        yield return loader.LoadRim(Index(loader.rimsPrefabs, comps.rearRimIndex, "rear rim"));
        var rearRim = Make<BikePart>(Slot(loader.rimsPrefabs, comps.rearRimIndex, "rear rim"), colliders: true);
        rearRim.SetParentAndReset(backWheel.Transform);
        Paint(rearRim, comps.rearRimColorIndex);
        var arrows = MakeArrows(stem, control);
        bike.arrows = arrows;
        // A first pass with `false`, made while the bike has its wheels, fork, frame and stem but
        // lacks the remaining parts. The pass with `true` follows after the hand-over, when the
        // record is complete.
        control.SetupBike(false);

        // 9. Front hub.
        yield return loader.LoadHub(Index(loader.hubsPrefabs, comps.frontHubIndex, "front hub"));
        var frontHub = Make<BikePart>(Slot(loader.hubsPrefabs, comps.frontHubIndex, "front hub"), colliders: true);
        frontHub.SetParentAndReset(frontWheel.Transform);
        Paint(frontHub, comps.frontHubColorIndex);
        bike.frontHub = frontHub;

        // 10. Front rotor.
        if (frontBrake)
        {
            yield return loader.LoadRotor(Index(loader.rotorsPrefabs, comps.frontRotorIndex, "front rotor"));
            var frontRotor = Make<BikePart>(Slot(loader.rotorsPrefabs, comps.frontRotorIndex, "front rotor"), colliders: true);
            frontRotor.SetParentAndReset(PlacementMath.Point(frontHub, MountPointsType.ROTOR_POINT));
            bike.frontRotor = frontRotor;
            Paint(frontRotor, comps.frontRotorColorIndex);
        }

        // 11. Front spokes.
        yield return loader.LoadSpockes(Index(loader.spockesPrefabs, comps.frontSpockesIndex, "front spokes"));
        var frontSpockes = Make<Spokes>(Slot(loader.spockesPrefabs, comps.frontSpockesIndex, "front spokes"), colliders: false);
        // Spokes are fitted between the wheel node and the hub, so the hub has to be in place
        // before them; the rear spokes follow the same order.
        frontSpockes.Align(frontWheelBP, frontHub);
        Paint(frontSpockes, comps.frontSpockesColorIndex);

        // 12. Rear hub.
        yield return loader.LoadHub(Index(loader.hubsPrefabs, comps.rearHubIndex, "rear hub"));
        var rearHub = Make<BikePart>(Slot(loader.hubsPrefabs, comps.rearHubIndex, "rear hub"), colliders: true);
        rearHub.SetParentAndReset(backWheel.Transform);
        Paint(rearHub, comps.rearHubColorIndex);

        // 13. Rear spokes.
        yield return loader.LoadSpockes(Index(loader.spockesPrefabs, comps.rearSpockesIndex, "rear spokes"));
        var rearSpockes = Make<Spokes>(Slot(loader.spockesPrefabs, comps.rearSpockesIndex, "rear spokes"), colliders: false);
        rearSpockes.Align(backWheelBP, rearHub);
        Paint(rearSpockes, comps.rearSpockesColorIndex);

        // 14 and 15. Front brake adaptor, and the front caliper; a fork without a disc mount has no adaptor index.
        if (comps.frontBrakeAdaptorIndex != -1)
        {
            yield return loader.LoadBrakeAdaptor(Index(loader.brakeAdaptorsPrefabs, comps.frontBrakeAdaptorIndex, "front brake adaptor"));
            var frontAdaptor = Make<BrakeAdaptor>(Slot(loader.brakeAdaptorsPrefabs, comps.frontBrakeAdaptorIndex, "front brake adaptor"), colliders: false);
            // Align takes a frame and a fork, and the side that does not apply is null: the front
            // adaptor sits on the fork, the rear one on the frame.
            frontAdaptor.Align(null, fork);
            bike.frontBrakeAdaptor = frontAdaptor;
            // The caliper mounts on the adaptor, so index -1 leaves out both, even when
            // `frontBrake` is true. The front hose step therefore tests for the caliper again
            // before it uses it.
            if (frontBrake)
            {
                yield return loader.LoadBrakeCaliper(Index(loader.brakeCalipersPrefabs, comps.frontBrakeCaliperIndex, "front caliper"));
                var frontCaliper = Make<Caliper>(Slot(loader.brakeCalipersPrefabs, comps.frontBrakeCaliperIndex, "front caliper"), colliders: false);
                frontCaliper.Align(frontAdaptor);
                bike.frontBrakeCaliper = frontCaliper;
            }
        }

        // 16 and 17. Rear shock, on a frame with a rear linkage.
        var linkage = frame.GetComponent<RearSuspension>();
        // Without a linkage the shock index is never checked or used, so a frame of that kind may
        // carry any value there.
        if (linkage is not null)
        {
            yield return loader.LoadShock(Index(loader.shocksPrefabs, comps.shockIndex, "shock"));
            var shock = Make<RearShock>(Slot(loader.shocksPrefabs, comps.shockIndex, "shock"), colliders: true);
            shock.Align(frame);
            linkage.AssignShock(shock);
            linkage.L2 = linkage.axle2;
            linkage.L2_end = linkage.axle2_end;
            bike.shock = shock;
            control.rearShock = shock.Transform;
        }

        // 18. Handlebar.
        yield return loader.LoadHandlebar(Index(loader.handlebarsPrefabs, comps.handlebarIndex, "handlebar"));
        var handlebar = Make<BikePart>(Slot(loader.handlebarsPrefabs, comps.handlebarIndex, "handlebar"), colliders: true);
        handlebar.SetParentAndReset(PlacementMath.Point(stem, MountPointsType.HANDLEBAR_POINT));
        Paint(handlebar, comps.handlebarColorIndex);

        // 19. Grips.
        yield return loader.LoadGrips(Index(loader.gripsPrefabs, comps.gripsIndex, "grips"));
        var grips = Descriptor<Grips>(Slot(loader.gripsPrefabs, comps.gripsIndex, "grips"));
        var leftGrip = Make<BikePart>(Named(grips.left, "left grip"), colliders: true);
        leftGrip.Align(handlebar, MountPointsType.LEFT_END);
        var rightGrip = Make<BikePart>(Named(grips.right, "right grip"), colliders: true);
        rightGrip.Align(handlebar, MountPointsType.RIGHT_END);
        // The left grip decides for the pair: if it has no Colors component, the right grip keeps
        // its template colour too. Colour index 0 means the template's own colour.
        if (comps.gripsColorIndex != 0 && leftGrip.GetComponent<Colors>() is { } leftGripColors)
        {
            leftGripColors.ChangeColor(comps.gripsColorIndex);
            rightGrip.GetComponent<Colors>()?.ChangeColor(comps.gripsColorIndex);
        }
        // Both levers get this catalogue width before their Align call, so it is in place when
        // they are set on the bar next to the grips.
        int gripWidth = server.allGrips[comps.gripsIndex].width;

        // 20. Front brake lever and hose.
        if (frontBrake)
        {
            yield return loader.LoadBrakeLevers(Index(loader.brakeLeversPrefabs, comps.brakeLeversIndex, "brake levers"));
            var levers = Descriptor<BrakeLevers>(Slot(loader.brakeLeversPrefabs, comps.brakeLeversIndex, "brake levers"));
            var frontLever = Make<BrakeLever>(Named(levers.left, "front brake lever"), colliders: false);
            frontLever.gripWith = gripWidth;
            frontLever.Align(handlebar, MountPointsType.LEFT_END);
            bike.frontBrakeLever = frontLever;
            // A front hose needs a hose template on the fork and a caliper to end at; lacking
            // either, `frontBrakeHydroline` is not set and the repaint below passes over it.
            if (fork.hydroline is not null && bike.frontBrakeCaliper != null)
            {
                var hose = Make<HLBikePart>(fork.hydroline, colliders: false);
                hose.Align(fork, frontLever, bike.frontBrakeCaliper);
                bike.frontBrakeHydroline = hose;
            }
        }
        else
        {
            // The levers are loaded even without a front brake, because the rear lever below comes
            // from the same template and its slot must be filled.
            yield return loader.LoadBrakeLevers(Index(loader.brakeLeversPrefabs, comps.brakeLeversIndex, "brake levers"));
        }

        // 21. Rear brake lever.
        var rearLevers = Descriptor<BrakeLevers>(Slot(loader.brakeLeversPrefabs, comps.brakeLeversIndex, "brake levers"));
        var rearLever = Make<BrakeLever>(Named(rearLevers.right, "rear brake lever"), colliders: false);
        rearLever.gripWith = gripWidth;
        rearLever.Align(handlebar, MountPointsType.RIGHT_END);

        // 22. Rear brake.
        yield return loader.LoadBrakeAdaptor(Index(loader.brakeAdaptorsPrefabs, comps.rearBrakeAdaptorIndex, "rear brake adaptor"));
        // Unlike the front, the rear brake is not optional: there is no test for -1, so that index
        // makes Index throw and ends the build.
        var rearAdaptor = Make<BrakeAdaptor>(Slot(loader.brakeAdaptorsPrefabs, comps.rearBrakeAdaptorIndex, "rear brake adaptor"), colliders: false);
        rearAdaptor.Align(frame, null);
        bike.rearBrakeAdaptor = rearAdaptor;
        yield return loader.LoadBrakeCaliper(Index(loader.brakeCalipersPrefabs, comps.rearBrakeCaliperIndex, "rear caliper"));
        var rearCaliper = Make<Caliper>(Slot(loader.brakeCalipersPrefabs, comps.rearBrakeCaliperIndex, "rear caliper"), colliders: false);
        rearCaliper.Align(rearAdaptor);
        bike.rearBrakeCaliper = rearCaliper;

        // The hose templates for the derailleur and the rear brake belong to the placed frame. A
        // frame without this component gets neither hose, while the derailleur and the caliper are
        // still placed.
        var frameHoses = frame.GetComponent<FrameHydrolines>();
        if (!singleSpeed)
        {
            // 23. Shifter.
            yield return loader.LoadTrigger(Index(loader.triggersPrefabs, comps.triggerIndex, "shifter"));
            var trigger = Make<Trigger>(Slot(loader.triggersPrefabs, comps.triggerIndex, "shifter"), colliders: false);
            // The shifter is aligned against the rear lever as well as the bar, which is why the
            // lever step comes before it.
            trigger.Align(handlebar, rearLever);
            bike.trigger = trigger;

            // 24. Derailleur and its hose.
            yield return loader.LoadDerailleur(Index(loader.derailleursPrefabs, comps.derailleurIndex, "derailleur"));
            var derailleur = Make<BikePart>(Slot(loader.derailleursPrefabs, comps.derailleurIndex, "derailleur"), colliders: false);
            derailleur.SetParentAndReset(PlacementMath.Point(frame, MountPointsType.DERAILLEUR_POINT));
            bike.derailleur = derailleur;
            if (frameHoses?.derailleur is not null)
            {
                var hose = Make<HLBikePart>(frameHoses.derailleur, colliders: false);
                hose.Align(frame, trigger, derailleur);
                bike.derHydroline = hose;
            }
        }

        // 25. Rear brake hose, and the hose colour.
        if (frameHoses?.brake is not null)
            bike.rearBrakeHydroline = MakeRearBrakeHose(frameHoses, frame, rearLever, rearCaliper);
        // Runs after the last hose is made so one material covers the front, rear and derailleur
        // hoses. Hoses that were not built are null and Repaint skips them. Index 0 leaves the
        // template materials alone.
        if (comps.hydrolinesColorIndex != 0)
        {
            var material = loader.customMaterials[comps.hydrolinesColorIndex];
            Repaint(bike.frontBrakeHydroline?.GameObject, material);
            Repaint(bike.rearBrakeHydroline, material);
            Repaint(bike.derHydroline?.GameObject, material);
        }

        // 26. Seatpost.
        yield return loader.LoadSeatpost(Index(loader.seatpostsPrefabs, comps.seatpostIndex, "seatpost"));
        var seatpost = Make<Seatpost>(Slot(loader.seatpostsPrefabs, comps.seatpostIndex, "seatpost"), colliders: true);
        seatpost.Align(headset, frame);

        // 27. Saddle.
        yield return loader.LoadSaddle(Index(loader.saddlesPrefabs, comps.saddleIndex, "saddle"));
        var saddle = Make<Saddle>(Slot(loader.saddlesPrefabs, comps.saddleIndex, "saddle"), colliders: true);
        saddle.Align(seatpost, frame);

        // 28. Seat clamp, on a frame without a clamp of its own.
        if (!server.allFrames[comps.frameIndex].hasClamp)
        {
            yield return loader.LoadClamp(Index(loader.clampsPrefabs, comps.clampIndex, "seat clamp"));
            var clamp = Make<BikePart>(Slot(loader.clampsPrefabs, comps.clampIndex, "seat clamp"), colliders: false);
            clamp.SetParent(seatpost.Transform);
            clamp.Transform.LocalPosition = new Vector3(0f, 0.143f, 0f);
            clamp.Transform.LocalRotation = Quaternion.Identity;
            bike.clamp = clamp;
        }

        // 29. Bottom bracket.
        yield return loader.LoadBottomBracket(Index(loader.bbsPrefabs, comps.bbIndex, "bottom bracket"));
        var bottomBracket = Make<BikePart>(Slot(loader.bbsPrefabs, comps.bbIndex, "bottom bracket"), colliders: false);
        bottomBracket.SetParentAndReset(frame.Transform);
        var bbAngles = bottomBracket.Transform.EulerAngles;
        // Clears the world pitch the bracket has under the frame and keeps the other two angles:
        // (12, 90, 0) becomes (0, 90, 0). Cranks, pedals, bash guard and chainset hang on its
        // points, so this must be done before they are attached.
        bottomBracket.Transform.EulerAngles = new Vector3(0f, bbAngles.Y, bbAngles.Z);

        // 30. Right crank arm.
        yield return loader.LoadCranks(Index(loader.cranksPrefabs, comps.cranksIndex, "cranks"));
        var cranks = Descriptor<Cranks>(Slot(loader.cranksPrefabs, comps.cranksIndex, "cranks"));
        var rightCrank = Make<BikePart>(Named(cranks.right, "right crank arm"), colliders: true);
        rightCrank.SetParentAndReset(PlacementMath.Point(bottomBracket, MountPointsType.RIGHT_CRANK_POINT));

        // 31. Pedals and left crank arm.
        yield return loader.LoadPedals(Index(loader.pedalsPrefabs, comps.pedalsIndex, "pedals"));
        var pedals = Descriptor<Pedals>(Slot(loader.pedalsPrefabs, comps.pedalsIndex, "pedals"));
        var rightPedal = Make<BikePart>(Named(pedals.right, "right pedal"), colliders: true);
        rightPedal.SetParentAndReset(PlacementMath.Point(rightCrank, MountPointsType.RIGHT_PEDAL_POINT));
        var leftCrank = Make<BikePart>(Named(cranks.left, "left crank arm"), colliders: true);
        leftCrank.SetParentAndReset(PlacementMath.Point(bottomBracket, MountPointsType.LEFT_CRANK_POINT));
        var leftPedal = Make<BikePart>(Named(pedals.left, "left pedal"), colliders: true);
        leftPedal.SetParentAndReset(PlacementMath.Point(leftCrank, MountPointsType.LEFT_PEDAL_POINT));
        if (comps.pedalsColorIndex != 0 && leftPedal.GetComponent<Colors>() is { } leftPedalColors)
        {
            leftPedalColors.ChangeColor(comps.pedalsColorIndex);
            rightPedal.GetComponent<Colors>()?.ChangeColor(comps.pedalsColorIndex);
        }
        // The bash guard and the chainset share the mount point of the right crank arm, so they
        // sit on the same axis and take the same rotation.
        var crankPoint = PlacementMath.Point(bottomBracket, MountPointsType.RIGHT_CRANK_POINT);

        // 32. Bash guard.
        if (!singleSpeed)
        {
            yield return loader.LoadBashGuard(Index(loader.bashGuardsPrefabs, comps.bashGuardIndex, "bash guard"));
            // Spawn is used in place of Make because the record keeps this part as a plain
            // GameObject; the template needs no part component. Chainset, chain guide and chain
            // are made the same way.
            var bashGuard = Spawn(Slot(loader.bashGuardsPrefabs, comps.bashGuardIndex, "bash guard"));
            AttachAtZero(bashGuard, crankPoint);
            bike.bashGuard = bashGuard;
        }

        // 33. Chainset.
        yield return loader.LoadChainset(Index(loader.chainsetsPrefabs, comps.chainsetIndex, "chainset"));
        var chainset = Spawn(Slot(loader.chainsetsPrefabs, comps.chainsetIndex, "chainset"));
        AttachAtZero(chainset, crankPoint);

        if (!singleSpeed)
        {
            // 34. Chain guide.
            yield return loader.LoadChainGuide(Index(loader.chainGuidesPrefabs, comps.chainGuideIndex, "chain guide"));
            var chainGuide = Spawn(Slot(loader.chainGuidesPrefabs, comps.chainGuideIndex, "chain guide"));
            BikeCreator2.AddMeshColliders(chainGuide.Transform);
            chainGuide.Transform.SetParent(PlacementMath.Point(frame, MountPointsType.CHAIN_GUIDE_POINT), true);
            chainGuide.Transform.LocalPosition = Vector3.Zero;
            // The tilt about the x axis comes from the descriptor on the frame template, so it
            // fits the frame model rather than the guide.
            chainGuide.Transform.LocalEulerAngles = new Vector3(frameInfo.chainGuardAngle, 0f, 0f);
            bike.chainGuide = chainGuide;

            // 35 and 36. Cassette.
            yield return loader.LoadCassettes(Index(loader.cassettesPrefabs, comps.cassetteIndex, "cassette"));
            var cassette = Make<BikePart>(Slot(loader.cassettesPrefabs, comps.cassetteIndex, "cassette"), colliders: false);
            cassette.SetParentAndReset(PlacementMath.Point(rearHub, MountPointsType.CASSETTE_POINT));
            bike.cassette = cassette;
        }

        // 37. Rear rotor.
        yield return loader.LoadRotor(Index(loader.rotorsPrefabs, comps.rearRotorIndex, "rear rotor"));
        var rearRotor = Make<BikePart>(Slot(loader.rotorsPrefabs, comps.rearRotorIndex, "rear rotor"), colliders: true);
        rearRotor.SetParentAndReset(PlacementMath.Point(rearHub, MountPointsType.ROTOR_POINT));
        Paint(rearRotor, comps.rearRotorColorIndex);

        // 38. Chain and hand-over.
        yield return loader.LoadChain(Index(loader.chainsPrefabs, comps.chainIndex, "chain"));
        var chain = Spawn(Slot(loader.chainsPrefabs, comps.chainIndex, "chain"));
        // The chain hangs on a node named "_ChainPoint" found under the chainset. Its position is
        // reset but not its rotation, unlike in AttachAtZero.
        if (BikeCreator2.FindTransform(chainset.Transform, "_ChainPoint") is { } chainPoint)
        {
            chain.Transform.SetParent(chainPoint, true);
            chain.Transform.LocalPosition = Vector3.Zero;
        }
        // Parts that later steps did not need from the record are entered here together, after the
        // last load. Until this point a reader of the record finds them unset, though their
        // objects already stand in the scene.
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
        // The indices are copied before the second SetupBike, the guides and the GUI, which all
        // work on the bike whose record is now full.
        CopyIndices(comps, bike);
        if (linkage is not null) linkage.bike = bike;
        control.SetupBike(true);
        var guides = root.AddComponent<GuidesManager>();
        guides.SetupGuides();
        var gui = GuiManager.mInstance;
        gui?.Setup(bike, guides.gParent?.GameObject, arrows);
        // The build state is closed before the last two calls, so the panel and the chain update
        // see a finished bike. Clearing the list releases the objects from the build; left in it,
        // they would be taken back with a later build that stops.
        creator.building = null;
        creator.madeInBuild.Clear();
        creator.creationComplete = true;
        gui?.UpdateSelectedPanel();
        creator.UpdateChain(bike);
    }

    /// <summary>The frame, fork, size and part indices and the colours the bike keeps; not the tyre sizes, chainset and cranks colours.</summary>
    private static void CopyIndices(BikeComponents from, BikeComponents to)
    {
        // Values are copied one by one, so later changes to the request do not reach the finished
        // bike. A new index field that the bike should remember has to be added here by hand.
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

        // Indices are copied whether or not the part was built: a single-speed bike still keeps
        // its `triggerIndex` and `cassetteIndex`, and a fork without an adaptor keeps -1.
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
        // A null list counts as empty, so any index fails with this message rather than a null
        // reference. A list of 12 accepts 0 to 11; index 12 gives "outside its list of 12". The
        // index is returned so the check can stand inside the load call.
        int count = slots?.Length ?? 0;
        if (index < 0 || index >= count)
            throw new InvalidOperationException($"the {what} index {index} is outside its list of {count}");
        return index;
    }

    /// <summary>The loaded template in the slot.</summary>
    internal static GameObject Slot(GameObject?[] slots, int index, string what)
        => slots[Index(slots, index, what)] ?? throw new InvalidOperationException($"the {what} template at index {index} is missing");

    /// <summary>
    /// For templates named inside another template, such as the left and right grip: passes the
    /// reference through, or throws with the part's name when the descriptor leaves it empty.
    /// </summary>
    internal static GameObject Named(GameObject? template, string what)
        => template ?? throw new InvalidOperationException($"no {what} template is named");

    /// <summary>
    /// Reads the component from the template itself, without making an instance, for templates that
    /// merely point to the pieces to be placed.
    /// </summary>
    internal static T Descriptor<T>(GameObject template) where T : Component
        => template.GetComponent<T>() ?? throw new InvalidOperationException($"the template '{template.Name}' carries no {typeof(T).Name}");

    /// <summary>The placeable template of a tyre at that size.</summary>
    private GameObject TyreTemplate(int index, int sizeIndex, string what)
    {
        // The loaded slot holds a Tyre descriptor, and its `prefs` has one template per size. A
        // null `prefs` counts as zero sizes, so every size index is refused and the access below
        // cannot meet null.
        var tyre = Descriptor<Tyre>(Slot(loader.tyresPrefabs, index, what));
        if (sizeIndex < 0 || sizeIndex >= (tyre.prefs?.Length ?? 0))
            throw new InvalidOperationException($"the {what} has no size {sizeIndex}");
        return Named(tyre.prefs![sizeIndex], what);
    }

    /// <summary>Half the height of the world box of the renderer on the tyre's first child.</summary>
    internal static float TyreRadius(BikePart tyre)
    {
        // The child count is tested first so a tyre without children ends in the message below.
        // The box is in world units, so scale and rotation count: callers measure once the tyre
        // hangs on its wheel node. A box 0.74 high gives 0.37.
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
        // Noted straight after creation, before any step that could throw, so there is no gap in
        // which a stopped build would leave the object behind.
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
            // An instance without the wanted component is of no use to the caller, so it is
            // destroyed here before the exception leaves. Colliders are added after this check and
            // before the caller places the part.
            world.Destroy(go);
            throw new InvalidOperationException($"the template '{template.Name}' carries no {typeof(T).Name}");
        }
        if (colliders) BikeCreator2.AddMeshColliders(go.Transform);
        return part;
    }

    private static void Paint(Component part, int colorIndex)
    {
        // Index 0 means the template's own colour, and a part without a Colors component is passed
        // over silently, so a colour choice never ends the build for such a part.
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
        // Position and rotation are reset after the parent is set, as both are relative to it; the
        // other way round they would be set against the old parent. The scale is not touched.
        part.Transform.LocalPosition = Vector3.Zero;
        part.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The push arrows under the stem, hidden, each hooked to the bike's pose; none without an arrows template.</summary>
    private GameObject? MakeArrows(Stem stem, BikeControl control)
    {
        // The arrows are an aid and not a part of the bike, so a missing template gives a warning
        // and a null result where other missing templates throw. The GUI setup is then handed
        // null.
        if (server.arrowsPrefab is not { } template)
        {
            log.LogWarning("There is no push arrows template; the bike has no push arrows");
            return null;
        }
        var arrows = Spawn(template);
        AttachAtZero(arrows, stem.Transform);
        var t = arrows.Transform;
        // The arrows are told apart by child order: first forward, second middle, third back. A
        // missing child or one without the expected component is skipped, so reordering the
        // template's children would leave arrows without a control.
        if (t.ChildCount > 0 && t.GetChild(0).GameObject.GetComponent<PushForwardArrow>() is { } forward) forward.control = control;
        if (t.ChildCount > 1 && t.GetChild(1).GameObject.GetComponent<PushMidArrow>() is { } mid) mid.control = control;
        if (t.ChildCount > 2 && t.GetChild(2).GameObject.GetComponent<PushBackArrow>() is { } back) back.control = control;
        arrows.SetActive(false);
        return arrows;
    }

    /// <summary>
    /// The rear brake hose under the frame, its middle waypoints on the frame's route points and its ends on
    /// the rear caliper and the rear brake lever.
    /// </summary>
    private GameObject MakeRearBrakeHose(FrameHydrolines frameHoses, BikePart frame, BrakeLever rearLever, Caliper rearCaliper)
        => HangRearBrakeHose(Spawn(frameHoses.brake!), frameHoses, frame, rearLever, rearCaliper);

    /// <summary>Hangs a new rear brake hose under the frame, on the frame's route points and on the rear caliper and lever.</summary>
    internal static GameObject HangRearBrakeHose(GameObject hose, FrameHydrolines frameHoses, BikePart frame, BrakeLever rearLever, Caliper rearCaliper)
    {
        hose.Transform.SetParent(frame.Transform, true);
        hose.Transform.LocalPosition = Vector3.Zero;
        // The hose takes the local rotation of the frame's first child, which lines it up with
        // that child rather than with the frame's root. A frame without children gives no
        // rotation.
        hose.Transform.LocalEulerAngles = frame.Transform.ChildCount > 0 ? frame.Transform.GetChild(0).LocalEulerAngles : Vector3.Zero;
        var points = hose.GetComponent<BezierCurveManager>()?.points ?? [];
        // The first and last waypoint are the two ends, so fewer than two cannot form a hose. A
        // missing curve component counts as zero waypoints and fails here as well.
        if (points.Length < 2) throw new InvalidOperationException($"the rear brake hose '{hose.Name}' has {points.Length} waypoints, fewer than its two ends");
        var route = frameHoses.bHydroPoints ?? [];
        // Route point i goes to waypoint i + 1, and the bound keeps the last waypoint free for the
        // lever. With 6 waypoints and 3 route points, waypoints 1 to 3 are placed and 4 keeps its
        // place in the hose; with 7 route points the first four are used.
        for (int i = 0; i < route.Length && i + 1 < points.Length - 1; i++) AttachAtZero(points[i + 1].GameObject, route[i]);
        // Attaching the ends makes them children of the lever and the caliper, so they follow
        // those parts and no longer the frame. Both parts must be aligned before this call.
        AttachAtZero(points[^1].GameObject, PlacementMath.Point(rearLever, MountPointsType.HYDRO_POINT));
        AttachAtZero(points[0].GameObject, PlacementMath.Point(rearCaliper, MountPointsType.HYDRO_POINT));
        return hose;
    }
}
