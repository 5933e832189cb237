using System.Collections;
using System.Numerics;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The drivetrain changes: pedals, cranks (with the bottom bracket and chainset their filters move), bottom
/// bracket, chainset and chain guide.
/// </summary>
internal sealed class DrivetrainChanges : PartChanges
{
    public DrivetrainChanges(BikeCreator2 creator) : base(creator) { }

    /// <summary>Both pedals, each hung where the old one hung.</summary>
    public IEnumerator Pedals(BikeComponents bike, int id)
    {
        int old = bike.pedalsIndex;
        bike.pedalsIndex = Server.GetPedalsIndexById(id);
        using var fresh = Fresh(() => bike.pedalsIndex = old);
        var loader = Loader;
        yield return loader.LoadPedals(Index(loader.pedalsPrefabs, bike.pedalsIndex, "pedals"));
        var pedals = BikeBuild.Descriptor<Pedals>(Slot(loader.pedalsPrefabs, bike.pedalsIndex, "pedals"));
        var oldLeft = Present(bike.leftPedal, "left pedal");
        var oldRight = Present(bike.rightPedal, "right pedal");
        var left = fresh.Make<BikePart>(BikeBuild.Named(pedals.left, "left pedal"), colliders: true);
        left.SetParentAndReset(oldLeft.Parent);
        var right = fresh.Make<BikePart>(BikeBuild.Named(pedals.right, "right pedal"), colliders: true);
        right.SetParentAndReset(oldRight.Parent);
        if (old != bike.pedalsIndex) bike.pedalsColorIndex = 0;
        Remove(oldLeft);
        Remove(oldRight);
        bike.leftPedal = left;
        bike.rightPedal = right;
        fresh.Keep();
        Screen(bike, g => g.UpdatePedalsPanel(false));
        Release(old, bike.pedalsIndex, loader.UnloadPedals);
    }

    /// <summary>
    /// The crank arms; a bottom bracket or chainset that does not fit the new cranks is changed first, so the
    /// arms are made on the bracket they fit, with the pedals moved onto them.
    /// </summary>
    public IEnumerator Cranks(BikeComponents bike, int id)
    {
        int old = bike.cranksIndex;
        bike.cranksIndex = Server.GetCranksIndexById(id);
        int oldBB = bike.bbIndex;
        int oldChainset = bike.chainsetIndex;
        var bbBefore = bike.bottomBracket;
        var chainsetBefore = bike.chainset;
        using var fresh = Fresh(() =>
        {
            bike.cranksIndex = old;
            if (bike.bottomBracket == bbBefore) bike.bbIndex = oldBB;
            if (bike.chainset == chainsetBefore) bike.chainsetIndex = oldChainset;
        });
        // The cranks' own template is read first, so cranks that cannot be made move no bottom bracket or chainset.
        var loader = Loader;
        loader.LoadCranks2(Index(loader.cranksPrefabs, bike.cranksIndex, "cranks"));
        var cranks = BikeBuild.Descriptor<Cranks>(Slot(loader.cranksPrefabs, bike.cranksIndex, "cranks"));
        var parts = Parts;
        parts.FilterBottomBrackets(bike);
        if (bike.bbIndex != oldBB) yield return creator.ChangeBottomBracketCoroutine(bike, bike.bbIndex);
        parts.FilterCranksComponents(bike);
        if (bike.chainsetIndex != oldChainset)
            yield return creator.ChangeChainsetCoroutine(bike, Server.allChainsets[bike.chainsetIndex].id);
        var bb = Present(bike.bottomBracket, "bottom bracket");
        var rightPoint = Point(bb, MountPointsType.RIGHT_CRANK_POINT);
        var leftPoint = Point(bb, MountPointsType.LEFT_CRANK_POINT);
        var leftPedal = Present(bike.leftPedal, "left pedal");
        var rightPedal = Present(bike.rightPedal, "right pedal");
        var right = fresh.Make<BikePart>(BikeBuild.Named(cranks.right, "right crank arm"), colliders: true);
        var left = fresh.Make<BikePart>(BikeBuild.Named(cranks.left, "left crank arm"), colliders: true);
        var rightPedalPoint = Point(right, MountPointsType.RIGHT_PEDAL_POINT);
        var leftPedalPoint = Point(left, MountPointsType.LEFT_PEDAL_POINT);
        right.SetParentAndReset(rightPoint);
        rightPedal.SetParentAndReset(rightPedalPoint);
        left.SetParentAndReset(leftPoint);
        leftPedal.SetParentAndReset(leftPedalPoint);
        Remove(bike.rightCrank);
        Remove(bike.leftCrank);
        bike.rightCrank = right;
        bike.leftCrank = left;
        fresh.Keep();
        Screen(bike, null);
        Release(old, bike.cranksIndex, loader.UnloadCranks);
        Gui?.UpdateCranksPanel(false);
    }

