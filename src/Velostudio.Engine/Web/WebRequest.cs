using System.Buffers;
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>
/// One HTTP request sent through a <see cref="WebService"/>, waited on by yielding it from a routine.
/// Failures (time-out, refused connection, TLS, error status, a body over its limit) are results with
/// their reason in <see cref="Error"/>, never exceptions.
/// </summary>
public sealed class WebRequest : IWait
{
    private static readonly ILogger Log = EngineLog.For<WebRequest>();

    private readonly TaskCompletionSource completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool done;
    private string? text;

    internal WebRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => done;

    public bool KeepWaiting => !done;

    /// <summary>Ends when the request has; for code outside the frame loop that waits on it.</summary>
    public Task Completion => completion.Task;

    /// <summary>True when the server answered with a success status and the whole body was read.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Why the request failed (the time-out, a status line, a connection or TLS error, the size limit), or null.</summary>
    public string? Error { get; private set; }

    public bool TimedOut { get; private set; }

    /// <summary>True when the body was cut off at the size limit the request was sent with.</summary>
    public bool TooLarge { get; private set; }

    /// <summary>The answer's status code; 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body as received; empty when none came or it was over the limit.</summary>
    public byte[] Data { get; private set; } = [];

    public string Text => text ??= System.Text.Encoding.UTF8.GetString(Data);

    internal async Task RunAsync(HttpClient client, Func<HttpRequestMessage> make, TimeSpan timeout, long? maxBytes, TimeProvider clock, Action ended)
    {
        CancellationTokenSource? cts = null;
        try
        {
            // An infinite time-out never runs out; one of nothing or less has run out before the request starts.
            cts = timeout == Timeout.InfiniteTimeSpan ? new CancellationTokenSource()
                : timeout > TimeSpan.Zero ? new CancellationTokenSource(timeout, clock)
                : CancelledSource();
            using var msg = make();
            using var resp = await client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            StatusCode = (int)resp.StatusCode;
            long limit = maxBytes ?? long.MaxValue;
            if (resp.Content.Headers.ContentLength is long announced && announced > limit)
            {
                // Refused on the header alone: not one byte of the body is read.
                TooLarge = true;
                Error = StatusError(resp) ?? $"the answer of {Count(announced)} bytes is over the limit of {Count(limit)} bytes";
                return;
            }
            var body = await ReadCapped(resp.Content, limit, cts.Token).ConfigureAwait(false);
            if (body is null)
            {
                TooLarge = true;
                Error = StatusError(resp) ?? $"the answer is over the limit of {Count(limit)} bytes; it was cut off there";
                return;
            }
            Data = body;
            Error = StatusError(resp);
            Succeeded = Error is null;
        }
        catch (Exception) when (cts is { IsCancellationRequested: true })
        {
            // The time-out ran out, whether while connecting or in the middle of the body.
            TimedOut = true;
            Data = [];
            Error = "no answer within " + timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s";
        }
        catch (Exception e)
        {
            // Anything else (no connection, a TLS failure, a malformed part, an answer cut short) is a failed
            // result too: the routine waiting on it must go on.
            Error = Describe(e);
        }
        finally
        {
            cts?.Dispose();
            if (Error is not null) Log.LogDebug("Request to {Url} failed: {Error}", Url, Error);
            done = true;
            ended();
            completion.TrySetResult();
        }
    }

    /// <summary>Fails the request before it is sent.</summary>
    internal void Fail(string error)
    {
        Error = error;
        Log.LogDebug("Request to {Url} failed: {Error}", Url, error);
        done = true;
        completion.TrySetResult();
    }

    private static CancellationTokenSource CancelledSource()
    {
        var cts = new CancellationTokenSource();
        cts.Cancel();
        return cts;
    }

    private static string? StatusError(HttpResponseMessage resp)
        => resp.IsSuccessStatusCode ? null : $"HTTP {((int)resp.StatusCode).ToString(CultureInfo.InvariantCulture)} {resp.ReasonPhrase}".TrimEnd();

    private static string Count(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The body read as it arrives, at most <paramref name="limit"/> bytes; null as soon as more arrive,
    /// so an answer over the limit never takes more memory than the limit and one buffer.
    /// </summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, long limit, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            int n;
            while ((n = await stream.ReadAsync(buffer.AsMemory(), token).ConfigureAwait(false)) > 0)
            {
                if (kept.Length + n > limit) return null;
                kept.Write(buffer, 0, n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        return kept.ToArray();
    }

    /// <summary>The messages of an exception and the ones inside it, which name the real cause ("Connection refused").</summary>
    private static string Describe(Exception e)
    {
        var parts = new List<string>();
        for (var x = e; x is not null; x = x.InnerException)
        {
            var m = x.Message.Trim().TrimEnd('.');
            if (m.EndsWith(", see inner exception", StringComparison.Ordinal)) m = m[..^", see inner exception".Length];
            if (m.Length > 0 && !parts.Any(p => p.Contains(m, StringComparison.Ordinal))) parts.Add(m);
        }
        return parts.Count == 0 ? e.GetType().Name : string.Join(": ", parts);
    }
}
