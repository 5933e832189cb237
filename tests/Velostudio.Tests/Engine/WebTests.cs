using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Velostudio.Engine;
using Xunit;
using WebRequest = Velostudio.Engine.WebRequest;

namespace Velostudio.Tests.Engine;

/// <summary>
/// Requests over a loopback server, with time-outs on a fake clock: a test decides when time passes, and a
/// wait for the network is a wait for the request's end, never a sleep.
/// </summary>
public sealed class WebTests : IDisposable
{
    private readonly TestLog log = new();

    /// <summary>How long a test waits for the loopback network before it gives up; a guard against a hang, never reached.</summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    private readonly World world = new();
    /// <summary>
    /// Stands still until a test calls Advance, so a slow machine cannot set off a request's
    /// time-out; Guard runs on real time.
    /// </summary>
    private readonly FakeTimeProvider clock = new();
    private readonly WebService web;
    /// <summary>
    /// Holds back the answer to /held until a test completes it.
    /// </summary>
    private readonly TaskCompletionSource release = new();
    private readonly LoopbackServer server;

    public WebTests()
    {
        web = new WebService(clock);
        server = new(r => r.Path switch
        {
            "/hello" => LoopbackAnswer.Ok("hello there"),
            "/held" => LoopbackAnswer.Ok("late") with { Hold = release.Task },
            "/broken" => new LoopbackAnswer(500, "it broke"),
            "/hang" => null,
            "/endless" => new LoopbackAnswer(200) { StreamedBytes = 1L << 30 },
            "/to-hello" => LoopbackAnswer.Redirect(302, server!.Url("/hello")),
            "/twice" => LoopbackAnswer.Redirect(301, "/to-hello"),
            "/away" => LoopbackAnswer.Redirect(302, "http://192.0.2.10/collect"),
            "/password" => LoopbackAnswer.Redirect(307, server!.Url("/hello").Replace("://", "://user:secret@", StringComparison.Ordinal)),
            "/loop" => LoopbackAnswer.Redirect(302, "/loop"),
            "/keep" => LoopbackAnswer.Redirect(307, "/form"),
            "/see-other" => LoopbackAnswer.Redirect(303, "/form"),
            _ => LoopbackAnswer.Ok("ok"),
        });
    }

    public void Dispose()
    {
        // Frees an answer still on hold before the server goes down. The Try form is needed
        // because a test may have completed it already, and a second SetResult would throw.
        release.TrySetResult();
        server.Dispose();
    }

    /// <summary>Waits for the request to end, then runs the frame in which a routine waiting on it resumes.</summary>
    private WebRequest Await(WebRequest request)
    {
        // Wait returns false when the guard runs out, so a hang becomes a failed assertion with a
        // message.
        Assert.True(request.Completion.Wait(Guard), "the request did not end");
        world.Frame(1 / 60f);
        return request;
    }

