using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// Runs one component change with every change it awaits inside the same run, so that a fault anywhere in
/// the chain of changes ends the whole run: it is logged once, each unfinished change puts back what it
/// started (see <see cref="NewParts"/>), and the optional <c>onFail</c> step runs (the frame change uses it
/// to set the builder idle again).
/// </summary>
internal static class ChangeRun
{
    private static readonly ILogger Log = EngineLog.For<BikeCreator2>();

    /// <summary>
    /// The guarded run of <paramref name="change"/>. Awaited routines (<see cref="IEnumerator"/> steps) are run
    /// in place, as the engine would run them nested, so their faults reach this guard; every other step is
    /// handed to the engine as it stands.
    /// </summary>
    public static IEnumerator Guarded(IEnumerator change, string what, Action? onFail = null)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(change);
        try
        {
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                object? step;
                try
                {
                    if (!top.MoveNext())
                    {
                        stack.Pop();
                        (top as IDisposable)?.Dispose();
                        continue;
                    }
                    step = top.Current;
                }
                catch (Exception e)
                {
                    stack.Pop();
                    Abandon(stack, what, e, onFail);
                    yield break;
                }
                if (step is IEnumerator nested)
                {
                    stack.Push(nested);
                    continue;
                }
                yield return step;
            }
        }
        finally
        {
            // Stopped from outside (its object switched off or destroyed): put back what was begun, as a fault would.
            if (stack.Count > 0) Abandon(stack, what, new OperationCanceledException("the change was stopped before it ended"), onFail);
        }
    }

    private static void Abandon(Stack<IEnumerator> open, string what, Exception e, Action? onFail)
    {
        if (e is InvalidOperationException or ArgumentException or FilterException or OperationCanceledException)
            Log.LogError("The {Change} change was not made: {Reason}", what, e.Message);
        else
            Log.LogError(e, "The {Change} change was not made: {Reason}", what, e.Message);
        // The starters, innermost first, each put back what they began.
        while (open.Count > 0)
        {
            var starter = open.Pop();
            try
            {
                (starter as IDisposable)?.Dispose();
            }
            catch (Exception inner)
            {
                Log.LogError(inner, "Putting back the unfinished {Change} change failed", what);
            }
        }
        onFail?.Invoke();
    }
}