    /// <summary>
    /// The bottom bracket (given by catalogue index) on the frame, turned to a world x angle of 0, with the crank
    /// arms, chainset and bash guard moved onto it.
    /// </summary>
    public IEnumerator BottomBracket(BikeComponents bike, int index)
    {
        int old = bike.bbIndex;
        int oldCranks = bike.cranksIndex;
        bike.bbIndex = index;
        using var fresh = Fresh(() => bike.bbIndex = old);
        var loader = Loader;
        yield return loader.LoadBBIfNeed(Index(loader.bbsPrefabs, bike.bbIndex, "bottom bracket"));
        if (bike.cranksIndex != oldCranks)
        {
            yield return loader.LoadCranks(Index(loader.cranksPrefabs, bike.cranksIndex, "cranks"));
            yield return creator.ChangeCranksCoroutine(bike, Server.allCranks[bike.cranksIndex].id);
        }
        var bb = fresh.Make<BikePart>(Slot(loader.bbsPrefabs, bike.bbIndex, "bottom bracket"), colliders: false);
        var frame = Present(bike.frame, "frame");
        var rightPoint = Point(bb, MountPointsType.RIGHT_CRANK_POINT);
        var leftPoint = Point(bb, MountPointsType.LEFT_CRANK_POINT);
        var rightCrank = Present(bike.rightCrank, "right crank arm");
        var leftCrank = Present(bike.leftCrank, "left crank arm");
        var chainset = Present(bike.chainset, "chainset");
        bb.SetParent(frame.GetMountPoint(MountPointsType.BOTTOM_BRACKET_POINT) ?? frame.Transform);
        bb.Reset();
        var angles = bb.Transform.EulerAngles;
        bb.Transform.EulerAngles = new Vector3(0f, angles.Y, angles.Z);
        rightCrank.SetParentAndReset(rightPoint);
        leftCrank.SetParentAndReset(leftPoint);
        AttachAtZero(chainset, rightPoint);
        if (bike.bashGuard.Exists()) AttachAtZero(bike.bashGuard, rightPoint);
        Remove(bike.bottomBracket);
        bike.bottomBracket = bb;
        fresh.Keep();
        Release(old, bike.bbIndex, loader.UnloadBottomBracket);
    }

    /// <summary>The chainset on the bottom bracket's right crank point, with the chain moved onto it and routed again.</summary>
    public IEnumerator Chainset(BikeComponents bike, int id)
    {
        int old = bike.chainsetIndex;
        bike.chainsetIndex = Server.GetChainsetIndexById(id);
        using var fresh = Fresh(() => bike.chainsetIndex = old);
        var loader = Loader;
        yield return loader.LoadChainset(Index(loader.chainsetsPrefabs, bike.chainsetIndex, "chainset"));
        var point = Point(bike.bottomBracket, MountPointsType.RIGHT_CRANK_POINT);
        var chain = Present(bike.chain, "chain");
        var chainset = fresh.Make(Slot(loader.chainsetsPrefabs, bike.chainsetIndex, "chainset"), colliders: false);
        AttachAtZero(chainset, point);
        // The chain hangs on the ring's chain point, as the build hangs it.
        chain.Transform.SetParent(BikeCreator2.FindTransform(chainset.Transform, "_ChainPoint") ?? chainset.Transform, true);
        chain.Transform.LocalPosition = Vector3.Zero;
        ChainRouting.ResetChain(bike);
        Remove(bike.chainset);
        bike.chainset = chainset;
        fresh.Keep();
        ChainRouting.UpdateChain(bike);
        Screen(bike, null);
        Release(old, bike.chainsetIndex, loader.UnloadChainset);
        Gui?.UpdateChainsetPanel(false);
    }

    /// <summary>
    /// The chain guide under the frame's guide point, with the chain's guide joint moved onto it. The record's
    /// flags decide: without the wish for a guide or without a derailleur only the new index is kept. A guide
    /// that needs no bash guard removes the bash guard.
    /// </summary>
    public IEnumerator ChainGuide(BikeComponents bike, int id)
    {
        int old = bike.chainGuideIndex;
        bike.chainGuideIndex = Server.GetChainGuideIndexById(id);
        using var fresh = Fresh(() => bike.chainGuideIndex = old);
        var loader = Loader;
        yield return loader.LoadChainGuide(Index(loader.chainGuidesPrefabs, bike.chainGuideIndex, "chain guide"));
        if (!bike.hasChainguide || !bike.hasDerailleur)
        {
            fresh.Keep();
            yield break;
        }
        var guide = OptionalParts.MountChainGuide(bike, fresh, Slot(loader.chainGuidesPrefabs, bike.chainGuideIndex, "chain guide"));
        if (bike.chain.Exists() && bike.chain.GetComponent<Chain>() is { chainGuidePoint: { } joint } && joint.Exists())
        {
            var roller = BikeCreator2.FindTransform(guide.Transform, "_ChainPoint")
                ?? throw new InvalidOperationException($"the chain guide '{guide.Name}' has no _ChainPoint");
            joint.SetParent(roller, true);
            joint.LocalPosition = Vector3.Zero;
        }
        if (!Server.allChainGuides[bike.chainGuideIndex].needBashGuard && bike.bashGuard.Exists()) Remove(bike.bashGuard);
        Remove(bike.chainGuide);
        bike.chainGuide = guide;
        fresh.Keep();
        Screen(bike, null);
        Release(old, bike.chainGuideIndex, loader.UnloadChainGuide);
    }
}
