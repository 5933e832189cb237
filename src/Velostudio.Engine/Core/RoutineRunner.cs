using System.Collections;
using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>
/// Runs the routines of one world, resuming them in the order they were started. The list is walked in place,
/// never copied: a routine started during a pass waits for the next, and an ended routine stays in the list,
/// marked done, until the outermost pass is over (or, between passes, until the ended ones make up half the
/// list), so ending routines costs no search and a frame allocates nothing however many routines run.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> routines = new();
    private long nextOrder;
    private readonly ILogger log = EngineLog.For<RoutineRunner>();
    private readonly Func<Routine, bool> readyThisFrame;
    private readonly Func<Routine, bool> readyAtEndOfFrame = r => r.wait == Routine.WaitKind.EndOfFrame;
    private readonly Func<Routine, bool> readyInFixedStep = r => r.wait == Routine.WaitKind.Fixed;

    /// <summary>Ended routines still in the list.</summary>
    private int ended;

    /// <summary>How many walks over the list are under way (a routine's step may end or start others).</summary>
    private int walking;

    /// <summary>How many steps are running, one inside another (a step that starts a routine runs its first step).</summary>
    private int stepDepth;

    /// <summary>
    /// Routines that failed inside a running step with nobody waiting on them yet. A step that starts a routine and
    /// then waits on it receives a fault of its first step; the others are logged once the outermost step ends.
    /// </summary>
    private readonly List<Routine> unheard = new();

    internal RoutineRunner(World world)
    {
        this.world = world;
        readyThisFrame = r => r.wait switch
        {
            Routine.WaitKind.NextFrame => Frame > r.yieldFrame,
            Routine.WaitKind.Seconds => Frame > r.yieldFrame && world.Time.TimeAsDouble + 1e-9 >= r.resumeAt,
            Routine.WaitKind.Custom => Frame > r.yieldFrame && !(r.custom?.KeepWaiting ?? false),
            _ => false,
        };
    }

    /// <summary>The routines that have not ended.</summary>
    public int Count => routines.Count - ended;

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public Routine Start(Component? owner, IEnumerator body) => Begin(owner, body, null);

    /// <summary>
    /// Starts a routine, with <paramref name="nestedIn"/> already waiting on it as on a nested call, so that
    /// a fault in its very first step reaches that waiter.
    /// </summary>
    private Routine Begin(Component? owner, IEnumerator body, Routine? nestedIn)
    {
        var r = new Routine(owner, body, nextOrder++) { runner = this };
        if (owner is not null && (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy))
        {
            log.LogWarning("Routine not started: '{Object}' is inactive", owner.Name);
            r.IsDone = true;
            return r;
        }
        routines.Add(r);
        if (nestedIn is not null) Link(nestedIn, r, nested: true);
        Step(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        var mine = new List<Routine>();
        foreach (var r in routines)
            if (!r.IsDone && ReferenceEquals(r.owner, owner)) mine.Add(r);
        StopEach(mine);
    }

    internal void StopOwnedBy(GameObject go)
    {
        var theirs = new List<Routine>();
        foreach (var r in routines)
            if (!r.IsDone && r.owner is not null && ReferenceEquals(r.owner.GameObject, go)) theirs.Add(r);
        StopEach(theirs);
    }

    /// <summary>
    /// Ends routines from outside together: none of them goes on because another of them ended, and each one's
    /// nested calls end before it does.
    /// </summary>
    private void StopEach(List<Routine> batch)
    {
        if (batch.Count == 0) return;
        foreach (var r in batch) r.stopping = true;
        foreach (var r in batch) Stop(r);
    }

    /// <summary>
    /// Ends a routine from outside. The nested calls it waits on end first, innermost first, so each level's
    /// finally blocks run before its caller's, as they do for a fault.
    /// </summary>
    internal void Stop(Routine r)
    {
        if (r.IsDone) return;
        if (r.wait == Routine.WaitKind.Child && r.childIsNested && r.child is { } inner)
        {
            inner.waiters?.Remove(r);
            r.child = null;
            Stop(inner);
        }
        Finish(r);
    }

    private int Frame => world.Time.FrameCount;

    private void Step(Routine r)
    {
        stepDepth++;
        try { StepOnce(r); }
        finally
        {
            if (--stepDepth == 0 && unheard.Count > 0) LogUnheard();
        }
    }

    private void LogUnheard()
    {
        var faults = unheard.ToArray();
        unheard.Clear();
        foreach (var r in faults) LogFault(r, r.Fault!);
    }

    private void LogFault(Routine r, Exception e)
        => log.LogError(e, "Routine of '{Owner}' failed: {Reason}", r.owner?.Name ?? "(world)", e.Message);

    private void StepOnce(Routine r)
    {
        if (r.IsDone) return;
        bool more;
        try { more = r.body.MoveNext(); }
        catch (Exception e)
        {
            Fail(r, e);
            return;
        }
        if (!more) { Finish(r); return; }
        r.yieldFrame = Frame;
        switch (r.body.Current)
        {
            case null:
                r.wait = Routine.WaitKind.NextFrame;
                return;
            case WaitForSeconds s:
                r.wait = Routine.WaitKind.Seconds;
                r.resumeAt = world.Time.TimeAsDouble + s.Seconds;
                return;
            case Routine child:
                Await(r, child, nested: false);
                return;
            case IEnumerator nested:
                Begin(r.owner, nested, r);
                // Not started at all (its owner is inactive): go on next frame.
                if (!r.IsDone && r.wait == Routine.WaitKind.None) r.wait = Routine.WaitKind.NextFrame;
                return;
            case WaitForEndOfFrame:
                r.wait = Routine.WaitKind.EndOfFrame;
                endOfFrameWaits = true;
                return;
            case WaitForFixedUpdate:
                r.wait = Routine.WaitKind.Fixed;
                fixedWaits = true;
                return;
            case IWait w:
                r.wait = Routine.WaitKind.Custom;
                r.custom = w;
                return;
            default:
                r.wait = Routine.WaitKind.NextFrame;
                return;
        }
    }

    /// <summary>
    /// Waits on <paramref name="child"/>. Every wait lasts at least one frame: a child that has already ended
    /// lets the waiter go on in the next frame; one that ends later lets it go on in the frame it ends.
    /// </summary>
    private void Await(Routine r, Routine child, bool nested)
    {
        if (child.IsDone)
        {
            // Its fault, if it failed in this step, is this waiter's to read.
            unheard.Remove(child);
            r.wait = Routine.WaitKind.NextFrame;
            return;
        }
        Link(r, child, nested);
    }

    private static void Link(Routine r, Routine child, bool nested)
    {
        r.wait = Routine.WaitKind.Child;
        r.child = child;
        r.childIsNested = nested;
        (child.waiters ??= new()).Add(r);
    }

    /// <summary>
    /// Ends a routine with a fault. Waiters that yielded it as a nested enumerator fail with the same fault
    /// (their finally blocks run, innermost first); waiters on the routine itself go on and read its
    /// <see cref="Routine.Fault"/>. A fault nobody waits on is logged as an error with its stack trace: at once,
    /// or, inside a running step, when that step has ended without waiting on the routine.
    /// </summary>
    private void Fail(Routine r, Exception e)
    {
        if (r.IsDone) return;
        r.Fault = e;
        if (r.waiters is not { Count: > 0 })
        {
            if (stepDepth > 0) unheard.Add(r);
            else LogFault(r, e);
        }
        Finish(r);
    }

    internal void Finish(Routine r)
    {
        if (r.IsDone) return;
        MarkEnded(r);
        Dispose(r);
        ResumeWaiters(r);
        CompactIfIdle();
    }

    /// <summary>Marks a routine of the list ended; it leaves the list at the next compaction.</summary>
    private void MarkEnded(Routine r)
    {
        r.IsDone = true;
        r.wait = Routine.WaitKind.None;
        ended++;
    }

    /// <summary>Drops ended routines from the list, keeping the order of the rest, unless a walk is under way.</summary>
    private void Compact()
    {
        if (walking > 0 || ended == 0) return;
        routines.RemoveAll(static r => r.IsDone);
        ended = 0;
    }

    /// <summary>Between passes, compacts once the ended routines make up half the list, so the list stays short without a search per end.</summary>
    private void CompactIfIdle()
    {
        if (ended * 2 >= routines.Count) Compact();
    }

    /// <summary>Runs the body's pending finally blocks, so a routine stopped half-way still cleans up.</summary>
    private void Dispose(Routine r)
    {
        if (r.body is not IDisposable d) return;
        try { d.Dispose(); }
        catch (Exception e) { log.LogError(e, "Ending the routine of '{Owner}' failed", r.owner?.Name ?? "(world)"); }
    }

    private void ResumeWaiters(Routine r)
    {
        if (r.waiters is null) return;
        var waiters = r.waiters;
        r.waiters = null;
        foreach (var w in waiters)
        {
            if (w.IsDone || w.stopping || !ReferenceEquals(w.child, r)) continue;
            w.child = null;
            w.wait = Routine.WaitKind.None;
            if (OwnerGone(w)) Stop(w);
            else if (w.childIsNested && r.Fault is { } fault) Fail(w, fault);
            // A wait lasts at least one frame: a routine that ended in the frame it was waited on (inside its
            // start call, say) lets the waiter go on in the next frame.
            else if (w.yieldFrame == Frame) w.wait = Routine.WaitKind.NextFrame;
            // One that ends in a later frame lets the waiter go on at once, as a nested call would.
            else Step(w);
        }
    }

    private static bool OwnerGone(Routine r) => r.owner is not null && (!r.owner.IsAlive || !r.owner.GameObject.ActiveInHierarchy);

    internal void ResumeFrame() => Resume(readyThisFrame);

    /// <summary>
    /// The end-of-frame and fixed-step passes walk the routines only when one may wait for them: with thousands of
    /// routines that all wait for frames, three walks a frame cost three times one. A routine whose owner went
    /// away in between is then ended by the next pass that walks, before it would have resumed.
    /// </summary>
    private bool endOfFrameWaits, fixedWaits;

    internal void ResumeEndOfFrame()
    {
        if (!endOfFrameWaits) return;
        endOfFrameWaits = false;
        Resume(readyAtEndOfFrame);
    }

    internal void ResumeFixed()
    {
        if (!fixedWaits) return;
        fixedWaits = false;
        Resume(readyInFixedStep);
    }

    private void Resume(Func<Routine, bool> ready)
    {
        if (routines.Count == 0) return;
        walking++;
        try
        {
            // Only the routines there when the pass began: those started during it go on in a later pass.
            for (int i = 0, end = routines.Count; i < end; i++)
            {
                var r = routines[i];
                if (r.IsDone) continue;
                if (OwnerGone(r)) { Stop(r); continue; }
                bool go;
                try { go = ready(r); }
                catch (Exception e)
                {
                    // A wait whose condition throws ends its routine like a throwing step would.
                    Fail(r, e);
                    continue;
                }
                if (!go) continue;
                r.wait = Routine.WaitKind.None;
                Step(r);
            }
        }
        finally { walking--; }
        Compact();
    }
}
