using System.IO.Pipes;
using Velostudio.Builder;
using Velostudio.Desktop;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Tests.Desktop;
using Velostudio.Web.Bridge;
using Xunit;

namespace Velostudio.Tests.Codes;

/// <summary>
/// A session over the standard-input page bridge in the real window: the page loads a code, the rider saves it
/// to a slot and quits; the program starts again on the same settings file, the rider loads the slot, and
/// the window shows the same bike as before.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class CodeSessionWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("velostudio-session-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void A_code_loaded_from_the_page_saved_to_a_slot_comes_back_after_a_restart()
    {
        Display.SkipWithout();
        using var log = new TestLog(Microsoft.Extensions.Logging.LogLevel.Information);
        var settings = Path.Combine(folder, "settings.json");
        Texture2D loaded, startBike, reloaded;

        using (var run = new Session(settings))
        {
            run.UntilReady();
            var code = run.World.Singleton<BrowserCommunication>()!.GetBuildName();
            run.Page($"{{\"object\":\"BrowserCommunication\",\"method\":\"LoadBuidFromWeb\",\"arg\":\"web/{code[..36]}2{code[37..47]}02{code[49..]}\"}}");
            run.UntilReady();
            loaded = run.Screenshot();
            run.Panel.Tap(run.Panel.SaveTab, run.Frame);
            run.Panel.Tap(run.Panel.Slots[0], run.Frame);
            Assert.False(run.Panel.Slots[0].isEmpty);
        }

        using (var run = new Session(settings))
        {
            run.UntilReady();
            Assert.False(run.Panel.Slots[0].isEmpty);
            startBike = run.Screenshot();
            run.Panel.Tap(run.Panel.LoadTab, run.Frame);
            run.Panel.Tap(run.Panel.Slots[0], run.Frame);
            run.UntilReady();
            reloaded = run.Screenshot();
            Assert.Equal(2, run.World.Singleton<BikeCreator2>()!.curBike!.saddleIndex);
        }

        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "velostudio-session-loaded.png"), loaded.EncodeToPng());
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "velostudio-session-reloaded.png"), reloaded.EncodeToPng());
        Assert.True(Differing(loaded, reloaded) < 0.002, $"{Differing(loaded, reloaded):P2} of the view differs after the restart");
        Assert.True(Differing(startBike, reloaded) > 0.002, "the slot's bike looks like the start bike");
        Assert.DoesNotContain(log.AtLeast(Microsoft.Extensions.Logging.LogLevel.Error), e => true);
    }

    /// <summary>The share of pixels above the panel that differ by more than a little in any channel.</summary>
    private static double Differing(Texture2D a, Texture2D b)
    {
        int differ = 0, total = 0;
        for (int y = a.Height / 2; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                total++;
                if (Math.Abs(p.R - q.R) > 8 || Math.Abs(p.G - q.G) > 8 || Math.Abs(p.B - q.B) > 8) differ++;
            }
        return (double)differ / total;
    }

    /// <summary>One run of the program: the window, the configurator scene with the save panel, and a page on a pipe.</summary>
    private sealed class Session : IDisposable
    {
        private readonly AnonymousPipeServerStream pipe = new(PipeDirection.Out);
        private readonly AnonymousPipeClientStream input;
        private readonly StreamWriter page;
        private readonly StdioPageBridge bridge;
        private readonly PageCallRouter router;
        private readonly RaylibBackend backend;
        private readonly World world;
        private int linesWritten;

        public World World => world;

        public Session(string settings)
        {
            world = new World { Assets = new Assets(RepoFolders.Resources()) };
            world.Services.Set(new SettingsStore(settings));
            input = new AnonymousPipeClientStream(PipeDirection.In, pipe.ClientSafePipeHandle);
            page = new StreamWriter(pipe) { AutoFlush = true };
            bridge = new StdioPageBridge(input, new StringWriter());
            router = PageCallRouter.Install(world, bridge);
            backend = RaylibBackend.Open(1280, 720);
            backend.Attach(world);
            ConfiguratorScene.Build(world);
            Panel = new SavePanel(world);
        }

        public SavePanel Panel { get; }

        public void Page(string line)
        {
            page.WriteLine(line);
            Assert.True(bridge.WaitForLines(++linesWritten, TimeSpan.FromSeconds(30)));
        }

        /// <summary>One frame as the program runs it: page calls first, then the frame, then the picture.</summary>
        public void Frame()
        {
            router.DispatchPending();
            world.Frame(1f / 60f);
            backend.Present();
        }

        /// <summary>Frames until the start-up and any build are done, and the pose and hoses have settled.</summary>
        public void UntilReady()
        {
            for (int n = 0; !ConfiguratorScene.IsReady(world) || n < 5; n++)
            {
                if (!ConfiguratorScene.IsReady(world)) n = 0;
                Frame();
            }
        }

        public Texture2D Screenshot()
        {
            router.DispatchPending();
            world.Frame(1f / 60f);
            var picture = backend.CaptureScreen() ?? throw new InvalidOperationException("No picture from the window.");
            backend.Present();
            return picture;
        }

        public void Dispose()
        {
            backend.Dispose();
            page.Dispose();
            input.Dispose();
            pipe.Dispose();
        }
    }
}
