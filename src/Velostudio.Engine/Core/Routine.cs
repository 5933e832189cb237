using System.Collections;

namespace Velostudio.Engine;

/// <summary>A routine spread over frames. Yield null, a <see cref="WaitForSeconds"/>, another routine or enumerator,
/// an <see cref="IWait"/> (a web request, say), <see cref="WaitForEndOfFrame"/> or <see cref="WaitForFixedUpdate"/>.</summary>
public sealed class Routine : IWait
{
    internal enum WaitKind { None, NextFrame, Seconds, Child, Custom, EndOfFrame, Fixed }

    internal readonly IEnumerator body;
    internal readonly Component? owner;
    internal WaitKind wait;
    internal int yieldFrame;
    internal double resumeAt;
    internal Routine? child;
    internal IWait? custom;
    internal List<Routine>? waiters;
    /// <summary>True when the routine waits on an enumerator it yielded: that wait is a nested call, so the
    /// nested routine's fault becomes this routine's fault.</summary>
    internal bool childIsNested;
    /// <summary>Set while a batch of routines is being ended from outside.</summary>
    internal bool stopping;
    internal readonly long order;

    internal Routine(Component? owner, IEnumerator body, long order)
    {
        this.owner = owner;
        this.body = body;
        this.order = order;
    }

    /// <summary>True once the body has run to its end, thrown, or been stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The exception that ended the routine: thrown by its body, by a wait's condition, or by an
    /// enumerator it yielded (a nested call). Null while it runs and when it ended normally or was stopped.</summary>
    public Exception? Fault { get; internal set; }

    /// <summary>True when the routine ended with a <see cref="Fault"/>.</summary>
    public bool Faulted => Fault is not null;

    public bool KeepWaiting => !IsDone;

    internal RoutineRunner? runner;

    /// <summary>Ends the routine from outside; its finally blocks run, those of its nested calls first.</summary>
    public void Stop() => runner?.Stop(this);
}
