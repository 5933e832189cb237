using System.Collections;
using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>Runs the routines of one world, resuming them in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> routines = new();
    private long nextOrder;
    private readonly ILogger log = EngineLog.For<RoutineRunner>();

    internal RoutineRunner(World world) => this.world = world;

    public int Count => routines.Count;

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(owner, body, nextOrder++) { runner = this };
        if (owner is not null && (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy))
        {
            log.LogWarning("Routine not started: '{Object}' is inactive", owner.Name);
            r.IsDone = true;
            return r;
        }
        routines.Add(r);
        Step(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        var mine = routines.Where(r => ReferenceEquals(r.owner, owner)).ToArray();
        foreach (var r in mine)
        {
            r.IsDone = true;
            r.wait = Routine.WaitKind.None;
            routines.Remove(r);
        }
        foreach (var r in mine) Dispose(r);
        foreach (var r in mine) ResumeWaiters(r);
    }

    internal void StopOwnedBy(GameObject go)
    {
        foreach (var r in routines.ToArray())
            if (r.owner is not null && ReferenceEquals(r.owner.GameObject, go)) Finish(r);
    }

    private int Frame => world.Time.FrameCount;

    private void Step(Routine r)
    {
        while (!r.IsDone)
        {
            bool more;
            try { more = r.body.MoveNext(); }
            catch (Exception e)
            {
                log.LogError(e, "Routine of '{Owner}' failed", r.owner?.Name ?? "(world)");
                r.Faulted = true;
                Finish(r);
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
                    if (child.IsDone) continue;
                    Await(r, child);
                    return;
                case IEnumerator nested:
                    var started = Start(r.owner, nested);
                    if (started.IsDone) continue;
                    Await(r, started);
                    return;
                case WaitForEndOfFrame:
                    r.wait = Routine.WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    r.wait = Routine.WaitKind.Fixed;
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
    }

    private static void Await(Routine r, Routine child)
    {
        r.wait = Routine.WaitKind.Child;
        r.child = child;
        (child.waiters ??= new()).Add(r);
    }

    internal void Finish(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.wait = Routine.WaitKind.None;
        routines.Remove(r);
        Dispose(r);
        ResumeWaiters(r);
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
            if (w.IsDone || !ReferenceEquals(w.child, r)) continue;
            w.child = null;
            w.wait = Routine.WaitKind.None;
            // The parent goes on at once when the routine it waits for ends, as a nested call would.
            if (OwnerGone(w)) Finish(w);
            else Step(w);
        }
    }

    private static bool OwnerGone(Routine r) => r.owner is not null && (!r.owner.IsAlive || !r.owner.GameObject.ActiveInHierarchy);

    internal void ResumeFrame() => Resume(r => r.wait switch
    {
        Routine.WaitKind.NextFrame => Frame > r.yieldFrame,
        Routine.WaitKind.Seconds => Frame > r.yieldFrame && world.Time.TimeAsDouble + 1e-9 >= r.resumeAt,
        Routine.WaitKind.Custom => Frame > r.yieldFrame && !(r.custom?.KeepWaiting ?? false),
        _ => false,
    });

    internal void ResumeEndOfFrame() => Resume(r => r.wait == Routine.WaitKind.EndOfFrame);

    internal void ResumeFixed() => Resume(r => r.wait == Routine.WaitKind.Fixed);

    private void Resume(Func<Routine, bool> ready)
    {
        if (routines.Count == 0) return;
        foreach (var r in routines.ToArray())
        {
            if (r.IsDone) continue;
            if (OwnerGone(r)) { Finish(r); continue; }
            bool go;
            try { go = ready(r); }
            catch (Exception e)
            {
                // A wait whose condition throws ends its routine like a throwing step would.
                log.LogError(e, "Routine of '{Owner}' failed while waiting", r.owner?.Name ?? "(world)");
                r.Faulted = true;
                Finish(r);
                continue;
            }
            if (!go) continue;
            r.wait = Routine.WaitKind.None;
            Step(r);
        }
    }
}
