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
    internal readonly long order;

    internal Routine(Component? owner, IEnumerator body, long order)
    {
        this.owner = owner;
        this.body = body;
        this.order = order;
    }

    /// <summary>True once the body has run to its end, thrown, or been stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when the routine ended because its body threw.</summary>
    public bool Faulted { get; internal set; }

    public bool KeepWaiting => !IsDone;

    internal RoutineRunner? runner;

    public void Stop() => runner?.Finish(this);
}
