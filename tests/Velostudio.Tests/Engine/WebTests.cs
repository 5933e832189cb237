using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Xunit;
using WebRequest = Velostudio.Engine.WebRequest;

namespace Velostudio.Tests.Engine;

public sealed class WebTests : IDisposable
{
    private readonly World world = new();
    private readonly LoopbackServer server = new(r => r.Path switch
    {
        "/hello" => (200, "hello there", 0),
        "/slow" => (200, "late", 250),
        "/broken" => (500, "it broke", 0),
        "/hang" => null,
        _ => (200, "ok", 0),
    });

    public WebTests() => EngineLog.UseCaptureOnly();

    public void Dispose() => server.Dispose();

    /// <summary>Runs frames until the condition holds (or a generous wall-clock limit passes); returns the frames run.</summary>
    private int RunUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            world.Frame(1 / 60f);
            frames++;
            Thread.Sleep(2);
        }
        Assert.True(condition(), "timed out waiting for the request");
        return frames;
    }

    private WebRequest Await(WebRequest request)
    {
        RunUntil(() => request.IsDone);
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
            var request = WebRequest.Get(server.Url("/slow"));
            yield return request;
            seen = request;
            after = true;
        }
        IEnumerator Count()
        {
            while (!after) { framesWhileWaiting++; yield return null; }
        }

        world.Routines.Start(null, Fetch());
        world.Routines.Start(null, Count());
        RunUntil(() => after);

        Assert.True(framesWhileWaiting > 3, $"only {framesWhileWaiting} frames ran while waiting");
        Assert.NotNull(seen);
        Assert.True(seen.Succeeded);
        Assert.Equal(200, seen.StatusCode);
        Assert.Equal("late", seen.Text);
        Assert.Null(seen.Error);
        Assert.False(seen.TimedOut);
        Assert.Equal("GET", Assert.Single(server.Requests).Method);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_a_result()
    {
        WebRequest? seen = null;
        bool after = false;
        IEnumerator Fetch()
        {
            var request = WebRequest.Get(server.Url("/hang"), TimeSpan.FromMilliseconds(300));
            yield return request;
            seen = request;
            after = true;
        }

        var routine = world.Routines.Start(null, Fetch());
        RunUntil(() => after);

        Assert.False(routine.Faulted);
        Assert.NotNull(seen);
        Assert.True(seen.TimedOut);
        Assert.Equal("timeout", seen.Error);
        Assert.False(seen.Succeeded);
        Assert.DoesNotContain(EngineLog.Capture.AtLeast(LogLevel.Error), e => e.Exception is not null);
    }

    [Fact]
    public void An_error_page_is_a_failed_result_that_keeps_its_status_and_body()
    {
        var r = Await(WebRequest.Get(server.Url("/broken")));

        Assert.False(r.Succeeded);
        Assert.False(r.TimedOut);
        Assert.Equal(500, r.StatusCode);
        Assert.Equal("it broke", r.Text);
        Assert.Contains("500", r.Error);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("not an address")]
    [InlineData("/relative/path")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("http://127.0.0.1:99999/")]
    [InlineData("")]
    public void Refused_and_invalid_addresses_fail_without_throwing(string url)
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

        var r = Await(WebRequest.Get(url));

        Assert.False(r.Succeeded);
        Assert.False(r.TimedOut);
        Assert.False(string.IsNullOrEmpty(r.Error));
        Assert.Equal(0, r.StatusCode);
    }

    [Theory]
    [InlineData(-5, false)]
    [InlineData(0, false)]
    [InlineData(-1, true)] // Timeout.InfiniteTimeSpan: no time-out at all
    public void A_time_out_of_nothing_or_less_ends_the_request_and_an_infinite_one_waits(int milliseconds, bool answered)
    {
        var r = Await(WebRequest.Get(server.Url("/hello"), TimeSpan.FromMilliseconds(milliseconds)));
        Assert.Equal(answered, r.Succeeded);
        Assert.Equal(answered ? "hello there" : "", r.Text);
        Assert.Equal(!answered, r.TimedOut);
    }

    [Fact]
    public void A_part_with_a_malformed_content_type_fails_as_a_result()
    {
        var r = Await(WebRequest.PostMultipart(server.Url("/upload"), [MultipartField.File("picture", [1, 2, 3], "shot.png", "not a type")]));
        Assert.False(r.Succeeded);
        Assert.False(string.IsNullOrEmpty(r.Error));
    }

    [Fact]
    public void A_form_post_arrives_url_encoded()
    {
        var r = Await(WebRequest.PostForm(server.Url("/form"),
        [
            new("name", "Ann & Bo"),
            new("sum", "1+1=2"),
            new("city", "Zürich"),
        ]));

        Assert.True(r.Succeeded);
        var got = Assert.Single(server.Requests);
        Assert.Equal("POST", got.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", got.Header("Content-Type"), StringComparison.Ordinal);
        Assert.Equal("name=Ann+%26+Bo&sum=1%2B1%3D2&city=Z%C3%BCrich", got.BodyText);
    }

    [Fact]
    public void A_multipart_post_carries_a_png_file_and_a_text_field()
    {
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0xFF, 0x10];
        var r = Await(WebRequest.PostMultipart(server.Url("/upload"),
        [
            MultipartField.Text("title", "My build"),
            MultipartField.File("picture", png, "shot.png", "image/png"),
        ]));

        Assert.True(r.Succeeded);
        var got = Assert.Single(server.Requests);
        var type = got.Header("Content-Type");
        Assert.StartsWith("multipart/form-data", type, StringComparison.Ordinal);
        var boundary = type[(type.IndexOf("boundary=", StringComparison.Ordinal) + "boundary=".Length)..].Trim('"');

        var parts = SplitParts(got.Body, boundary);
        Assert.Equal(2, parts.Count);
        var (textHead, textBody) = parts[0];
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
        int at = body.AsSpan().IndexOf(marker);
        while (at >= 0)
        {
            int start = at + marker.Length;
            if (body.AsSpan(start).StartsWith("--"u8)) break; // the closing boundary
            int next = body.AsSpan(start).IndexOf(marker);
            if (next < 0) break;
            var part = body.AsSpan(start + 2, next - 2 - 2); // after the line break, before the one ahead of the next marker
            int split = part.IndexOf(blank);
            parts.Add((Encoding.ASCII.GetString(part[..split]), part[(split + blank.Length)..].ToArray()));
            at = start + next;
        }
        return parts;
    }
}
