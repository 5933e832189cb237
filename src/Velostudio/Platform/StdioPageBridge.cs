using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>
/// The hosting page over standard input and output (<c>--page-bridge stdio</c>): outbound calls are written
/// as JSON lines, and a reader thread turns each JSON line that comes in into a call waiting for the next
/// frame. A line over 4 MiB or that is not a call is logged and dropped; the calls themselves are checked
/// against the entry points when they are dispatched, on the main thread.
/// </summary>
public sealed class StdioPageBridge : IPageBridge
{
    private readonly TextWriter output;
    private readonly ConcurrentQueue<PageCall> inbound = new();
    private readonly object gate = new();
    private readonly ILogger log = EngineLog.For<StdioPageBridge>();
    private int linesSeen;

    public StdioPageBridge(Stream input, TextWriter output)
    {
        this.output = output;
        var reader = new Thread(() => Read(input)) { IsBackground = true, Name = "page bridge input" };
        reader.Start();
    }

    /// <summary>True once the input has ended.</summary>
    public bool InputEnded { get; private set; }

    public void CallFunction(string function, params string[] args) => Write(PageOutbound.Call(function, args.ToArray()));

    public void Eval(string script) => Write(PageOutbound.Eval(script));

    public bool TryTakeInbound(out PageCall call) => inbound.TryDequeue(out call!);

    public void Connect(Action<PageCall> deliverNow) { }

    /// <summary>
    /// Waits until at least <paramref name="lines"/> input lines have been read (taken or dropped) or the input
    /// ended; false when <paramref name="guard"/> passes first. For a caller that must know a line it wrote
    /// has arrived before the next frame.
    /// </summary>
    public bool WaitForLines(int lines, TimeSpan guard)
    {
        lock (gate)
        {
            var until = DateTime.UtcNow + guard;
            while (linesSeen < lines && !InputEnded)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return linesSeen >= lines;
            }
            return true;
        }
    }

    private void Write(PageOutbound call)
    {
        var line = PageCallJson.Write(call);
        lock (output)
        {
            output.WriteLine(line);
            output.Flush();
        }
    }

    private void Read(Stream input)
    {
        try
        {
            PageLineReader.ReadAll(input, Take, bytes =>
            {
                log.LogWarning("A page call of {Bytes} bytes is longer than {Limit} bytes; dropped",
                    bytes.ToString(CultureInfo.InvariantCulture), PageLineReader.MaxLineBytes.ToString(CultureInfo.InvariantCulture));
                Seen();
            });
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            log.LogWarning("The page bridge's input failed: {Reason}", e.Message);
        }
        lock (gate)
        {
            InputEnded = true;
            Monitor.PulseAll(gate);
        }
    }

    private void Take(string line)
    {
        if (PageCallJson.Parse(line, out var problem) is { } call) inbound.Enqueue(call);
        else log.LogWarning("A page call was dropped: {Reason}", problem);
        Seen();
    }

    private void Seen()
    {
        lock (gate)
        {
            linesSeen++;
            Monitor.PulseAll(gate);
        }
    }
}
