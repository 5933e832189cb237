using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velostudio.Tests.Engine;

/// <summary>
/// A tiny HTTP/1.1 responder on 127.0.0.1 and a free port, for the web tests. It answers each request with
/// what <paramref name="respond"/> gives (status, body, delay) and closes the connection; a null answer
/// leaves the connection open and silent until the server is disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<RecordedRequest, (int Status, string Body, int DelayMs)?> respond;
    private readonly ConcurrentBag<TcpClient> open = new();
    private readonly Task loop;

    public LoopbackServer(Func<RecordedRequest, (int Status, string Body, int DelayMs)?> respond)
    {
        this.respond = respond;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    /// <summary>A server that answers by request path alone (status and body), or stays silent for null.</summary>
    public LoopbackServer(Func<string, (int Status, string Body)?> byPath)
        : this(r => byPath(r.Path) is { } a ? (a.Status, a.Body, 0) : null)
    {
    }

    public int Port { get; }

    /// <summary>The server's root address, ending in "/".</summary>
    public string Root => Url("/");

    public int RequestCount => Requests.Count;

    public string Url(string path) => $"http://127.0.0.1:{Port.ToString(CultureInfo.InvariantCulture)}{path}";

    public ConcurrentQueue<RecordedRequest> Requests { get; } = new();

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            open.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await Read(stream);
            if (request is null) return;
            Requests.Enqueue(request);
            var answer = respond(request);
            if (answer is not { } a) return; // keep the connection, say nothing
            if (a.DelayMs > 0) await Task.Delay(a.DelayMs, stop.Token);
            var body = Encoding.UTF8.GetBytes(a.Body);
            var head = $"HTTP/1.1 {a.Status.ToString(CultureInfo.InvariantCulture)} {Reason(a.Status)}\r\n" +
                       $"Content-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length.ToString(CultureInfo.InvariantCulture)}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(body, stop.Token);
            client.Dispose();
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    private static async Task<RecordedRequest?> Read(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headerEnd;
        while ((headerEnd = IndexOfBlankLine(buffer)) < 0)
        {
            int n = await stream.ReadAsync(chunk);
            if (n == 0) return null;
            buffer.AddRange(chunk.AsSpan(0, n).ToArray());
        }
        var lines = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray()).Split("\r\n");
        var start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        int length = headers.TryGetValue("Content-Length", out var cl) ? int.Parse(cl, CultureInfo.InvariantCulture) : 0;
        var body = buffer.Skip(headerEnd + 4).ToList();
        while (body.Count < length)
        {
            int n = await stream.ReadAsync(chunk);
            if (n == 0) break;
            body.AddRange(chunk.AsSpan(0, n).ToArray());
        }
        return new RecordedRequest(start[0], start.Length > 1 ? start[1] : "/", headers, body.ToArray());
    }

    private static int IndexOfBlankLine(List<byte> b)
    {
        for (int i = 0; i + 3 < b.Count; i++)
            if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n') return i;
        return -1;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        foreach (var c in open) c.Dispose();
        try { loop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
