using System.Net.Http.Headers;
using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>
/// One HTTP request over the shared client, waited on by yielding it from a routine.
/// Failures (time-out, refused connection, error status) are results, never exceptions.
/// </summary>
public sealed class WebRequest : IWait
{
    private static readonly ILogger Log = EngineLog.For<WebRequest>();

    /// <summary>The one client of the process.</summary>
    public static HttpClient Client { get; } = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private volatile bool done;

    private WebRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => done;

    public bool KeepWaiting => !done;

    /// <summary>True when the server answered with a success status.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Why the request failed ("timeout", a status line, a connection error), or null.</summary>
    public string? Error { get; private set; }

    public bool TimedOut { get; private set; }

    public int StatusCode { get; private set; }

    public byte[] Data { get; private set; } = [];

    public string Text => System.Text.Encoding.UTF8.GetString(Data);

    public static WebRequest Get(string url, TimeSpan? timeout = null)
        => Send(url, () => new HttpRequestMessage(HttpMethod.Get, url), timeout);

    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan? timeout = null)
    {
        var list = fields.ToList();
        return Send(url, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(list) }, timeout);
    }

    public static WebRequest PostMultipart(string url, IEnumerable<MultipartField> parts, TimeSpan? timeout = null)
    {
        var list = parts.ToList();
        return Send(url, () =>
        {
            var content = new MultipartFormDataContent();
            foreach (var p in list)
            {
                var body = new ByteArrayContent(p.Data);
                if (p.FileName is null)
                {
                    content.Add(body, p.Name);
                }
                else
                {
                    body.Headers.ContentType = MediaTypeHeaderValue.Parse(p.ContentType);
                    content.Add(body, p.Name, p.FileName);
                }
            }
            return new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
        }, timeout);
    }

    private static WebRequest Send(string url, Func<HttpRequestMessage> make, TimeSpan? timeout)
    {
        var req = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            req.Fail("invalid address");
            return req;
        }
        _ = req.RunAsync(make, timeout ?? DefaultTimeout);
        return req;
    }

    private async Task RunAsync(Func<HttpRequestMessage> make, TimeSpan timeout)
    {
        CancellationTokenSource? cts = null;
        try
        {
            cts = new CancellationTokenSource();
            // An infinite time-out never runs out; one of nothing or less has run out before the request starts.
            if (timeout != Timeout.InfiniteTimeSpan)
            {
                if (timeout > TimeSpan.Zero) cts.CancelAfter(timeout);
                else cts.Cancel();
            }
            using var msg = make();
            using var resp = await Client.SendAsync(msg, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            StatusCode = (int)resp.StatusCode;
            Data = await resp.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            if (resp.IsSuccessStatusCode) Succeeded = true;
            else Error = $"HTTP {StatusCode} {resp.ReasonPhrase}";
        }
        catch (OperationCanceledException)
        {
            TimedOut = true;
            Error = "timeout";
        }
        catch (Exception e)
        {
            // Anything else (no connection, a malformed part, a refused address) is a failed result too:
            // the routine waiting on it must go on.
            Error = string.IsNullOrEmpty(e.Message) ? e.GetType().Name : e.Message;
        }
        finally
        {
            cts?.Dispose();
            if (Error is not null) Log.LogDebug("Request to {Url} failed: {Error}", Url, Error);
            done = true;
        }
    }

    private void Fail(string error)
    {
        Error = error;
        Log.LogDebug("Request to {Url} failed: {Error}", Url, error);
        done = true;
    }
}
