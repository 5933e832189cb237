using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Builder;

/// <summary>
/// Runs a whole-bike build or a component change as a routine of its own and waits on it. A fault anywhere in
/// it, or in a routine it awaits as a nested call, ends it there: every unfinished level puts back what it began
/// (the engine runs their <c>using</c> disposals innermost first), and the waiter reads the fault and says what
/// happened, once.
/// </summary>
internal static class ChangeRun
{
    private static readonly ILogger Log = EngineLog.For<BikeCreator2>();

    /// <summary>
    /// The guarded run of a change. A fault is logged and <paramref name="onFail"/> runs (the frame change uses it
    /// to set the builder idle again). A change stopped from outside (its object switched off or destroyed) puts
    /// back what it began, as a fault would.
    /// </summary>
    public static IEnumerator Guarded(BikeCreator2 creator, IEnumerator change, string what, Action? onFail = null)
        => Watch(creator, change,
            fault =>
            {
                Report(Log, fault, $"The {what} change was not made");
                onFail?.Invoke();
            },
            () =>
            {
                Log.LogWarning("The {Change} change was stopped before it ended; what it began is put back", what);
                onFail?.Invoke();
            });

    /// <summary>
    /// Starts <paramref name="body"/> as a routine of <paramref name="owner"/> and waits on it: a fault goes to
    /// <paramref name="failed"/>. When this wait is ended from outside before the routine ended, the routine is
    /// ended too (its nested calls first, so each level puts back what it began) and <paramref name="stopped"/> runs.
    /// </summary>
    public static IEnumerator Watch(Component owner, IEnumerator body, Action<Exception> failed, Action stopped)
    {
        var run = owner.StartRoutine(body);
        bool heard = false;
        try
        {
            yield return run;
            heard = true;
        }
        finally
        {
            if (!heard)
            {
                run.Stop();
                stopped();
            }
        }
        if (run.Fault is { } fault) failed(fault);
    }

    /// <summary>
    /// The faults a build or change expects and refuses in one line: a template that is not there, an index
    /// outside its list, a bike the filters cannot correct. Anything else is a fault in the code or the data.
    /// </summary>
    public static bool Expected(Exception e) => e is MissingTemplateException or IndexOutsideListException or FilterException;

    /// <summary>An expected fault as a refusal line; any other as an error with its stack trace.</summary>
    public static void Report(ILogger log, Exception e, string what)
    {
        if (Expected(e)) log.LogError("{What}: {Reason}", what, e.Message);
        else log.LogError(e, "{What}: {Reason}", what, e.Message);
    }
}
