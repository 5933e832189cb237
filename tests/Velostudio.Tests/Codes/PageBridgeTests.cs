/*
 * Checks both directions of the traffic between the hosting page and the configurator. Inbound, a
 * line is read, parsed into a PageCall, queued and dispatched by the router against its table of
 * entry points; outbound, the bridge's calls and scripts are recorded by the scene's fake page or
 * written as JSON lines. Most tests use the fake page in CodeScene, and one puts a StdioPageBridge
 * on a pipe in its place to run the whole path. Each test gets its own scene, so queued calls and
 * the login status do not carry over.
 */
using System.IO.Pipes;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Web.Bridge;
using Velostudio.Web.Shop;
using Xunit;

namespace Velostudio.Tests.Codes;

/// <summary>
/// The hosting page's calls in and out: the entry-point table, what is dropped, the JSON lines over standard
/// input and output, the login status and its stale answer, and the R key's two scripts.
/// </summary>
public sealed class PageBridgeTests : IDisposable
{
    private readonly CodeScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_status_call_returns_an_answer_given_inside_it_and_otherwise_the_earlier_one()
    {
        Assert.Equal("", scene.Bridge.CheckFbStatus());
        Assert.Equal(("GetFbLoginStatus", "111"), (scene.Page.Sent.Single().Function, scene.Page.Sent.Single().Args.Single()));

        // A page that answers on the next frame: the call returns the stale status, the answer lands after.
        scene.Page.Respond = _ => scene.Page.AnswerNextFrame(new PageCall("BrowserCommunication", "FbLoginStatus", "connected"));
        // The answer is queued for the next frame, so the call can only return what FBstatus held
        // before it.
        Assert.Equal("", scene.Bridge.CheckFbStatus());
        scene.Frame();
        Assert.Equal("connected", scene.Bridge.FBstatus);

        // A page that answers inside the call: the fresh status comes back.
        scene.Page.Respond = _ => scene.Page.AnswerNow(new PageCall("BrowserCommunication", "FbLoginStatus", "not_authorized"));
        Assert.Equal("not_authorized", scene.Bridge.CheckFbStatus());

        // FbLoginComplete brings no status with it, and the one from the last FbLoginStatus must
        // survive it.
        scene.Page.AnswerNow(new PageCall("BrowserCommunication", "FbLoginComplete"));
        Assert.Equal("not_authorized", scene.Bridge.FBstatus);
    }

    [Fact]
    public void Pressing_R_evaluates_the_console_line_then_the_resize_each_time_it_goes_down()
    {
        scene.World.Input.Raw.KeysHeld.Add(KeyCode.R);
        scene.Frames(3);
        // The frame after the release lets the input layer see the key up; without it the second
        // press would look like one long hold. Three held frames and one new press thus give two
        // pairs of scripts, not four.
        scene.World.Input.Raw.KeysHeld.Remove(KeyCode.R);
        scene.Frame();
        scene.World.Input.Raw.KeysHeld.Add(KeyCode.R);
        scene.Frame();

        Assert.Equal(
            [WebGLResizeCanvas.ConsoleScript, WebGLResizeCanvas.ResizeScript, WebGLResizeCanvas.ConsoleScript, WebGLResizeCanvas.ResizeScript],
            scene.Page.Sent.Select(s => s.Script));
    }

