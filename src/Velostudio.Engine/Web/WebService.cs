using System.Net.Http.Headers;

namespace Velostudio.Engine;

/// <summary>
/// The web layer of a world: sends requests over the process's one <see cref="HttpClient"/> and times them
/// out on its clock, so a host (or a test) that steps its own <see cref="TimeProvider"/> decides when a
/// time-out runs out. It also knows which of its requests are still in flight. Every answer is read with a
/// cap, and redirects are followed here, not by the client: only to an address that passes
/// <see cref="WebAddress.IsSecureOrLoopback"/>, and at most <see cref="MaxRedirects"/> of them.
/// </summary>
public sealed class WebService
{
    /// <summary>
    /// The one client of the process. Time-outs are ours, per request, so the client has none; it follows no
    /// redirect itself, since each one's address is checked first.
    /// </summary>
    public static HttpClient Client { get; } = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2), AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Time-out of a request that names none.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The size cap of an answer for a request that names none: 1 MiB.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>The most redirects one request follows.</summary>
    public const int MaxRedirects = 5;

    private readonly HashSet<WebRequest> inFlight = new();

    public WebService(TimeProvider clock) => Clock = clock;

    /// <summary>The clock the time-outs run on.</summary>
    public TimeProvider Clock { get; }

    /// <summary>
    /// The world's web layer: the one registered in its services; a world that registers none gets one of its
    /// own on the system clock at first use, so its requests in flight are its own.
    /// </summary>
    public static WebService For(World world) => world.Services.GetOrAdd(static () => new WebService(TimeProvider.System));

    /// <summary>The requests sent and not yet ended, in no particular order.</summary>
    public IReadOnlyList<WebRequest> InFlight
    {
        get { lock (inFlight) return inFlight.ToArray(); }
    }

    /// <summary>
    /// A GET. The answer's body is read as it arrives and cut off past <paramref name="maxBytes"/> (without
    /// it, <see cref="DefaultMaxBytes"/>), which fails the request; so it is for every request below.
    /// </summary>
    public WebRequest Get(string url, TimeSpan? timeout = null, long? maxBytes = null)
        => Send(url, null, timeout, maxBytes);

    public WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan? timeout = null, long? maxBytes = null)
    {
        var list = fields.ToList();
        return Send(url, () => new FormUrlEncodedContent(list), timeout, maxBytes);
    }

    public WebRequest PostMultipart(string url, IEnumerable<MultipartField> parts, TimeSpan? timeout = null, long? maxBytes = null)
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
            return content;
        }, timeout, maxBytes);
    }

    /// <param name="body">Makes the body of a POST (again for a redirect that keeps it); null for a GET.</param>
    private WebRequest Send(string url, Func<HttpContent>? body, TimeSpan? timeout, long? maxBytes)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail("the address is not an absolute http or https address");
            return request;
        }
        lock (inFlight) inFlight.Add(request);
        _ = request.RunAsync(Client, uri, body, timeout ?? DefaultTimeout, maxBytes ?? DefaultMaxBytes, Clock, () =>
        {
            lock (inFlight) inFlight.Remove(request);
        });
        return request;
    }
}
