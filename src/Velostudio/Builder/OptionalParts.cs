using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Builder;

/// <summary>
/// The parts a built bike gains and loses without a rebuild: the front brake set, the cassette drivetrain
/// against a single-speed hub, and the chain guide. Each part is added only when the bike lacks it, so a
/// second request adds nothing twice.
/// </summary>
internal sealed class OptionalParts : PartChanges
{
    private readonly ILogger log = EngineLog.For<BikeCreator2>();

    public OptionalParts(BikeCreator2 creator) : base(creator) { }

    /// <summary>Destroys the front lever, hose, caliper, adaptor and rotor that are present; the flag stays.</summary>
    public void DeleteFrontBrake(BikeComponents bike)
    {
        Remove(bike.frontBrakeLever);
        Remove(bike.frontBrakeHydroline);
        Remove(bike.frontBrakeCaliper);
        Remove(bike.frontBrakeAdaptor);
        Remove(bike.frontRotor);
    }

    /// <summary>
    /// Builds the front brake set on a fork with a disc mount: lever, rotor (only on a hub with a rotor mount),
    /// adaptor, caliper and hose, each only when the bike has none yet.
    /// </summary>
    public IEnumerator CreateFrontBrake(BikeComponents bike)
    {
        log.LogDebug("CreateFrontBrake");
        if (Server.allForks[bike.forkIndex].minRotor <= 0) yield break;
        var fork = Present(bike.fork, "fork");
        using var fresh = Fresh(null);
        var loader = Loader;
        if (!bike.frontBrakeLever.Exists())
        {
            yield return loader.LoadBrakeLevers(Index(loader.brakeLeversPrefabs, bike.brakeLeversIndex, "brake levers"));
            var levers = BikeBuild.Descriptor<BrakeLevers>(Slot(loader.brakeLeversPrefabs, bike.brakeLeversIndex, "brake levers"));
            var lever = fresh.Make<BrakeLever>(BikeBuild.Named(levers.left, "front brake lever"), colliders: false);
            lever.gripWith = Server.allGrips[bike.gripsIndex].width;
            lever.Align(Present(bike.handlebar, "handlebar"), MountPointsType.LEFT_END);
            bike.frontBrakeLever = lever;
        }
        if (!bike.frontRotor.Exists() && HasRotorMount(bike.frontHubIndex, bike.frontHub))
        {
            yield return loader.LoadRotor(Index(loader.rotorsPrefabs, bike.frontRotorIndex, "front rotor"));
            var rotor = fresh.Make<BikePart>(Slot(loader.rotorsPrefabs, bike.frontRotorIndex, "front rotor"), colliders: true);
            rotor.SetParentAndReset(Point(bike.frontHub, MountPointsType.ROTOR_POINT));
            bike.frontRotor = rotor;
        }
        if (!bike.frontBrakeAdaptor.Exists())
        {
            yield return loader.LoadBrakeAdaptor(Index(loader.brakeAdaptorsPrefabs, bike.frontBrakeAdaptorIndex, "front brake adaptor"));
            var adaptor = fresh.Make<BrakeAdaptor>(Slot(loader.brakeAdaptorsPrefabs, bike.frontBrakeAdaptorIndex, "front brake adaptor"), colliders: false);
            adaptor.Align(null, fork);
            bike.frontBrakeAdaptor = adaptor;
        }
        if (!bike.frontBrakeCaliper.Exists())
        {
            yield return loader.LoadBrakeCaliper(Index(loader.brakeCalipersPrefabs, bike.frontBrakeCaliperIndex, "front caliper"));
            var caliper = fresh.Make<Caliper>(Slot(loader.brakeCalipersPrefabs, bike.frontBrakeCaliperIndex, "front caliper"), colliders: false);
            caliper.Align(bike.frontBrakeAdaptor);
            bike.frontBrakeCaliper = caliper;
        }
        var material = new Material(ShaderLibrary.Find("Diffuse"));
        if (bike.rearBrakeHydroline.Exists() && bike.rearBrakeHydroline.GetComponentInChildren<Renderer>() is { SharedMaterial: { } rearMaterial })
            material = rearMaterial;
        if (fork.hydroline is not null && !bike.frontBrakeHydroline.Exists())
        {
            var hose = fresh.Make<HLBikePart>(fork.hydroline, colliders: false);
            hose.Align(fork, bike.frontBrakeLever!, bike.frontBrakeCaliper!);
            foreach (var r in hose.GameObject.GetComponentsInChildren<Renderer>()) r.SharedMaterial = material;
            bike.frontBrakeHydroline = hose;
        }
        fresh.Keep();
    }

