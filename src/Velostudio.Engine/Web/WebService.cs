using System.Net.Http.Headers;

namespace Velostudio.Engine;

/// <summary>
/// The web layer of a world: sends requests over the process's one <see cref="HttpClient"/> and times them
/// out on its clock, so a host (or a test) that steps its own <see cref="TimeProvider"/> decides when a
/// time-out runs out. It also knows which of its requests are still in flight.
/// </summary>
public sealed class WebService
{
    /// <summary>The one client of the process; time-outs are ours, per request, so the client has none.</summary>
    public static HttpClient Client { get; } = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Time-out of a request that names none.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The web layer on the system clock, for a world that registers none of its own.</summary>
    public static WebService Default { get; } = new(TimeProvider.System);

    private readonly HashSet<WebRequest> inFlight = new();

    public WebService(TimeProvider clock) => Clock = clock;

    /// <summary>The clock the time-outs run on.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The world's web layer: the one registered in its services, else the one on the system clock.</summary>
    public static WebService For(World world) => world.Services.Get<WebService>() ?? Default;

    /// <summary>The requests sent and not yet ended, in no particular order.</summary>
    public IReadOnlyList<WebRequest> InFlight
    {
        get { lock (inFlight) return inFlight.ToArray(); }
    }

    /// <summary>
    /// A GET. With <paramref name="maxBytes"/> the answer's body is read as it arrives and cut off past that
    /// many bytes, which fails the request; without it the body is read whole.
    /// </summary>
    public WebRequest Get(string url, TimeSpan? timeout = null, long? maxBytes = null)
        => Send(url, () => new HttpRequestMessage(HttpMethod.Get, url), timeout, maxBytes);

    public WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan? timeout = null)
    {
        var list = fields.ToList();
        return Send(url, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(list) }, timeout, null);
    }

    public WebRequest PostMultipart(string url, IEnumerable<MultipartField> parts, TimeSpan? timeout = null)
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
        }, timeout, null);
    }

    private WebRequest Send(string url, Func<HttpRequestMessage> make, TimeSpan? timeout, long? maxBytes)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail("the address is not an absolute http or https address");
            return request;
        }
        lock (inFlight) inFlight.Add(request);
        _ = request.RunAsync(Client, make, timeout ?? DefaultTimeout, maxBytes, Clock, () =>
        {
            lock (inFlight) inFlight.Remove(request);
        });
        return request;
    }
}
