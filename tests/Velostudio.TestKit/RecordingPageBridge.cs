using Velostudio.Platform;

namespace Velostudio.TestKit;

/// <summary>
/// A hosting page for tests: keeps every outbound call in order and lets the test answer, either inside the
/// call (<see cref="AnswerNow"/>, as a page function that calls back before it returns) or at the start of
/// the next frame (<see cref="AnswerNextFrame"/>).
/// </summary>
public sealed class RecordingPageBridge : IPageBridge
{
    private readonly Queue<PageCall> inbound = new();
    private Action<PageCall>? deliverNow;

    public List<PageOutbound> Sent { get; } = new();

    /// <summary>Runs for each outbound call after it is recorded, inside that call.</summary>
    public Action<PageOutbound>? Respond { get; set; }

    public void CallFunction(string function, params string[] args)
    {
        var call = PageOutbound.Call(function, args.ToArray());
        Sent.Add(call);
        Respond?.Invoke(call);
    }

    public void Eval(string script)
    {
        var call = PageOutbound.Eval(script);
        Sent.Add(call);
        Respond?.Invoke(call);
    }

    public void AnswerNow(PageCall call)
    {
        if (deliverNow is null) throw new InvalidOperationException("The bridge is not connected to a router.");
        deliverNow(call);
    }

    public void AnswerNextFrame(PageCall call) => inbound.Enqueue(call);

    public bool TryTakeInbound(out PageCall call) => inbound.TryDequeue(out call!);

    public void Connect(Action<PageCall> deliverNow) => this.deliverNow = deliverNow;
}
