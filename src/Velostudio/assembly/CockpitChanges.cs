/*
 * Swaps the stem, handlebar or grips of a bike as a routine that can be rolled back. Each change
 * writes the new index into the record, registers an undo through Fresh, waits for the template,
 * and makes and places the new part. Only then does it remove the old part, store the new one and
 * call Keep; a fault before Keep puts the old index back. The stem change may run the handlebar
 * change inside itself, and the handlebar and grips changes share PlaceControls for the levers and
 * shifter.
 */
using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>The cockpit changes: stem (with the handlebar its filter moves), handlebar and grips.</summary>
internal sealed class CockpitChanges : PartChanges
{
    private readonly ILogger log = EngineLog.For<BikeCreator2>();

    public CockpitChanges(BikeCreator2 creator) : base(creator) { }

    /// <summary>The stem; a handlebar that does not fit it is changed first, on the old stem, and then moved.</summary>
    public IEnumerator Stem(BikeComponents bike, int id)
    {
        int old = bike.stemIndex;
        int oldBar = bike.handlebarIndex;
        // Kept so the undo can tell whether the nested handlebar change finished before a later
        // step failed.
        var barBefore = bike.handlebar;
        bike.stemIndex = Server.GetStemIndexById(id);
        using var fresh = Fresh(() =>
        {
            bike.stemIndex = old;
            // With bar 1 on the bike and 4 chosen by the filter, a failed nested change leaves the
            // index at 4, so 1 is restored here. Once the new bar is mounted, bike.handlebar
            // differs from barBefore and index 4 stays, matching the bar on the bike.
            if (bike.handlebar == barBefore) bike.handlebarIndex = oldBar;
        });
        var loader = Loader;
        yield return loader.LoadStemIfNeed(Index(loader.stemsPrefabs, bike.stemIndex, "stem"));
        // A stem whose template is missing moves no handlebar.
        var template = Slot(loader.stemsPrefabs, bike.stemIndex, "stem");
        Parts.FilterStemComponents(bike);
        // The filter works with list indices while the handlebar change takes a catalogue id,
        // hence the lookup. bike.stem is still the old stem here, so the new bar mounts on that
        // first.
        if (bike.handlebarIndex != oldBar)
            yield return creator.ChangeHandlebarCoroutine(bike, Server.allHandlebars[bike.handlebarIndex].id);
        var stem = fresh.Make<Stem>(template, colliders: true);
        var oldStem = Present(bike.stem, "stem");
        var fork = Present(bike.fork, "fork");
        var headset = Present(bike.headset, "headset");
        // Read after the nested change, so this is the new bar if one was swapped in.
        var bar = Present(bike.handlebar, "handlebar");
        var barPoint = Point(stem, MountPointsType.HANDLEBAR_POINT);
        stem.SetUpPoints(fork, headset);
        fork.SetUpPoints(headset);
        headset.SetUpPoints(Present(bike.frame, "frame"), fork, stem);
        // The bar has to leave the old stem before that stem is removed below.
        bar.SetParentAndReset(barPoint);
        if (bike.arrows.Exists())
        {
            bike.arrows.Transform.SetParent(stem.Transform, true);
            bike.arrows.Transform.LocalPosition = Vector3.Zero;
            bike.arrows.Transform.LocalEulerAngles = Vector3.Zero;
        }
        // Choosing the same stem again keeps its colour; a different one starts at colour 0.
        if (old != bike.stemIndex) bike.stemColorIndex = 0;
        Remove(oldStem);
        bike.stem = stem;
        fresh.Keep();
        Screen(bike, g => g.UpdateStemPanel(false));
        Release(old, bike.stemIndex, loader.UnloadStem);
        PoseCurrent();
    }

