namespace Velostudio.Platform;

/// <summary>There is no hosting page: outbound calls go nowhere and no call ever comes in.</summary>
public sealed class DroppingPageBridge : IPageBridge
{
    public void CallFunction(string function, params string[] args) { }

    public void Eval(string script) { }

    public bool TryTakeInbound(out PageCall call)
    {
        call = null!;
        return false;
    }

    public void Connect(Action<PageCall> deliverNow) { }
}
