/*
 * Carries out stem, handlebar and grips changes by describing each one as a PartSwap, whose
 * callbacks the inherited Run drives. Make builds the new part from its template, moves the
 * neighbouring parts onto it and hands back the action that updates the bike's record. The
 * record's indices and part fields are the shared state, so a callback that reads them depends on
 * which steps have already run. A stem change can nest a whole handlebar change, and the handlebar
 * and grips changes share the placing of brake levers and shifter.
 */
using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;
using static Velostudio.Builder.PartSwap.Step;

namespace Velostudio.Builder;

/// <summary>The cockpit changes: stem (with the handlebar its filter moves), handlebar and grips.</summary>
internal sealed class CockpitChanges : PartChanges
{
    private readonly ILogger log = EngineLog.For<BikeCreator2>();

    public CockpitChanges(BikeCreator2 creator) : base(creator) { }

    /// <summary>
    /// The stem. Its filter runs once the template is there (a stem whose template is missing moves no
    /// handlebar); a handlebar that does not fit is changed first, on the old stem, and then moved.
    /// </summary>
    public IEnumerator Stem(BikeComponents bike, int id)
    {
        // Read when Stem is called, before the filter can move the index. Undo restores it only
        // while the same bar is on the bike: if the filter moved 2 to 5 and the nested change
        // failed before replacing the bar, 2 returns; once a new bar is mounted, 5 stays because
        // it describes that bar.
        int oldBar = bike.handlebarIndex;
        var barBefore = bike.handlebar;
        return Run(bike, () => new PartSwap
        {
            What = "stem",
            Index = () => ref bike.stemIndex,
            New = Server.GetStemIndexById(id),
            Undo = () => { if (bike.handlebar == barBefore) bike.handlebarIndex = oldBar; },
            Slots = Loader.stemsPrefabs,
            Load = Loader.LoadStemIfNeed,
            AfterLoad = () =>
            {
                // The filter reports its choice by rewriting handlebarIndex, hence the comparison
                // with the noted value. The nested change takes a catalogue id, so a move from 4
                // to 7 passes allHandlebars[7].id, not 7.
                Parts.FilterStemComponents(bike);
                return bike.handlebarIndex != oldBar ? creator.ChangeHandlebarCoroutine(bike, Server.allHandlebars[bike.handlebarIndex].id) : null;
            },
            Make = (fresh, template) =>
            {
                var stem = fresh.Make<Stem>(template, colliders: true);
                var oldStem = Present(bike.stem, "stem");
                var fork = Present(bike.fork, "fork");
                var headset = Present(bike.headset, "headset");
                // Read from the record here, not from barBefore, because the nested change may
                // have mounted another bar.
                var bar = Present(bike.handlebar, "handlebar");
                var barPoint = Point(stem, MountPointsType.HANDLEBAR_POINT);
                var frame = Present(bike.frame, "frame");
                // The same stem, fork, headset order as the fork change uses; the lookups above
                // come first so that a missing part ends the change before these calls move
                // anything.
                stem.SetUpPoints(fork, headset);
                fork.SetUpPoints(headset);
                headset.SetUpPoints(frame, fork, stem);
                bar.SetParentAndReset(barPoint);
                if (bike.arrows.Exists())
                {
                    bike.arrows.Transform.SetParent(stem.Transform, true);
                    bike.arrows.Transform.LocalPosition = Vector3.Zero;
                    bike.arrows.Transform.LocalEulerAngles = Vector3.Zero;
                }
                return Replacing(oldStem, () => bike.stem = stem);
            },
            Colour = () => bike.stemColorIndex = 0,
            Panel = ChangedPart.Stem,
            Unload = Loader.UnloadStem,
            End = [Colour, Replace, Balloons, Panel, ReleaseOld, StandCurrentBike],
        });
    }

