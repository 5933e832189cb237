/*
 * Gives HTTP clients prepared replies over a real socket. The constructor starts listening and
 * launches a background accept loop, which hands each connection to a task of its own, so a
 * connection held open without a reply does not block the next. One cancellation token ends the
 * loop, pending reads and held connections when Dispose is called.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velostudio.Tests.Catalogue;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port: answers each GET by path from a table, or never
/// answers at all. Counts the requests it has read.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<string, (int Status, string Body)?> answer;
    /// <summary>
    /// Raised from several connection tasks at once, hence the interlocked increment and the
    /// volatile read.
    /// </summary>
    private int requests;

    /// <param name="answer">Status and body for a path, or null to keep the connection open without a reply.</param>
    public LoopbackServer(Func<string, (int Status, string Body)?> answer)
    {
        this.answer = answer;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// Port 0 asks the system for a free port, so the real number exists only after Start, which
    /// the constructor has already called.
    /// </summary>
    public string Root => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    public int Requests => Volatile.Read(ref requests);

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
            var requestLine = await reader.ReadLineAsync(stop.Token) ?? "";
            // Skips the headers up to the blank line; a null at the end of the stream ends the
            // loop too. A request body is not read.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { }
            // Counted before the answer is chosen, so requests that never get a reply count as
            // well.
            Interlocked.Increment(ref requests);
            // "GET /a?b=1 HTTP/1.1" gives "/a?b=1", query included; a line without a second word
            // gives "/".
            var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
            var reply = answer(path);
            if (reply is null)
            {
                await Task.Delay(Timeout.Infinite, stop.Token);
                return;
            }
            // Encoded first because Content-Length counts bytes, which can exceed the number of
            // characters.
            var body = Encoding.UTF8.GetBytes(reply.Value.Body);
            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {reply.Value.Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(head, stop.Token);
            await stream.WriteAsync(body, stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