    [Fact]
    public void A_routine_waits_on_a_get_while_the_frame_loop_runs_on()
    {
        WebRequest? seen = null;
        int framesWhileWaiting = 0;
        bool after = false;
        IEnumerator Fetch()
        {
            var request = web.Get(server.Url("/held"));
            yield return request;
            seen = request;
            after = true;
        }
        IEnumerator Count()
        {
            // Adds one per frame until Fetch has resumed, which shows that the waiting request
            // does not block the other routine.
            while (!after) { framesWhileWaiting++; yield return null; }
        }

        world.Routines.Start(null, Fetch());
        world.Routines.Start(null, Count());
        // No frame has run yet, so Start itself must have run Fetch up to its first yield for the
        // request to arrive here.
        Assert.True(server.WaitForRequest(Guard));
        for (int i = 0; i < 5; i++) world.Frame(1 / 60f);
        Assert.False(after);
        Assert.Single(web.InFlight);

        release.SetResult();
        Await(Assert.Single(web.InFlight));

        Assert.True(after);
        // Count adds one when it is started and one in each of the five frames, so at least 6 is
        // expected.
        Assert.True(framesWhileWaiting > 5, $"only {framesWhileWaiting} frames ran while waiting");
        Assert.NotNull(seen);
        Assert.True(seen.Succeeded);
        Assert.Equal(200, seen.StatusCode);
        Assert.Equal("late", seen.Text);
        Assert.Null(seen.Error);
        Assert.False(seen.TimedOut);
        Assert.Empty(web.InFlight);
        Assert.Equal("GET", Assert.Single(server.Requests).Method);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_on_the_clock_as_a_result()
    {
        WebRequest? seen = null;
        IEnumerator Fetch()
        {
            var request = web.Get(server.Url("/hang"), TimeSpan.FromSeconds(5));
            yield return request;
            seen = request;
        }

        var routine = world.Routines.Start(null, Fetch());
        Assert.True(server.WaitForRequest(Guard));
        var request = Assert.Single(web.InFlight);
        clock.Advance(TimeSpan.FromSeconds(5) - TimeSpan.FromTicks(1));
        world.Frame(1 / 60f);
        Assert.False(request.IsDone);

        clock.Advance(TimeSpan.FromTicks(1));
        Await(request);

        Assert.True(routine.IsDone);
        Assert.False(routine.Faulted);
        Assert.NotNull(seen);
        Assert.Same(request, seen);
        Assert.True(seen.TimedOut);
        Assert.Equal("no answer within 5 s", seen.Error);
        Assert.False(seen.Succeeded);
        Assert.Equal(1, server.RequestCount);
        Assert.Contains(log.Entries, e => e.Message == $"Request to {server.Url("/hang")} failed: no answer within 5 s");
        Assert.DoesNotContain(log.AtLeast(LogLevel.Error), e => e.Exception is not null);
    }

    /// <summary>
    /// The server did answer, so status and body are kept beside the error, whose text is built
    /// from the code and its standard phrase.
    /// </summary>
    [Fact]
    public void An_error_page_is_a_failed_result_that_keeps_its_status_and_body()
    {
        var r = Await(web.Get(server.Url("/broken")));

        Assert.False(r.Succeeded);
        Assert.False(r.TimedOut);
        Assert.Equal(500, r.StatusCode);
        Assert.Equal("it broke", r.Text);
        Assert.Equal("HTTP 500 Internal Server Error", r.Error);
    }

    [Theory]
    [InlineData("refused", "refused")]
    [InlineData("not an address", "not an absolute http or https address")]
    [InlineData("/relative/path", "not an absolute http or https address")]
    [InlineData("ftp://127.0.0.1/file", "not an absolute http or https address")]
    [InlineData("http://127.0.0.1:99999/", "not an absolute http or https address")]
    [InlineData("", "not an absolute http or https address")]
    public void Refused_and_invalid_addresses_fail_without_throwing_and_say_why(string url, string reason)
    {
        if (url == "refused")
        {
            // A port that was free a moment ago: nothing listens there, so the connection is refused.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            url = $"http://127.0.0.1:{port.ToString(System.Globalization.CultureInfo.InvariantCulture)}/";
        }

        var r = Await(web.Get(url));

        Assert.False(r.Succeeded);
        Assert.False(r.TimedOut);
        Assert.Contains(reason, r.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(0, r.StatusCode);
        Assert.Contains(log.Entries, e => e.Message == $"Request to {url} failed: {r.Error}");
    }

    [Fact]
    public void A_server_whose_certificate_is_not_trusted_fails_as_a_tls_error()
    {
        using var tls = new LoopbackServer(_ => LoopbackAnswer.Ok("never read"), tls: true);
        var r = Await(web.Get(tls.Url("/")));
        Assert.False(r.Succeeded);
        Assert.False(r.TimedOut);
        Assert.Contains("SSL", r.Error, StringComparison.Ordinal);
        // The handshake fails before any HTTP is sent, so the server never counts a request.
        Assert.Equal(0, tls.RequestCount);
    }

    [Fact]
    public void An_answer_cut_short_fails_as_a_result()
    {
        // The header promises 1000 bytes but only 13 follow, so the client sees the body end
        // early.
        using var cut = new LoopbackServer(_ => LoopbackAnswer.Ok("{\"products\":[") with { AnnouncedLength = 1000 });
        var r = Await(web.Get(cut.Url("/")));
        Assert.False(r.Succeeded);
        Assert.False(string.IsNullOrEmpty(r.Error));
        // The 13 bytes that did arrive are dropped, so a caller does not get half a document.
        Assert.Empty(r.Data);
    }

    /// <summary>
    /// Rows are the case name, the answer, whether it is read and the error. 1024 bytes pass and
    /// 1025 fail. With an announced length the error can give the size; without one the excess
    /// shows only while reading, so the message speaks of a cut. An error page that is too large
    /// keeps its HTTP error as the text, though TooLarge is set as well.
    /// </summary>
    public static TheoryData<string, LoopbackAnswer, bool, string?> Limits => new()
    {
        { "a body of exactly the limit", LoopbackAnswer.Ok(new string('x', 1024)), true, null },
        { "a body announced over the limit", LoopbackAnswer.Ok(new string('x', 1025)), false, "the answer of 1025 bytes is over the limit of 1024 bytes" },
        { "1 GB announced", new LoopbackAnswer(200) { StreamedBytes = 1L << 30, AnnouncedLength = 1L << 30 }, false, "the answer of 1073741824 bytes is over the limit of 1024 bytes" },
        { "1 GB without a length", new LoopbackAnswer(200) { StreamedBytes = 1L << 30 }, false, "the answer is over the limit of 1024 bytes; it was cut off there" },
        { "an error page over the limit", new LoopbackAnswer(503) { StreamedBytes = 1L << 30 }, false, "HTTP 503 Service Unavailable" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_body_over_its_limit_is_cut_off_at_the_limit_without_being_read_whole(string what, LoopbackAnswer answer, bool read, string? error)
    {
        using var big = new LoopbackServer(_ => answer);
        var r = Await(web.Get(big.Url("/"), maxBytes: 1024));
        // The request can end while the server is still writing, so BytesSent is read only after
        // the server has finished.
        Assert.True(big.WaitUntilServed(Guard), what);

        Assert.Equal(read, r.Succeeded);
        Assert.Equal(!read, r.TooLarge);
        Assert.Equal(error, r.Error);
        Assert.Equal(read ? 1024 : 0, r.Data.Length);
        // The client stopped taking the body at the limit; the server got rid of no more than the socket buffers hold.
        Assert.True(big.BytesSent < 64L << 20, $"{what}: {big.BytesSent} bytes were sent");
    }

    /// <summary>
    /// The fake clock does not move in this test, so 0 and -5 must end the request without any time
    /// passing, even though /hello would answer.
    /// </summary>
    [Theory]
    [InlineData(-5, false)]
    [InlineData(0, false)]
    [InlineData(-1, true)] // Timeout.InfiniteTimeSpan: no time-out at all
    public void A_time_out_of_nothing_or_less_ends_the_request_and_an_infinite_one_waits(int milliseconds, bool answered)
    {
        var r = Await(web.Get(server.Url("/hello"), TimeSpan.FromMilliseconds(milliseconds)));
        Assert.Equal(answered, r.Succeeded);
        Assert.Equal(answered ? "hello there" : "", r.Text);
        Assert.Equal(!answered, r.TimedOut);
    }

    /// <summary>
    /// The text is not a valid media type; the error must arrive on the request, not be thrown out
    /// of PostMultipart.
    /// </summary>
    [Fact]
    public void A_part_with_a_malformed_content_type_fails_as_a_result()
    {
        var r = Await(web.PostMultipart(server.Url("/upload"), [MultipartField.File("picture", [1, 2, 3], "shot.png", "not a type")]));
        Assert.False(r.Succeeded);
        Assert.False(string.IsNullOrEmpty(r.Error));
    }

    [Fact]
    public void A_form_post_arrives_url_encoded()
    {
        var r = Await(web.PostForm(server.Url("/form"),
        [
            new("name", "Ann & Bo"),
            new("sum", "1+1=2"),
            new("city", "Zürich"),
        ]));

        Assert.True(r.Succeeded);
        var got = Assert.Single(server.Requests);
        Assert.Equal("POST", got.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", got.Header("Content-Type"), StringComparison.Ordinal);
        // Characters with a meaning in the format are escaped: the space becomes +, so a real +
        // must be %2B, and & and = become %26 and %3D. The ü is sent as its two UTF-8 bytes, C3
        // and BC.
        Assert.Equal("name=Ann+%26+Bo&sum=1%2B1%3D2&city=Z%C3%BCrich", got.BodyText);
    }

    [Fact]
    public void A_multipart_post_carries_a_png_file_and_a_text_field()
    {
        // The bytes include 0x00 and 0xFF; the latter is not valid UTF-8, so a body that passed
        // through text would not compare equal.
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0xFF, 0x10];
        var r = Await(web.PostMultipart(server.Url("/upload"),
        [
            MultipartField.Text("title", "My build"),
            MultipartField.File("picture", png, "shot.png", "image/png"),
        ]));

        Assert.True(r.Succeeded);
        var got = Assert.Single(server.Requests);
        var type = got.Header("Content-Type");
        Assert.StartsWith("multipart/form-data", type, StringComparison.Ordinal);
        // Takes the rest of the header after the name, so the boundary must be its last parameter;
        // Trim removes the quotes it may stand in.
        var boundary = type[(type.IndexOf("boundary=", StringComparison.Ordinal) + "boundary=".Length)..].Trim('"');

        var parts = SplitParts(got.Body, boundary);
        Assert.Equal(2, parts.Count);
        var (textHead, textBody) = parts[0];
        // Quotes are removed first, because the name may be sent with or without them.
        Assert.Contains("name=title", textHead.Replace("\"", ""), StringComparison.Ordinal);
        Assert.Equal("My build", Encoding.UTF8.GetString(textBody));
        var (fileHead, fileBody) = parts[1];
        Assert.Contains("name=picture", fileHead.Replace("\"", ""), StringComparison.Ordinal);
        Assert.Contains("filename=shot.png", fileHead.Replace("\"", ""), StringComparison.Ordinal);
        Assert.Contains("Content-Type: image/png", fileHead, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(png, fileBody);
    }

    /// <summary>The parts of a multipart body, each as its header text and its exact bytes.</summary>
    private static List<(string Head, byte[] Body)> SplitParts(byte[] body, string boundary)
    {
        var parts = new List<(string, byte[])>();
        var marker = Encoding.ASCII.GetBytes("--" + boundary);
        var blank = "\r\n\r\n"u8.ToArray();
        // Example with boundary B and the body --B, CRLF, H, CRLF CRLF, X, CRLF, --B--: the marker
        // is 3 bytes and the next one lies 10 bytes after it. The part starts 2 bytes on and is 10
        // - 4 = 6 bytes long: H, the empty line and X. The next turn finds two dashes after the
        // marker and stops.
        int at = body.AsSpan().IndexOf(marker);
        while (at >= 0)
        {
            int start = at + marker.Length;
            if (body.AsSpan(start).StartsWith("--"u8)) break; // the closing boundary
            int next = body.AsSpan(start).IndexOf(marker);
            // Without a further marker the part has no known end, so it is left out.
            if (next < 0) break;
            var part = body.AsSpan(start + 2, next - 2 - 2); // after the line break, before the one ahead of the next marker
            // Finds the first empty line, so later ones stay in the body. A part without any gives
            // -1, and the slice below throws.
            int split = part.IndexOf(blank);
            parts.Add((Encoding.ASCII.GetString(part[..split]), part[(split + blank.Length)..].ToArray()));
            // The marker that ended this part also opens the next one.
            at = start + next;
        }
        return parts;
    }

    public static TheoryData<string, string?, int, string?> Redirects => new()
    {
        // asked, the path that answered (null: none did), requests the server saw, the start of the error
        { "/to-hello", "/hello", 2, null },
        { "/twice", "/hello", 3, null },
        { "/away", null, 1, "redirected to http://192.0.2.10/collect, which is neither https:// nor http:// to this machine; not followed" },
        { "/password", null, 1, "redirected to http://127.0.0.1:" },
        { "/loop", null, 1 + WebService.MaxRedirects, "more than 5 redirects; the last one, to http://127.0.0.1:" },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void A_redirect_is_followed_only_to_https_or_this_machine_and_the_answer_names_where_it_came_from(string asked, string? answered, int requests, string? error)
    {
        var r = Await(web.Get(server.Url(asked)));

        Assert.Equal(answered is not null, r.Succeeded);
        Assert.Equal(answered is null ? "" : "hello there", r.Text);
        if (error is not null) Assert.StartsWith(error, r.Error, StringComparison.Ordinal);
        Assert.Equal(requests, server.RequestCount);
        if (answered is not null)
        {
            Assert.Equal(server.Url(answered), r.AnsweredBy);
            Assert.Equal($"{server.Url(asked)} (answered by {server.Url(answered)})", r.Route);
        }
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("secret", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("/keep", "POST", "name=Ann")]
    [InlineData("/see-other", "GET", "")]
    public void A_post_redirected_with_307_is_sent_again_whole_and_with_303_becomes_a_get(string asked, string method, string body)
    {
        var r = Await(web.PostForm(server.Url(asked), [new("name", "Ann")]));

        Assert.True(r.Succeeded);
        var again = server.Requests.Last();
        Assert.Equal(("/form", method, body), (again.Path, again.Method, again.BodyText));
    }

    [Fact]
    public void An_endless_answer_to_a_post_is_cut_off_at_the_default_cap()
    {
        var r = Await(web.PostForm(server.Url("/endless"), [new("event", "x")]));

        Assert.True(r.TooLarge);
        Assert.Equal($"the answer is over the limit of {WebService.DefaultMaxBytes} bytes; it was cut off there", r.Error);
        Assert.Empty(r.Data);
    }

    [Theory]
    [InlineData("https://uploader:hunter2secret@example.org/", "https://example.org/")]
    [InlineData("http://a@b:c@127.0.0.1:8/x?q=@", "http://127.0.0.1:8/x?q=@")]
    [InlineData("https://user:pa ss@exa mple/", "https://exa mple/")]
    [InlineData("https://example.org/a@b", "https://example.org/a@b")]
    [InlineData("no address at all", "no address at all")]
    public void An_address_in_the_log_never_carries_its_user_information(string address, string logged)
    {
        Assert.Equal(logged, WebAddress.ForLog(address));
        var r = Await(web.Get(address.Replace("example.org", "127.0.0.1:1", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("secret", StringComparison.Ordinal) || e.Message.Contains("pa ss", StringComparison.Ordinal));
        Assert.False(r.Succeeded);
    }
}