    /// <summary>The handlebar on the stem, with the grips, brake levers and shifter moved onto it.</summary>
    public IEnumerator Handlebar(BikeComponents bike, int id) => Run(bike, () => new PartSwap
    {
        What = "handlebar",
        Index = () => ref bike.handlebarIndex,
        New = Server.GetHandlebarIndexById(id),
        Slots = Loader.handlebarsPrefabs,
        Load = Loader.LoadHandlebar,
        Make = (fresh, template) =>
        {
            var bar = fresh.Make<BikePart>(template, colliders: true);
            var oldBar = Present(bike.handlebar, "handlebar");
            // During a nested change this is still the old stem, since the stem change has not yet
            // put its new one in the record.
            var stemPoint = Point(bike.stem, MountPointsType.HANDLEBAR_POINT);
            var leftGrip = Present(bike.leftGrip, "left grip");
            var rightGrip = Present(bike.rightGrip, "right grip");
            int width = GripWidth(bike.gripsIndex);
            // Has to precede the first move, so a bar lacking a point fails while grips and levers
            // are still on the old one.
            CheckBarEnds(bar);
            bar.SetParentAndReset(stemPoint);
            leftGrip.Align(bar, MountPointsType.LEFT_END);
            rightGrip.Align(bar, MountPointsType.RIGHT_END);
            PlaceControls(bike, bar, width);
            if (!bike.trigger.Exists()) log.LogDebug("TODO - generate trigger ");
            return Replacing(oldBar, () => bike.handlebar = bar);
        },
        Colour = () => bike.handlebarColorIndex = 0,
        Panel = ChangedPart.Handlebar,
        Unload = Loader.UnloadHandlebar,
        End = [Colour, Replace, StandCurrentBike, Balloons, Panel, ReleaseOld],
    });

    /// <summary>Both grips at the bar ends; the brake levers move to the new grips' width.</summary>
    public IEnumerator Grips(BikeComponents bike, int id) => Run(bike, () => new PartSwap
    {
        What = "grips",
        Index = () => ref bike.gripsIndex,
        New = Server.GetGripsIndexById(id),
        Slots = Loader.gripsPrefabs,
        Load = Loader.LoadGripsIfNeed,
        Make = (fresh, template) =>
        {
            var grips = BikeBuild.Descriptor<Grips>(template);
            var bar = Present(bike.handlebar, "handlebar");
            // The index already names the new grips at this point, so the levers get the new
            // width.
            int width = GripWidth(bike.gripsIndex);
            var left = fresh.Make<BikePart>(BikeBuild.Named(grips.left, "left grip"), colliders: true);
            left.Align(bar, MountPointsType.LEFT_END);
            var right = fresh.Make<BikePart>(BikeBuild.Named(grips.right, "right grip"), colliders: true);
            right.Align(bar, MountPointsType.RIGHT_END);
            // The only step here that moves parts already on the bike, so it waits until both new
            // grips are made and aligned.
            PlaceControls(bike, bar, width);
            return () =>
            {
                // Removal reads the record's fields, so it must come before they are overwritten,
                // or the new grips would be removed.
                Remove(bike.leftGrip);
                Remove(bike.rightGrip);
                bike.leftGrip = left;
                bike.rightGrip = right;
            };
        },
        Colour = () => bike.gripsColorIndex = 0,
        Panel = ChangedPart.Grips,
        Unload = Loader.UnloadGrips,
        End = [Colour, Replace, Balloons, Panel, ReleaseOld, StandCurrentBike],
    });

    private int GripWidth(int gripsIndex) => BikeBuild.Record(Server.allGrips, gripsIndex, "grips").width;

    /// <summary>The bar's ends and middle, which the grips and levers need, before anything is moved onto it.</summary>
    private static void CheckBarEnds(BikePart bar)
    {
        // The returned points are dropped; the calls serve only to fail when one is missing.
        Point(bar, MountPointsType.LEFT_END);
        Point(bar, MountPointsType.RIGHT_END);
        Point(bar, MountPointsType.MIDDLE_POINT);
    }

    /// <summary>The brake levers inside grips of that width (the front one when present), then the shifter when present.</summary>
    private static void PlaceControls(BikeComponents bike, BikePart bar, int gripWidth)
    {
        if (bike.frontBrakeLever.Exists())
        {
            // Set before Align, which places the lever for that width.
            bike.frontBrakeLever.gripWith = gripWidth;
            bike.frontBrakeLever.Align(bar, MountPointsType.LEFT_END);
        }
        var rear = Present(bike.rearBrakeLever, "rear brake lever");
        rear.gripWith = gripWidth;
        rear.Align(bar, MountPointsType.RIGHT_END);
        // The shifter is aligned against the rear lever, so that lever must already be in place.
        if (bike.trigger.Exists()) bike.trigger.Align(bar, rear);
    }
}
