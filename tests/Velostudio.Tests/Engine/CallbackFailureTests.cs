/*
 * Checks that a component callback which throws neither stops the frame loop nor floods the log.
 * Faulty makes a component that fails in one chosen callback, while a steady probe in the same
 * world writes a journal that shows whether the others still run. The first failure is logged in
 * full and later ones are only counted. That count is reported when ten seconds are up, when the
 * call runs cleanly again or when the object is removed, and the tests take these cases in turn.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public sealed class CallbackFailureTests
{
    /// <summary>Throws in the one callback named by <see cref="Fails"/> and counts the calls it gets.</summary>
    internal sealed class Thrower : Component
    {
        /// <summary>
        /// Compared with the callback names on each call, so a test can change it between frames;
        /// an empty text matches none of them and lets the component run cleanly.
        /// </summary>
        public string Fails = "";
        public int Updates;

        private void MaybeThrow(string what)
        {
            if (Fails == what) throw new InvalidOperationException(what + " is broken");
        }

        protected internal override void Awake() => MaybeThrow(nameof(Awake));
        protected internal override void Start() => MaybeThrow(nameof(Start));
        protected internal override void FixedUpdate() => MaybeThrow(nameof(FixedUpdate));
        protected internal override void LateUpdate() => MaybeThrow(nameof(LateUpdate));

        protected internal override void Update()
        {
            // Counted before the throw, so a failing Update still shows that it was called.
            Updates++;
            MaybeThrow(nameof(Update));
        }
    }

    private readonly TestWorld test = new(frameTime: 1f / 60f, settings: false);
    private readonly List<string> journal = new();

    public CallbackFailureTests()
    {
        new GameObject("steady", test.World).AddComponent<Probe>().Journal = journal;
    }

    private LogEntry[] Errors() => test.Log.AtLeast(LogLevel.Error).ToArray();

    /// <summary>A thrower that fails in <paramref name="fails"/>, woken only once it knows, so that Awake can fail too.</summary>
    private Thrower Faulty(string fails)
    {
        var go = new GameObject("faulty", test.World);
        go.SetActive(false);
        var thrower = go.AddComponent<Thrower>();
        thrower.Fails = fails;
        go.SetActive(true);
        return thrower;
    }

    /// <summary>
    /// The number is the failures left after the first. Update and LateUpdate run in all 120
    /// frames, so 119 remain. FixedUpdate runs 100 times in those two seconds, so 99 remain. Awake
    /// and Start fail once and leave none.
    /// </summary>
    [Theory]
    [InlineData("Awake", 0)]
    [InlineData("Start", 0)]
    [InlineData("Update", 119)]
    [InlineData("LateUpdate", 119)]
    [InlineData("FixedUpdate", 99)]
    public void A_throwing_callback_leaves_the_frame_loop_running_and_is_logged_once_then_counted(string fails, int repeats)
    {
        var thrower = Faulty(fails);

        test.Host.RunFrames(120);

        Assert.Equal(120, journal.Count(j => j == ".Update"));
        Assert.Equal(120, journal.Count(j => j == ".Late"));
        Assert.Equal(100, journal.Count(j => j == ".Fixed"));
        Assert.Equal(120, thrower.Updates);
        var first = Assert.Single(Errors());
        Assert.StartsWith(fails + " of Thrower on 'faulty' failed", first.Message, StringComparison.Ordinal);
        Assert.Equal(fails + " is broken", first.Exception?.Message);
        Assert.NotNull(first.Exception?.StackTrace);

        // Two seconds is too short for the ten-second report, so removing the object is what
        // brings the count out.
        test.World.Destroy(thrower.GameObject);
        test.Host.RunFrame();

        var after = Errors().Skip(1).Select(e => e.Message).ToArray();
        if (repeats == 0) Assert.Empty(after);
        else Assert.Equal([$"{fails} of Thrower on 'faulty' failed {repeats} more times before it was removed (last: InvalidOperationException: {fails} is broken)"], after);
        Assert.Equal(121, journal.Count(j => j == ".Update"));
    }

    [Fact]
    public void A_call_that_keeps_failing_is_counted_every_ten_seconds_and_once_more_when_it_runs_cleanly_again()
    {
        var thrower = Faulty("Update");

        // 600 failures in the first ten seconds: the first logged, 599 counted; then 60 more.
        test.Host.RunFrames(660);
        thrower.Fails = "";
        // Long enough to pass another ten-second mark, which shows that nothing more is logged
        // once the recovery has been reported.
        test.Host.RunFrames(700);

        Assert.Equal(
        [
            "Update of Thrower on 'faulty' failed; further failures of it are counted, not logged one by one",
            "Update of Thrower on 'faulty' failed 599 more times in the last 10 s (last: InvalidOperationException: Update is broken)",
            "Update of Thrower on 'faulty' failed 60 more times before it ran cleanly again (last: InvalidOperationException: Update is broken)",
        ], Errors().Select(e => e.Message));
    }

    [Fact]
    public void A_failing_call_that_stops_being_called_still_reports_its_count()
    {
        var thrower = Faulty("Update");

        test.Host.RunFrames(60);
        // Switched off after one second, with 59 failures still unreported. No later call can
        // bring them out, so the report has to come from the passing of time. The 20 seconds that
        // follow cover two periods, yet only one message may appear.
        thrower.Enabled = false;
        test.Host.RunFrames(1200);

        Assert.Equal(
        [
            "Update of Thrower on 'faulty' failed; further failures of it are counted, not logged one by one",
            "Update of Thrower on 'faulty' failed 59 more times in the last 10 s (last: InvalidOperationException: Update is broken)",
        ], Errors().Select(e => e.Message));
    }
}
