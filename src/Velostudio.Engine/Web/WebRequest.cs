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
    private HttpRequestMessage? message;

    internal WebRequest(string url)
    {
        Url = url;
        AnsweredBy = url;
    }

    /// <summary>The address asked.</summary>
    public string Url { get; }

    /// <summary>Where the answer came from: <see cref="Url"/>, or the last redirect followed.</summary>
    public string AnsweredBy { get; private set; }

    /// <summary>
    /// The address asked and, after redirects, where the answer came from, as a log line may show them
    /// (<see cref="WebAddress.ForLog(string?)"/>).
    /// </summary>
    public string Route => AnsweredBy == Url ? WebAddress.ForLog(Url) : $"{WebAddress.ForLog(Url)} (answered by {WebAddress.ForLog(AnsweredBy)})";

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

    internal async Task RunAsync(HttpClient client, Uri first, Func<HttpContent>? body, TimeSpan timeout, long limit, TimeProvider clock, Action ended)
    {
        CancellationTokenSource? cts = null;
        HttpResponseMessage? resp = null;
        try
        {
            // An infinite time-out never runs out; one of nothing or less has run out before the request starts.
            cts = timeout == Timeout.InfiniteTimeSpan ? new CancellationTokenSource()
                : timeout > TimeSpan.Zero ? new CancellationTokenSource(timeout, clock)
                : CancelledSource();
            resp = await Follow(client, first, body, cts.Token).ConfigureAwait(false);
            if (resp is null) return;
            StatusCode = (int)resp.StatusCode;
            if (resp.Content.Headers.ContentLength is long announced && announced > limit)
            {
                // Refused on the header alone: not one byte of the body is read.
                TooLarge = true;
                Error = StatusError(resp) ?? $"the answer of {Count(announced)} bytes is over the limit of {Count(limit)} bytes";
                return;
            }
            await using var stream = await resp.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var read = await CappedRead.ReadAsync(stream, limit, cts.Token).ConfigureAwait(false);
            if (read is null)
            {
                TooLarge = true;
                Error = StatusError(resp) ?? $"the answer is over the limit of {Count(limit)} bytes; it was cut off there";
                return;
            }
            Data = read;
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
            resp?.Dispose();
            message?.Dispose();
            cts?.Dispose();
            if (Error is not null) Log.LogDebug("Request to {Url} failed: {Error}", Route, Error);
            done = true;
            ended();
            completion.TrySetResult();
        }
    }

    /// <summary>
    /// Sends the request and follows its redirects, each only to an address that passes the same rule as a
    /// service's own; the answer that is no redirect, or null with <see cref="Error"/> set when a redirect
    /// is not followed.
    /// </summary>
    private async Task<HttpResponseMessage?> Follow(HttpClient client, Uri first, Func<HttpContent>? body, CancellationToken token)
    {
        var target = first;
        for (int hop = 0; ; hop++)
        {
            // The message (and its body) lives as long as its answer is read.
            message?.Dispose();
            message = new HttpRequestMessage(body is null ? HttpMethod.Get : HttpMethod.Post, target) { Content = body?.Invoke() };
            var resp = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)resp.StatusCode;
            if (status is not (301 or 302 or 303 or 307 or 308) || resp.Headers.Location is not { } location) return resp;
            resp.Dispose();
            StatusCode = status;
            var next = location.IsAbsoluteUri ? location : new Uri(target, location);
            if (hop == WebService.MaxRedirects)
            {
                Error = $"more than {Count(WebService.MaxRedirects)} redirects; the last one, to {WebAddress.ForLog(next)}, is not followed";
                return null;
            }
            if (!WebAddress.IsSecureOrLoopback(next))
            {
                Error = $"redirected to {WebAddress.ForLog(next)}, which is neither https:// nor http:// to this machine; not followed";
                return null;
            }
            Log.LogDebug("Request to {Url} redirected (HTTP {Status}) to {Target}", WebAddress.ForLog(target), status, WebAddress.ForLog(next));
            // As browsers do: 307 and 308 send the same request again, the others turn a POST into a GET.
            if (status is not (307 or 308)) body = null;
            target = next;
            AnsweredBy = next.AbsoluteUri;
        }
    }

    /// <summary>Fails the request before it is sent.</summary>
    internal void Fail(string error)
    {
        Error = error;
        Log.LogDebug("Request to {Url} failed: {Error}", Route, error);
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