    [Fact]
    public void The_shop_entry_points_reach_the_shop()
    {
        scene.Router.Dispatch(new PageCall("ShopApi", "ProcessShopRequest", "[{\"id\":1}]"));
        scene.Router.Dispatch(new PageCall("ShopApi", "ShopDataLoadSuccessfull"));
        // The list holds one product, with id 1. Neither 42, which is not in it, nor the
        // unreadable "forty" may move curProduct away from that product.
        scene.Router.Dispatch(new PageCall("ShopApi", "SetProductId", "42"));
        scene.Router.Dispatch(new PageCall("ShopApi", "SetProductId", "forty"));
        var shop = scene.World.Singleton<ShopApi>()!;
        Assert.Equal((1, true, 1), (shop.products.Count, shop.storeDataLoaded, shop.curProduct!.id));
        Assert.Contains(scene.Messages, m => m.Contains("TOTAL PRODUCTS: 1", StringComparison.Ordinal));
        Assert.Contains(scene.Warnings, w => w.Contains("SetProductId needs a whole number; got 'forty'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("BrowserCommunication", "GetBuildName")]
    [InlineData("BrowserCommunication", "loadbuidfromweb")]
    [InlineData("BrowserCommunication", "LoadBuildFromWeb")]
    [InlineData("Managers", "LoadBuidFromWeb")]
    [InlineData("ShopApi", "LoadBuidFromWeb")]
    public void A_call_outside_the_table_is_logged_and_dropped(string target, string method)
    {
        // The argument is a valid build code, so a call that slipped through to the loader would
        // start a build and show up in creationComplete or curBike. The cases cover a real method
        // left out of the table, wrong case, a corrected spelling, an unknown object and a method
        // that belongs to another object.
        var bike = scene.Bike;
        scene.Router.Dispatch(new PageCall(target, method, scene.Bridge.GetBuildName()));
        Assert.True(scene.Creator.creationComplete);
        Assert.Same(bike, scene.Creator.curBike);
        Assert.Contains(scene.Warnings, w => w.Contains($"{target}.{method}, which is no entry point", StringComparison.Ordinal));
    }

    /// <summary>Lines as the page writes them, and the call each becomes (or the reason it is dropped).</summary>
    [Theory]
    [InlineData("{\"object\":\"BrowserCommunication\",\"method\":\"FbLoginStatus\",\"arg\":\"ok\"}", "BrowserCommunication.FbLoginStatus(ok)")]
    [InlineData("{\"object\":\"ShopApi\",\"method\":\"SetProductId\",\"arg\":17}", "ShopApi.SetProductId(17)")]
    [InlineData("{\"object\":\"BrowserCommunication\",\"method\":\"FbLoginComplete\"}", "BrowserCommunication.FbLoginComplete()")]
    [InlineData("{\"method\":\"FbLoginComplete\",\"object\":\"X\",\"arg\":null}", "X.FbLoginComplete()")]
    [InlineData("not json", "not JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"object\":\"BrowserCommunication\"}", "names no \"method\"")]
    [InlineData("{\"object\":3,\"method\":\"A\"}", "names no \"object\"")]
    [InlineData("{\"object\":\"A\",\"method\":\"B\",\"arg\":[1]}", "neither a text nor a number")]
    [InlineData("{\"object\":\"A\",\"method\":\"B\"", "not JSON")]
    public void A_json_line_becomes_a_call_or_is_dropped_with_a_reason(string line, string expected)
    {
        var call = PageCallJson.Parse(line, out var problem);
        // One expected text serves both outcomes: part of the reason when the line is dropped,
        // otherwise the whole call as "object.method(arg)". The number 17 arrives as the text
        // "17", and a missing or null argument prints as nothing between the brackets.
        if (call is null) Assert.Contains(expected, problem, StringComparison.Ordinal);
        else Assert.Equal(expected, $"{call.Object}.{call.Method}({call.Arg})");
    }

    [Fact]
    public void Lines_longer_than_4_MiB_are_skipped_to_their_end_and_the_next_line_still_reads()
    {
        var input = new MemoryStream();
        void Write(string s) => input.Write(System.Text.Encoding.UTF8.GetBytes(s));
        Write("first\r\n");
        Write(new string('x', PageLineReader.MaxLineBytes + 1) + "\n");
        // A line of exactly MaxLineBytes is still accepted; one byte more, as above, is not. The
        // second line break makes an empty line, which is not reported, and "last" must come
        // through although no line break ends it.
        Write(new string('y', PageLineReader.MaxLineBytes) + "\n\n");
        Write("last");
        input.Position = 0;
        var lines = new List<string>();
        var tooLong = new List<long>();

        PageLineReader.ReadAll(input, lines.Add, tooLong.Add);

        Assert.Equal(["first", new string('y', PageLineReader.MaxLineBytes), "last"], lines);
        // The callback for long lines gets the line's full length without its line break, so the
        // reader must count the bytes it skips.
        Assert.Equal([PageLineReader.MaxLineBytes + 1L], tooLong);
    }

    [Fact]
    public void Over_standard_input_and_output_calls_wait_for_the_start_of_a_frame_and_outbound_calls_are_json_lines()
    {
        // The pipe stands in for standard input: the test writes at one end as the page would, and
        // the bridge reads at the other.
        using var pipe = new AnonymousPipeServerStream(PipeDirection.Out);
        using var client = new AnonymousPipeClientStream(PipeDirection.In, pipe.ClientSafePipeHandle);
        var output = new StringWriter();
        var stdio = new StdioPageBridge(client, output);
        var router = PageCallRouter.Install(scene.World, stdio);
        var code = scene.Bridge.GetBuildName();
        // Character 36 of the code is the saddle's digit: the first 36 characters stay, "2"
        // replaces the next one, and the rest follows from 37.
        var saddle2 = code[..36] + "2" + code[37..];
        using var writer = new StreamWriter(pipe) { AutoFlush = true };
        writer.WriteLine($"{{\"object\":\"BrowserCommunication\",\"method\":\"LoadBuidFromWeb\",\"arg\":\"{saddle2}\"}}");
        writer.WriteLine("{\"object\":\"BrowserCommunication\",\"method\":\"Quit\"}");
        writer.WriteLine("oops");
        // Reading does not happen in step with the test, so it waits until the three lines have
        // come in, dropped ones included. Only then does the next check mean that a call was read
        // and held back, not that it had yet to arrive.
        Assert.True(stdio.WaitForLines(3, TimeSpan.FromSeconds(30)));

        Assert.True(scene.Creator.creationComplete, "a call ran before the frame");
        // Here the queued calls run: the load starts a build, and Quit is turned away with a
        // warning.
        router.DispatchPending();
        scene.Host.RunFrame();
        Assert.False(scene.Creator.creationComplete);
        scene.UntilBuilt();
        Assert.Equal(2, scene.Bike.saddleIndex);
        Assert.Contains(scene.Warnings, w => w.Contains("BrowserCommunication.Quit, which is no entry point", StringComparison.Ordinal));
        Assert.Contains(scene.Warnings, w => w.Contains("A page call was dropped: the line is not JSON", StringComparison.Ordinal));

        scene.Bridge.CheckFbStatus();
        scene.World.Input.Raw.KeysHeld.Add(KeyCode.R);
        scene.Frame();
        Assert.Equal(
            "{\"function\":\"GetFbLoginStatus\",\"args\":[\"111\"]}\n{\"script\":\"console.log(\\u0027Resizing the canvas\\u0027);\"}\n{\"script\":\"ResizeWebGLCanvas();\"}\n",
            output.ToString().ReplaceLineEndings("\n"));
    }
}
