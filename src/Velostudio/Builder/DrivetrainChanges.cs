using System.Collections;
using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;
using static Velostudio.Builder.PartSwap.Step;

namespace Velostudio.Builder;

/// <summary>
/// The drivetrain changes: pedals, cranks (with the bottom bracket and chainset their filters move), bottom
/// bracket, chainset and chain guide.
/// </summary>
internal sealed class DrivetrainChanges : PartChanges
{
    public DrivetrainChanges(BikeCreator2 creator) : base(creator) { }

    /// <summary>Both pedals, each hung where the old one hung.</summary>
    public IEnumerator Pedals(BikeComponents bike, int id) => Run(bike, () => new PartSwap
    {
        What = "pedals",
        Index = () => ref bike.pedalsIndex,
        New = Server.GetPedalsIndexById(id),
        Slots = Loader.pedalsPrefabs,
        Load = Loader.LoadPedals,
        Make = (fresh, template) =>
        {
            var pedals = BikeBuild.Descriptor<Pedals>(template);
            var oldLeft = Present(bike.leftPedal, "left pedal");
            var oldRight = Present(bike.rightPedal, "right pedal");
            var left = fresh.Make<BikePart>(BikeBuild.Named(pedals.left, "left pedal"), colliders: true);
            left.SetParentAndReset(oldLeft.Parent);
            var right = fresh.Make<BikePart>(BikeBuild.Named(pedals.right, "right pedal"), colliders: true);
            right.SetParentAndReset(oldRight.Parent);
            return () =>
            {
                Remove(oldLeft);
                Remove(oldRight);
                bike.leftPedal = left;
                bike.rightPedal = right;
            };
        },
        Colour = () => bike.pedalsColorIndex = 0,
        Panel = ChangedPart.Pedals,
        Unload = Loader.UnloadPedals,
        End = [Colour, Replace, Balloons, Panel, ReleaseOld],
    });

    /// <summary>
    /// The crank arms; a bottom bracket or chainset that does not fit the new cranks is changed first, so the
    /// arms are made on the bracket they fit, with the pedals moved onto them. The cranks' own template is
    /// read first, so cranks that cannot be made move no bottom bracket or chainset.
    /// </summary>
    public IEnumerator Cranks(BikeComponents bike, int id)
    {
        int oldBB = bike.bbIndex, oldChainset = bike.chainsetIndex;
        var (bbBefore, chainsetBefore) = (bike.bottomBracket, bike.chainset);
        return Run(bike, () => new PartSwap
        {
            What = "cranks",
            Index = () => ref bike.cranksIndex,
            New = Server.GetCranksIndexById(id),
            Undo = () =>
            {
                if (bike.bottomBracket == bbBefore) bike.bbIndex = oldBB;
                if (bike.chainset == chainsetBefore) bike.chainsetIndex = oldChainset;
            },
            Slots = Loader.cranksPrefabs,
            Cascade = () =>
            {
                Loader.LoadCranks2(Index(Loader.cranksPrefabs, bike.cranksIndex, "cranks"));
                BikeBuild.Descriptor<Cranks>(Slot(Loader.cranksPrefabs, bike.cranksIndex, "cranks"));
                Parts.FilterBottomBrackets(bike);
                if (bike.bbIndex != oldBB) return BracketThenChainset(bike, oldChainset);
                return ChainsetThatFits(bike, oldChainset);
            },
            Make = (fresh, template) =>
            {
                var cranks = BikeBuild.Descriptor<Cranks>(template);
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
                return () =>
                {
                    Remove(bike.rightCrank);
                    Remove(bike.leftCrank);
                    bike.rightCrank = right;
                    bike.leftCrank = left;
                };
            },
            Panel = ChangedPart.Cranks,
            Unload = Loader.UnloadCranks,
            End = [Replace, Balloons, ReleaseOld, Panel],
        });
    }

    /// <summary>The bottom bracket the filter chose, then the chainset that fits the cranks.</summary>
    private IEnumerator BracketThenChainset(BikeComponents bike, int oldChainset)
    {
        yield return creator.ChangeBottomBracketCoroutine(bike, bike.bbIndex);
        if (ChainsetThatFits(bike, oldChainset) is { } chainset) yield return chainset;
    }

    /// <summary>Runs the chainset filter; the chainset change it calls for, or none.</summary>
    private IEnumerator? ChainsetThatFits(BikeComponents bike, int oldChainset)
    {
        Parts.FilterCranksComponents(bike);
        return bike.chainsetIndex != oldChainset ? creator.ChangeChainsetCoroutine(bike, Server.allChainsets[bike.chainsetIndex].id) : null;
    }