    /// <summary>The handlebar on the stem, with the grips, brake levers and shifter moved onto it.</summary>
    public IEnumerator Handlebar(BikeComponents bike, int id)
    {
        int old = bike.handlebarIndex;
        bike.handlebarIndex = Server.GetHandlebarIndexById(id);
        using var fresh = Fresh(() => bike.handlebarIndex = old);
        var loader = Loader;
        yield return loader.LoadHandlebar(Index(loader.handlebarsPrefabs, bike.handlebarIndex, "handlebar"));
        var bar = fresh.Make<BikePart>(Slot(loader.handlebarsPrefabs, bike.handlebarIndex, "handlebar"), colliders: true);
        var oldBar = Present(bike.handlebar, "handlebar");
        var stemPoint = Point(bike.stem, MountPointsType.HANDLEBAR_POINT);
        var leftGrip = Present(bike.leftGrip, "left grip");
        var rightGrip = Present(bike.rightGrip, "right grip");
        // Looked up before anything moves, as are the mount points and both grips, so a missing
        // one ends the change with the old bar still fitted.
        int width = GripWidth(bike.gripsIndex);
        CheckBarEnds(bar);
        bar.SetParentAndReset(stemPoint);
        leftGrip.Align(bar, MountPointsType.LEFT_END);
        rightGrip.Align(bar, MountPointsType.RIGHT_END);
        PlaceControls(bike, bar, width);
        if (!bike.trigger.Exists()) log.LogDebug("TODO - generate trigger ");
        if (old != bike.handlebarIndex) bike.handlebarColorIndex = 0;
        Remove(oldBar);
        bike.handlebar = bar;
        fresh.Keep();
        PoseCurrent();
        Screen(bike, g => g.UpdateHandlebarPanel(false));
        Release(old, bike.handlebarIndex, loader.UnloadHandlebar);
    }

    /// <summary>Both grips at the bar ends; the brake levers move to the new grips' width.</summary>
    public IEnumerator Grips(BikeComponents bike, int id)
    {
        int old = bike.gripsIndex;
        bike.gripsIndex = Server.GetGripsIndexById(id);
        using var fresh = Fresh(() => bike.gripsIndex = old);
        var loader = Loader;
        yield return loader.LoadGripsIfNeed(Index(loader.gripsPrefabs, bike.gripsIndex, "grips"));
        // One template carries both grips, so a single load serves left and right.
        var grips = BikeBuild.Descriptor<Grips>(Slot(loader.gripsPrefabs, bike.gripsIndex, "grips"));
        var bar = Present(bike.handlebar, "handlebar");
        int width = GripWidth(bike.gripsIndex);
        var left = fresh.Make<BikePart>(BikeBuild.Named(grips.left, "left grip"), colliders: true);
        left.Align(bar, MountPointsType.LEFT_END);
        var right = fresh.Make<BikePart>(BikeBuild.Named(grips.right, "right grip"), colliders: true);
        right.Align(bar, MountPointsType.RIGHT_END);
        // The bar stays, but the levers are placed again because their position depends on the
        // grip width.
        PlaceControls(bike, bar, width);
        if (old != bike.gripsIndex) bike.gripsColorIndex = 0;
        Remove(bike.leftGrip);
        Remove(bike.rightGrip);
        bike.leftGrip = left;
        bike.rightGrip = right;
        fresh.Keep();
        Screen(bike, g => g.UpdateGripsPanel(false));
        Release(old, bike.gripsIndex, loader.UnloadGrips);
        PoseCurrent();
    }

    private static int GripWidth(int gripsIndex) => BikeBuild.Record(Server.allGrips, gripsIndex, "grips").width;

    /// <summary>The bar's ends and middle, which the grips and levers need, before anything is moved onto it.</summary>
    private static void CheckBarEnds(BikePart bar)
    {
        // The returned points are not used; the calls serve only as a check.
        Point(bar, MountPointsType.LEFT_END);
        Point(bar, MountPointsType.RIGHT_END);
        Point(bar, MountPointsType.MIDDLE_POINT);
    }

    /// <summary>The brake levers inside grips of that width (the front one when present), then the shifter when present.</summary>
    private static void PlaceControls(BikeComponents bike, BikePart bar, int gripWidth)
    {
        if (bike.frontBrakeLever.Exists())
        {
            // The width is set before Align so that the lever is placed with the new value.
            bike.frontBrakeLever.gripWith = gripWidth;
            bike.frontBrakeLever.Align(bar, MountPointsType.LEFT_END);
        }
        var rear = Present(bike.rearBrakeLever, "rear brake lever");
        rear.gripWith = gripWidth;
        rear.Align(bar, MountPointsType.RIGHT_END);
        // Comes last because the shifter is aligned against the rear lever, which must already be
        // in place.
        if (bike.trigger.Exists()) bike.trigger.Align(bar, rear);
    }
}
