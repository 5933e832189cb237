/*
 * Drives the LevelUploader component through headless frames against a loopback server whose
 * answers each test picks, then checks the uploader's own log and the requests the server
 * recorded. Uploader builds the world and the component, and Run alternates between waiting for
 * requests and running frames, since the routine needs both to get on. Only the test without a
 * host involves no server.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Tests.Engine;
using Xunit;

namespace Velostudio.Tests.Editions;

/// <summary>The test uploader against a loopback web host: what it posts, and the log each answer leaves.</summary>
public sealed class LevelUploaderTests
{
    /// <summary>
    /// The longest wait for a single request; it turns a hang into a failed assertion.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);
    /// <summary>
    /// The name expected from the fixed random name "abc1z9xy.q2w": its first six characters in
    /// upper case, with .xml added.
    /// </summary>
    private const string Name = "ABC1Z9.xml";
    /// <summary>
    /// The log's opening whenever a request was sent, whether it succeeded or not; without a host
    /// only its first line appears.
    /// </summary>
    private const string Start = " form created\nwww created\nafter yield w\n";

    /// <summary>
    /// A null host leaves the host setting unset. The setting and the fixed file name are in place
    /// before the one frame run here, so the uploader comes back already started.
    /// </summary>
    private static (LevelUploader Uploader, HeadlessHost Host) Uploader(string? host, TestLog? log = null)
    {
        var test = new TestWorld(frameTime: 1f / 64f, log: log);
        var h = test.Host;
        if (host is not null) test.Settings!.SetString(LevelUploader.HostKey, host);
        var uploader = new GameObject("Uploader", h.World).AddComponent<LevelUploader>();
        uploader.randomFileName = () => "abc1z9xy.q2w";
        h.RunFrame();
        return (uploader, h);
    }

    /// <summary>Runs frames, letting every request in flight end first, until the routine has had time to finish.</summary>
    private static void Run(HeadlessHost host, int frames = 400)
    {
        for (int i = 0; i < frames; i++)
        {
            // Requests end in real time while frames run as fast as they can, so without this wait
            // the 400 frames could be used up before an answer arrived.
            foreach (var r in WebService.For(host.World).InFlight) Assert.True(r.Completion.Wait(Guard), "a request did not end");
            host.RunFrame();
        }
    }

    /// <summary>
    /// Each row holds a label, the upload status, the file served back, the read-back status and
    /// the log text expected after Start. The log is compared by its beginning only, so "error 2: "
    /// leaves the rest of the message open.
    /// </summary>
    public static TheoryData<string, int, string, int, string> Answers => new()
    {
        { "a file read back whole", 200, "<level></level>", 200, $"Level File {Name} Contents are: \n\n<level></level>\nFinished Uploading Level {Name}\n" },
        { "an empty file", 200, "", 200, $"Level File {Name} is Empty\n" },
        { "a self-closed level element", 200, "<level/>", 200, $"Level File {Name} is Invalid\n" },
        { "a refused read-back", 200, "<level></level>", 404, "error 2: " },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_upload_and_the_read_back_leave_their_lines_in_the_log(string what, int uploadStatus, string file, int readStatus, string tail)
    {
        // Only the exact path of the uploaded name gets the row's file; another path gets a 404,
        // so a read-back under a wrong name would not produce the contents, empty or invalid
        // lines.
        using var server = new LoopbackServer(r => r.Method == "POST"
            ? new LoopbackAnswer(uploadStatus, "ok")
            : r.Path == LevelUploader.LevelsPath + Name ? new LoopbackAnswer(readStatus, file) : new LoopbackAnswer(404));
        var (uploader, host) = Uploader(server.Root);
        uploader.OnClick();
        Run(host);

        Assert.True(uploader.log.StartsWith(Start + tail, StringComparison.Ordinal), $"{what}: {uploader.log}");
        var post = server.Requests.First(r => r.Method == "POST");
        Assert.Equal(LevelUploader.UploadPath, post.Path);
        string body = post.BodyText;
        Assert.Contains("name=action", body);
        Assert.Contains("level upload", body);
        Assert.Contains($"filename={Name}", body);
        Assert.Contains("Content-Type: text/xml", body);
        Assert.Contains("<level></level>", body);
    }

    [Fact]
    public void A_failed_upload_is_logged_and_nothing_is_read_back()
    {
        // The server answers 500 to whatever it is asked. Start is still logged in full, as its
        // lines come before the outcome is examined, and the missing GET shows that the routine
        // stopped at the error.
        using var server = new LoopbackServer(_ => new LoopbackAnswer(500, "broken"));
        var (uploader, host) = Uploader(server.Root);
        uploader.StartUpload();
        Run(host);
        Assert.StartsWith(Start + "error: ", uploader.log);
        Assert.EndsWith("||\n", uploader.log);
        Assert.DoesNotContain(server.Requests, r => r.Method == "GET");
    }

    [Fact]
    public void Without_a_host_nothing_leaves_the_machine()
    {
        using var log = new TestLog(LogLevel.Information);
        var (uploader, host) = Uploader(null, log);
        uploader.StartUpload();
        Run(host, 5);
        // The routine stops between building the form and creating the request: one line is
        // logged, w stays null, and the application log names the setting that is missing.
        Assert.Equal(" form created\n", uploader.log);
        Assert.Null(uploader.w);
        Assert.Contains(log.Entries, e => e.Message.Contains(LevelUploader.HostKey));
    }
}