    /// <summary>
    /// The bottom bracket (given by catalogue index) on the frame, turned to a world x angle of 0, with the crank
    /// arms, chainset and bash guard moved onto it.
    /// </summary>
    public IEnumerator BottomBracket(BikeComponents bike, int index)
    {
        int oldCranks = bike.cranksIndex;
        return Run(bike, () => new PartSwap
        {
            What = "bottom bracket",
            Index = () => ref bike.bbIndex,
            New = index,
            Slots = Loader.bbsPrefabs,
            Load = Loader.LoadBBIfNeed,
            AfterLoad = () => bike.cranksIndex != oldCranks ? CranksMovedMeanwhile(bike) : null,
            Make = (fresh, template) =>
            {
                var bb = fresh.Make<BikePart>(template, colliders: false);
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
                return Replacing(bike.bottomBracket, () => bike.bottomBracket = bb);
            },
            Unload = Loader.UnloadBottomBracket,
            End = [Replace, ReleaseOld],
        });
    }

    /// <summary>Cranks that another routine moved while the bracket's template was awaited: their template, then their change.</summary>
    private IEnumerator CranksMovedMeanwhile(BikeComponents bike)
    {
        yield return Loader.LoadCranks(Index(Loader.cranksPrefabs, bike.cranksIndex, "cranks"));
        yield return creator.ChangeCranksCoroutine(bike, Server.allCranks[bike.cranksIndex].id);
    }

    /// <summary>The chainset on the bottom bracket's right crank point, with the chain moved onto it and routed again.</summary>
    public IEnumerator Chainset(BikeComponents bike, int id) => Run(bike, () => new PartSwap
    {
        What = "chainset",
        Index = () => ref bike.chainsetIndex,
        New = Server.GetChainsetIndexById(id),
        Slots = Loader.chainsetsPrefabs,
        Load = Loader.LoadChainset,
        Make = (fresh, template) =>
        {
            var point = Point(bike.bottomBracket, MountPointsType.RIGHT_CRANK_POINT);
            var chain = Present(bike.chain, "chain");
            var chainset = fresh.Make(template, colliders: false);
            AttachAtZero(chainset, point);
            // The chain hangs on the ring's chain point, as the build hangs it.
            chain.Transform.SetParent(BikeCreator2.FindTransform(chainset.Transform, "_ChainPoint") ?? chainset.Transform, true);
            chain.Transform.LocalPosition = Vector3.Zero;
            ChainRouting.ResetChain(bike);
            return () =>
            {
                Remove(bike.chainset);
                bike.chainset = chainset;
                ChainRouting.UpdateChain(bike);
            };
        },
        Panel = ChangedPart.Chainset,
        Unload = Loader.UnloadChainset,
        End = [Replace, Balloons, ReleaseOld, Panel],
    });

    /// <summary>
    /// The chain guide under the frame's guide point, with the chain's guide joint moved onto it. The record's
    /// flags decide: without the wish for a guide or without a derailleur only the new index is kept. A guide
    /// that needs no bash guard removes the bash guard.
    /// </summary>
    public IEnumerator ChainGuide(BikeComponents bike, int id) => Run(bike, () => new PartSwap
    {
        What = "chain guide",
        Index = () => ref bike.chainGuideIndex,
        New = Server.GetChainGuideIndexById(id),
        Slots = Loader.chainGuidesPrefabs,
        Load = Loader.LoadChainGuide,
        Make = (fresh, template) =>
        {
            if (!bike.hasChainguide || !bike.hasDerailleur) return null;
            var guide = MountChainGuide(bike, fresh, template);
            if (bike.chain.Exists() && bike.chain.GetComponent<Chain>() is { chainGuidePoint: { } joint } && joint.Exists())
            {
                var roller = BikeCreator2.FindTransform(guide.Transform, "_ChainPoint")
                    ?? throw new InvalidOperationException($"the chain guide '{guide.Name}' has no _ChainPoint");
                joint.SetParent(roller, true);
                joint.LocalPosition = Vector3.Zero;
            }
            return () =>
            {
                if (!Server.allChainGuides[bike.chainGuideIndex].needBashGuard && bike.bashGuard.Exists()) Remove(bike.bashGuard);
                Remove(bike.chainGuide);
                bike.chainGuide = guide;
            };
        },
        Unload = Loader.UnloadChainGuide,
        End = [Replace, Balloons, ReleaseOld],
    });
}
