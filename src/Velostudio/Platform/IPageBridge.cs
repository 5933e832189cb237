namespace Velostudio.Platform;

/// <summary>
/// The hosting page as the app sees it. Outbound: page functions called by name and script lines evaluated.
/// Inbound: calls of named methods on named scene objects, which wait in the bridge until the start of the
/// next frame, or which a bridge may deliver at once, inside the outbound call that caused them.
/// </summary>
public interface IPageBridge
{
    void CallFunction(string function, params string[] args);

    void Eval(string script);

    /// <summary>Takes the oldest inbound call waiting for the next frame; false when none waits.</summary>
    bool TryTakeInbound(out PageCall call);

    /// <summary>Where the bridge hands calls it delivers at once; the router sets it when it is installed.</summary>
    void Connect(Action<PageCall> deliverNow);
}
