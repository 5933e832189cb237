/*
 * Checks how routines, iterators started on a component, are stepped through the frames of a
 * headless host. Make builds a host with one Runner; the tests start iterators on it, run frames
 * by hand and compare the Journal, which the Runner's callbacks and the iterators both write to.
 * Because they share one list, its order shows which phase of the frame resumed which routine.
 * First steps are journaled inside StartRoutine, before a frame runs, so tests about later frames
 * clear the Journal in between. Failures are read from the routine's Fault and from a TestLog that
 * is created before the host.
 */
using System.Collections;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public class RoutineTests
{
    internal sealed class Runner : Component
    {
        public List<string> Journal = new();

        protected internal override void Update() => Journal.Add("Update");
        protected internal override void LateUpdate() => Journal.Add("Late");
        protected internal override void FixedUpdate() => Journal.Add("Fixed");

        /// <summary>
        /// Journals name0 in its first step, then name1, name2 and so on as each yielded wait ends;
        /// with no waits it is over in that first step. A single null wait has to be passed as
        /// [null], since a bare null would become the params array itself and fail at waits.Length.
        /// </summary>
        public IEnumerator Steps(string name, params object?[] waits)
        {
            Journal.Add($"{name}0");
            for (int i = 0; i < waits.Length; i++)
            {
                yield return waits[i];
                Journal.Add($"{name}{i + 1}");
            }
        }

        /// <summary>
        /// Fails in its second step, so the exception arises while a frame runs and not inside the
        /// start call.
        /// </summary>
        public IEnumerator Throws()
        {
            Journal.Add("t0");
            yield return null;
            throw new InvalidOperationException("broken");
        }

        public bool CleanedUp;

        /// <summary>
        /// Can end only by being disposed. Disposing an iterator that is suspended inside a try
        /// runs its finally block, so CleanedUp tells a disposed routine from one that was merely
        /// dropped.
        /// </summary>
        public IEnumerator Endless()
        {
            try
            {
                while (true) yield return null;
            }
            finally
            {
                CleanedUp = true;
            }
        }

        /// <summary>
        /// Yields the bare enumerator and not a started Routine, so the child has to be run as a
        /// nested call of this routine.
        /// </summary>
        public IEnumerator Parent(IEnumerator child)
        {
            Journal.Add("parent0");
            yield return child;
            Journal.Add("parent1");
        }
    }

    /// <summary>
    /// Runs one frame and clears the Journal before handing over, so that start-up entries don't
    /// mix with those under test. The default frame time of 0.02 s owes one fixed step a frame.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Make(float frameTime = 0.02f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var r = new GameObject("r", host.World).AddComponent<Runner>();
        host.RunFrame();
        r.Journal.Clear();
        return (host, r);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call()
    {
        var (_, r) = Make();
        var routine = r.StartRoutine(r.Steps("a", [null]));
        Assert.Equal(new[] { "a0" }, r.Journal);
        Assert.False(routine.IsDone);
    }

    /// <summary>
    /// One frame at 0.02 s holds one fixed step, so f1 follows Fixed, the null waits follow Update
    /// and e1 follows Late. Routine b is started before a to show that start order decides, not the
    /// name.
    /// </summary>
    [Fact]
    public void Routines_resume_after_update_in_start_order_and_each_wait_kind_lands_in_its_phase()
    {
        var (host, r) = Make(0.02f);
        r.StartRoutine(r.Steps("b", [null]));
        r.StartRoutine(r.Steps("a", [null]));
        r.StartRoutine(r.Steps("e", WaitForEndOfFrame.Instance));
        r.StartRoutine(r.Steps("f", WaitForFixedUpdate.Instance));
        r.Journal.Clear();
        host.RunFrame();
        Assert.Equal(new[] { "Fixed", "f1", "Update", "b1", "a1", "Late", "e1" }, r.Journal);
    }

    /// <summary>
    /// Two frames of 0.25 s make exactly 0.5 s, with no rounding in binary: the first leaves the
    /// wait open and the second meets it.
    /// </summary>
    [Fact]
    public void Waiting_for_seconds_counts_game_time()
    {
        var (host, r) = Make(0.25f);
        r.StartRoutine(r.Steps("s", new WaitForSeconds(0.5f)));
        host.RunFrame();
        Assert.DoesNotContain("s1", r.Journal);
        host.RunFrame();
        Assert.Contains("s1", r.Journal);
    }

    /// <summary>
    /// Frame one resumes c, then n, whose end lets its parent go on at once (c1, n1, parent1).
    /// Frame two ends c, and p, waiting on it, goes on in that same frame (c2, p1).
    /// </summary>
    [Fact]
    public void A_routine_waiting_on_another_goes_on_when_the_other_ends()
    {
        var (host, r) = Make();
        var child = r.StartRoutine(r.Steps("c", [null, null]));
        r.StartRoutine(r.Steps("p", child));
        r.StartRoutine(r.Parent(r.Steps("n", [null])));
        host.RunFrames(3);
        var j = r.Journal.Where(s => s is not ("Update" or "Late" or "Fixed")).ToList();
        Assert.Equal(new[] { "c0", "p0", "parent0", "n0", "c1", "n1", "parent1", "c2", "p1" }, j);
    }

    [Fact]
    public void Custom_waits_hold_until_they_are_satisfied()
    {
        var (host, r) = Make();
        bool ready = false;
        r.StartRoutine(r.Steps("w", new WaitUntil(() => ready)));
        host.RunFrames(3);
        Assert.DoesNotContain("w1", r.Journal);
        ready = true;
        host.RunFrame();
        Assert.Contains("w1", r.Journal);
    }

    /// <summary>
    /// Nothing waits on the failing routine, so its exception goes to the log. The good one needs
    /// two frames for its two waits and must get them although the other failed in the first.
    /// </summary>
    [Fact]
    public void An_exception_ends_only_that_routine_and_is_logged()
    {
        using var log = new TestLog();
        var (host, r) = Make();
        var bad = r.StartRoutine(r.Throws());
        var good = r.StartRoutine(r.Steps("g", [null, null]));
        host.RunFrames(3);
        Assert.True(bad.IsDone);
        Assert.True(bad.Faulted);
        Assert.True(good.IsDone);
        Assert.Contains("g2", r.Journal);
        Assert.Contains(log.Entries, e => e.Level == Microsoft.Extensions.Logging.LogLevel.Error && e.Exception is InvalidOperationException);
    }

    /// <summary>
    /// Here the wait's condition throws, not the iterator's own code. Two Late entries in two
    /// frames show that the failure didn't cut short the rest of either frame.
    /// </summary>
    [Fact]
    public void A_wait_whose_condition_throws_ends_its_routine_and_the_frame_goes_on()
    {
        using var log = new TestLog();
        var (host, r) = Make();
        var broken = r.StartRoutine(r.Steps("w", new WaitUntil(() => throw new InvalidOperationException("gone"))));
        r.Journal.Clear();
        host.RunFrames(2);
        Assert.True(broken.IsDone && broken.Faulted);
        Assert.Equal(2, r.Journal.Count(j => j == "Late"));
        Assert.Contains(log.Entries, e => e.Level == Microsoft.Extensions.Logging.LogLevel.Error && e.Exception is InvalidOperationException);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("destroyed")]
    [InlineData("stopped")]
    public void A_routine_ended_from_outside_runs_its_finally_blocks(string how)
    {
        var (host, r) = Make();
        var routine = r.StartRoutine(r.Endless());
        host.RunFrame();
        // Stop acts on the routine, the other two on its owner. Destroy finishes its work at the
        // end of a frame, which is why frames are run before the checks.
        switch (how)
        {
            case "switched off": r.GameObject.SetActive(false); break;
            case "destroyed": host.World.Destroy(r.GameObject); break;
            default: routine.Stop(); break;
        }
        host.RunFrames(2);
        Assert.True(routine.IsDone);
        Assert.True(r.CleanedUp);
    }

    /// <summary>
    /// The owner is marked destroyed before the frame begins, so the pending step must not run even
    /// though the removal itself is finished only at frame end.
    /// </summary>
    [Fact]
    public void Destroying_the_owner_stops_its_routines()
    {
        var (host, r) = Make();
        var routine = r.StartRoutine(r.Steps("d", [null, null]));
        host.World.Destroy(r.GameObject);
        host.RunFrames(2);
        Assert.True(routine.IsDone);
        Assert.DoesNotContain("d1", r.Journal);
    }

    /// <summary>A routine that, on its second step, stops one routine and starts another.</summary>
    private static IEnumerator StopsAndStarts(Runner r, Func<Routine> victim, Func<IEnumerator> newcomer)
    {
        r.Journal.Add("x0");
        yield return null;
        // The victim is fetched through a delegate because it is started after this routine and so
        // doesn't exist yet when the iterator is created.
        victim().Stop();
        r.StartRoutine(newcomer());
        r.Journal.Add("x1");
    }

    /// <summary>
    /// In frame one, x stops v before v's turn, so v1 never appears, and starts n, whose n0 is
    /// journaled inside the start call, before x1. n isn't resumed again in that pass; from frame
    /// two on it comes after z, as the last one started.
    /// </summary>
    [Fact]
    public void Within_a_pass_a_stopped_routine_is_skipped_one_started_waits_for_the_next_pass_and_the_order_holds()
    {
        var (host, r) = Make();
        Routine? victim = null;
        r.StartRoutine(r.Steps("a", [null, null, null]));
        r.StartRoutine(StopsAndStarts(r, () => victim!, () => r.Steps("n", [null, null])));
        victim = r.StartRoutine(r.Steps("v", [null, null]));
        r.StartRoutine(r.Steps("z", [null, null, null]));
        host.RunFrames(3);
        Assert.Equal(new[] { "a0", "x0", "v0", "z0", "a1", "n0", "x1", "z1", "a2", "z2", "n1", "a3", "z3", "n2" }, Steps(r));
        Assert.True(victim!.IsDone);
        Assert.Equal(0, host.World.Routines.Count);
    }

    /// <summary>
    /// Stopping one of five routines must show in the count at once, without a frame in between to
    /// sweep it out.
    /// </summary>
    [Fact]
    public void The_count_leaves_out_routines_ended_between_passes()
    {
        var (host, r) = Make();
        var routines = Enumerable.Range(0, 5).Select(_ => r.StartRoutine(r.Endless())).ToList();
        routines[1].Stop();
        Assert.Equal(4, host.World.Routines.Count);
        host.World.Destroy(r.GameObject);
        host.RunFrame();
        Assert.Equal(0, host.World.Routines.Count);
        Assert.All(routines, x => Assert.True(x.IsDone));
    }

    /// <summary>Journal entries of the routines only.</summary>
    private static List<string> Steps(Runner r) => r.Journal.Where(s => s is not ("Update" or "Late" or "Fixed")).ToList();

    /// <summary>
    /// A wait on something already finished still costs p a frame. In the last case c was started
    /// before p, so c ends first in the next frame and p goes on right behind it.
    /// </summary>
    [Theory]
    [InlineData("routine ended in its start call", new[] { "p0" }, new[] { "p1" })]
    [InlineData("nested enumerator that ends at once", new[] { "p0", "n0" }, new[] { "p1" })]
    [InlineData("routine that ends a frame later", new[] { "p0" }, new[] { "c1", "p1" })]
    public void Every_wait_lasts_at_least_one_frame_and_a_later_end_goes_on_in_its_frame(string what, string[] startFrame, string[] nextFrame)
    {
        var (host, r) = Make();
        object waitOn = what switch
        {
            "routine ended in its start call" => r.StartRoutine(r.Steps("c")),
            "nested enumerator that ends at once" => r.Steps("n"),
            _ => r.StartRoutine(r.Steps("c", [null])),
        };
        // Drops c0, which a started c has already journaled, so that startFrame lists only what
        // starting p brings about.
        r.Journal.Clear();
        r.StartRoutine(r.Steps("p", waitOn));
        Assert.Equal(startFrame, Steps(r));
        r.Journal.Clear();
        host.RunFrame();
        Assert.Equal(nextFrame, Steps(r));
    }

    /// <summary>
    /// Wraps an inner enumerator so that the Journal shows both a normal return (name1) and the
    /// clean-up. After a fault or a stop within inner, name1 must be missing.
    /// </summary>
    private IEnumerator Guarded(Runner r, string name, IEnumerator inner)
    {
        try
        {
            r.Journal.Add(name + "0");
            yield return inner;
            r.Journal.Add(name + "1");
        }
        finally
        {
            r.Journal.Add(name + " cleaned");
        }
    }

    /// <summary>
    /// With inFirstStep the fault arises inside StartRoutine, otherwise in the first frame; both
    /// must leave the same Journal. Three enumerators are unwound, yet the log holds one error.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fault_in_a_nested_enumerator_ends_its_callers_innermost_first_and_is_logged_once(bool inFirstStep)
    {
        using var log = new TestLog();
        var (host, r) = Make();
        IEnumerator Inner()
        {
            try
            {
                if (!inFirstStep) yield return null;
                throw new FormatException("bad part");
            }
            finally { r.Journal.Add("inner cleaned"); }
        }
        var outer = r.StartRoutine(Guarded(r, "outer", Guarded(r, "middle", Inner())));
        host.RunFrames(3);
        Assert.True(outer.IsDone);
        Assert.IsType<FormatException>(outer.Fault);
        Assert.Equal(new[] { "outer0", "middle0", "inner cleaned", "middle cleaned", "outer cleaned" }, Steps(r));
        Assert.Single(log.Entries, e => e.Level == Microsoft.Extensions.Logging.LogLevel.Error && e.Exception is FormatException);
    }

    /// <summary>
    /// The waiting routine is taken to handle the failure: it resumes normally, reads Fault and
    /// isn't faulted itself, and no error is logged.
    /// </summary>
    [Fact]
    public void A_routine_waiting_on_a_started_routine_that_fails_goes_on_and_reads_its_fault()
    {
        using var log = new TestLog();
        var (host, r) = Make();
        var bad = r.StartRoutine(r.Throws());
        Exception? seen = null;
        IEnumerator Watch()
        {
            yield return bad;
            seen = bad.Fault;
        }
        var watcher = r.StartRoutine(Watch());
        host.RunFrames(3);
        Assert.True(watcher.IsDone && !watcher.Faulted);
        Assert.IsType<InvalidOperationException>(seen);
        Assert.DoesNotContain(log.Entries, e => e.Level == Microsoft.Extensions.Logging.LogLevel.Error);
    }

    /// <summary>
    /// Fails breaks before Starter can yield on it, so at the throw nobody waits yet. Whether to
    /// log therefore can't be settled at that moment: an entry written right there would break the
    /// case where Starter goes on to wait.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fault_in_the_first_step_of_a_routine_is_the_starters_to_read_when_it_waits_on_it_and_logged_otherwise(bool waits)
    {
        using var log = new TestLog();
        var (host, r) = Make();
        IEnumerator Fails()
        {
            throw new FormatException("bad part");
#pragma warning disable CS0162 // the routine fails in its first step
            // Makes Fails an iterator. Without a yield the throw would happen at the call in
            // Starter, before StartRoutine got anything to run.
            yield break;
#pragma warning restore CS0162
        }
        Exception? seen = null;
        IEnumerator Starter()
        {
            var run = r.StartRoutine(Fails());
            if (waits) yield return run;
            else yield return null;
            seen = run.Fault;
        }
        r.StartRoutine(Starter());
        host.RunFrames(2);
        Assert.IsType<FormatException>(seen);
        Assert.Equal(waits ? 0 : 1, log.Entries.Count(e => e.Level == Microsoft.Extensions.Logging.LogLevel.Error && e.Exception is FormatException));
    }

    /// <summary>
    /// The one frame leaves all three enumerators suspended inside their try blocks. The innermost
    /// must be disposed first, as if the calls were returning one after the other.
    /// </summary>
    [Theory]
    [InlineData("stopped")]
    [InlineData("switched off")]
    [InlineData("destroyed")]
    public void A_routine_ended_from_outside_ends_its_nested_calls_innermost_first(string how)
    {
        var (host, r) = Make();
        IEnumerator Inner()
        {
            try { while (true) yield return null; }
            finally { r.Journal.Add("inner cleaned"); }
        }
        var outer = r.StartRoutine(Guarded(r, "outer", Guarded(r, "middle", Inner())));
        host.RunFrame();
        switch (how)
        {
            case "switched off": r.GameObject.SetActive(false); break;
            case "destroyed": host.World.Destroy(r.GameObject); break;
            default: outer.Stop(); break;
        }
        host.RunFrames(2);
        Assert.True(outer.IsDone);
        Assert.Equal(new[] { "outer0", "middle0", "inner cleaned", "middle cleaned", "outer cleaned" }, Steps(r));
    }
}