    /// <summary>Removes the cassette drivetrain and puts the first fitting single-speed rear hub in.</summary>
    public IEnumerator SwitchToSingleSpeed(BikeComponents bike)
    {
        log.LogDebug("SwitchToSingleSpeed");
        if (!Parts.HasAvailableSingleSpeedHub(bike)) yield break;
        ChainRouting.ResetChain(bike);
        Remove(bike.trigger);
        Remove(bike.derHydroline);
        Remove(bike.derailleur);
        Remove(bike.chainGuide);
        Remove(bike.cassette);
        bike.trigger = null;
        bike.derHydroline = null;
        bike.derailleur = null;
        bike.chainGuide = null;
        bike.cassette = null;
        yield return creator.ChangeRearHubCoroutine(bike, Parts.GetSingleSpeedHubId(bike));
        ChainRouting.UpdateChain(bike);
    }

    /// <summary>Puts the first fitting cassette rear hub in and adds the cassette drivetrain parts the bike lacks.</summary>
    public IEnumerator SwitchToCassetteHub(BikeComponents bike)
    {
        log.LogDebug("SwitchToCassetteHub");
        int hubId = Parts.GetCassetteHubId(bike);
        if (hubId == -1) yield break;
        ChainRouting.ResetChain(bike);
        yield return creator.ChangeRearHubCoroutine(bike, hubId);
        using var fresh = Fresh(null);
        var loader = Loader;
        var frame = Present(bike.frame, "frame");
        if (!bike.cassette.Exists())
        {
            yield return loader.LoadCassettes(Index(loader.cassettesPrefabs, bike.cassetteIndex, "cassette"));
            var cassette = fresh.Make<BikePart>(Slot(loader.cassettesPrefabs, bike.cassetteIndex, "cassette"), colliders: false);
            cassette.SetParentAndReset(Point(bike.rearHub, MountPointsType.CASSETTE_POINT));
            bike.cassette = cassette;
        }
        if (!bike.derailleur.Exists())
        {
            yield return loader.LoadDerailleur(Index(loader.derailleursPrefabs, bike.derailleurIndex, "derailleur"));
            var derailleur = fresh.Make<BikePart>(Slot(loader.derailleursPrefabs, bike.derailleurIndex, "derailleur"), colliders: false);
            derailleur.SetParentAndReset(Point(frame, MountPointsType.DERAILLEUR_POINT));
            bike.derailleur = derailleur;
        }
        if (!bike.trigger.Exists())
        {
            yield return loader.LoadTrigger(Index(loader.triggersPrefabs, bike.triggerIndex, "shifter"));
            var trigger = fresh.Make<Trigger>(Slot(loader.triggersPrefabs, bike.triggerIndex, "shifter"), colliders: false);
            trigger.Align(Present(bike.handlebar, "handlebar"), Present(bike.rearBrakeLever, "rear brake lever"));
            bike.trigger = trigger;
        }
        if (frame.GetComponent<FrameHydrolines>()?.derailleur is { } hoseTemplate && !bike.derHydroline.Exists())
        {
            var hose = fresh.Make<HLBikePart>(hoseTemplate, colliders: false);
            hose.Align(frame, bike.trigger!, bike.derailleur!);
            bike.derHydroline = hose;
        }
        if (bike.hasChainguide && !bike.chainGuide.Exists())
        {
            yield return loader.LoadChainGuide(Index(loader.chainGuidesPrefabs, bike.chainGuideIndex, "chain guide"));
            bike.chainGuide = MountChainGuide(bike, fresh, Slot(loader.chainGuidesPrefabs, bike.chainGuideIndex, "chain guide"));
        }
        fresh.Keep();
        ChainRouting.UpdateChain(bike);
    }

    /// <summary>Removes the chain guide and clears the wish for one.</summary>
    public void DeleteChainGuide(BikeComponents bike)
    {
        ChainRouting.ResetChain(bike);
        Remove(bike.chainGuide);
        bike.hasChainguide = false;
        bike.chainGuide = null;
        ChainRouting.UpdateChain(bike);
    }

    /// <summary>
    /// Puts a chain guide on the frame where the drivetrain takes one (a derailleur and a rear hub that is not
    /// single speed), at once: an empty template slot is filled by a load there and then, and a guide already
    /// on the bike is replaced, so the bike never carries two.
    /// </summary>
    public void CreateChainGuide(BikeComponents bike)
    {
        if (Server.allHubs[bike.rearHubIndex].starsCount == "Single" || !bike.hasDerailleur) return;
        bike.hasChainguide = true;
        ChainRouting.ResetChain(bike);
        var loader = Loader;
        int index = Index(loader.chainGuidesPrefabs, bike.chainGuideIndex, "chain guide");
        if (loader.chainGuidesPrefabs[index] == null) loader.LoadChainGuide2(index);
        using var fresh = Fresh(null);
        var guide = MountChainGuide(bike, fresh, Slot(loader.chainGuidesPrefabs, index, "chain guide"));
        Remove(bike.chainGuide);
        bike.chainGuide = guide;
        fresh.Keep();
        ChainRouting.UpdateChain(bike);
    }
}
