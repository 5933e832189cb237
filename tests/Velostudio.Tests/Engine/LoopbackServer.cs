/*
 * Serves prepared HTTP answers to the web tests and records what was asked. The constructor starts
 * listening and runs AcceptLoop in the background; the loop hands each connection to its own Serve
 * task, which reads one request, stores it in Requests, asks respond for an answer and writes it.
 * Tests can wait on WaitForRequest and WaitUntilServed instead of sleeping. One cancellation
 * source, stop, ends accepting, held answers and writes, and Dispose closes the connections still
 * open.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Velostudio.Tests.Engine;

/// <summary>
/// A tiny HTTP/1.1 responder on 127.0.0.1 and a free port, for the web tests. It answers each request with
/// what <c>respond</c> gives and closes the connection; a null answer leaves the connection open
/// and silent until the server is disposed. With <c>tls</c> it speaks HTTPS with a self-signed certificate
/// that no client trusts, so every request to it fails in the TLS handshake.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Called on the serving tasks, so two connections may run it at the same time; a delegate with
    /// state of its own has to allow for that.
    /// </summary>
    private readonly Func<RecordedRequest, LoopbackAnswer?> respond;
    private readonly ConcurrentBag<TcpClient> open = new();
    private readonly ConcurrentBag<Task> served = new();
    /// <summary>
    /// Counts requests read but not yet waited for: a request that arrives before WaitForRequest is
    /// called still satisfies it, and each successful wait uses one up.
    /// </summary>
    private readonly SemaphoreSlim arrived = new(0);
    private readonly X509Certificate2? certificate;
    private readonly Task loop;
    private long bytesSent;

    public LoopbackServer(Func<RecordedRequest, LoopbackAnswer?> respond, bool tls = false)
    {
        this.respond = respond;
        if (tls) certificate = SelfSigned();
        // Port 0 asks the system for a free port, which is known only after Start. The certificate
        // is set before the loop runs because Serve reads it.
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    /// <summary>A server that answers by request path alone (status and body), or stays silent for null.</summary>
    public LoopbackServer(Func<string, (int Status, string Body)?> byPath)
        : this(r => byPath(r.Path) is { } a ? new LoopbackAnswer(a.Status, a.Body) : null)
    {
    }

    public int Port { get; }

    /// <summary>The server's root address, ending in "/".</summary>
    public string Root => Url("/");

    public int RequestCount => Requests.Count;

    /// <summary>Body bytes written to clients so far.</summary>
    public long BytesSent => Interlocked.Read(ref bytesSent);

    public string Url(string path)
        => $"{(certificate is null ? "http" : "https")}://127.0.0.1:{Port.ToString(CultureInfo.InvariantCulture)}{path}";

    public ConcurrentQueue<RecordedRequest> Requests { get; } = new();

    /// <summary>Blocks until one more request has been read (true), or the guard passes (false).</summary>
    public bool WaitForRequest(TimeSpan guard) => arrived.Wait(guard);

    /// <summary>Blocks until every connection so far has been served to its end (true), or the guard passes (false).</summary>
    public bool WaitUntilServed(TimeSpan guard) => Task.WaitAll(served.ToArray(), guard);

    private static X509Certificate2 SelfSigned()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256);
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Through PKCS#12 so that the private key is usable for a TLS server on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling stop or stopping the listener makes the pending accept throw, which is
            // the normal way out of the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            open.Add(client);
            // Runs apart from the loop, so a held or silent connection does not keep the next
            // client waiting.
            served.Add(Task.Run(() => Serve(client)));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            Stream stream = client.GetStream();
            if (certificate is not null)
            {
                var tls = new SslStream(stream);
                // A client that rejects the certificate breaks off here or at the first read, so
                // its request never gets into Requests.
                await tls.AuthenticateAsServerAsync(certificate);
                stream = tls;
            }
            var request = await Read(stream);
            if (request is null) return;
            // Stored before the signal, so a test woken by WaitForRequest finds the request in the
            // queue.
            Requests.Enqueue(request);
            arrived.Release();
            var answer = respond(request);
            if (answer is null) return; // keep the connection, say nothing
            // Dispose cancels the wait, so an answer whose Hold never ends does not keep this task
            // alive.
            if (answer.Hold is { } hold) await hold.WaitAsync(stop.Token);
            await Write(stream, answer);
            client.Dispose();
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException
                                      or System.Security.Authentication.AuthenticationException) { }
    }

    private async Task Write(Stream stream, LoopbackAnswer a)
    {
        var body = a.StreamedBytes > 0 ? [] : Encoding.UTF8.GetBytes(a.Body);
        var head = new StringBuilder()
            .Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {a.Status} {Reason(a.Status)}\r\n")
            .Append(CultureInfo.InvariantCulture, $"Content-Type: {a.ContentType}\r\n");
        // An announced length wins over the real one: body "abc" with AnnouncedLength 10 sends
        // Content-Length 10, then three bytes and the close. A streamed body without an announced
        // length gets no such header.
        long? length = a.AnnouncedLength ?? (a.StreamedBytes > 0 ? null : body.Length);
        if (a.Location is { } location) head.Append(CultureInfo.InvariantCulture, $"Location: {location}\r\n");
        if (length is { } announced) head.Append(CultureInfo.InvariantCulture, $"Content-Length: {announced}\r\n");
        head.Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
        if (a.StreamedBytes == 0)
        {
            await stream.WriteAsync(body, stop.Token);
            Interlocked.Add(ref bytesSent, body.Length);
            return;
        }
        var piece = new byte[64 * 1024];
        Array.Fill(piece, (byte)' ');
        // 150,000 bytes go out as 65,536, 65,536 and 18,928. The count grows only after each write
        // has completed, so a client that stops reading holds it back.
        for (long left = a.StreamedBytes; left > 0; left -= piece.Length)
        {
            int n = (int)Math.Min(piece.Length, left);
            await stream.WriteAsync(piece.AsMemory(0, n), stop.Token);
            Interlocked.Add(ref bytesSent, n);
        }
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        302 => "Found",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    private static async Task<RecordedRequest?> Read(Stream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headerEnd;
        // A request may arrive in several pieces, so bytes are gathered until the blank line; a
        // connection closed before that gives null.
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
        // The blank line takes four bytes; what follows may already hold part of the body.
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
        // Cancel comes first so that the loop and held answers let go. Serving tasks are not
        // waited for: one that then touches the disposed semaphore or token source gets an
        // ObjectDisposedException, which Serve swallows.
        stop.Cancel();
        listener.Stop();
        foreach (var c in open) c.Dispose();
        try { loop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        certificate?.Dispose();
        arrived.Dispose();
        stop.Dispose();
    }
}
