using Velostudio.Engine;
using Velostudio.Sharing.Screenshots;
using Velostudio.Sharing.Social;
using Velostudio.Tests.Codes;
using Velostudio.Tests.Engine;
using Xunit;

namespace Velostudio.Tests.Sharing;

/// <summary>The build-code shot on the configurator scene: named by the bike's code, started by the press and the key S alike.</summary>
public sealed class BuildShotUploadTests
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    /// <summary>Runs frames, letting every request in flight end before each.</summary>
    private static void Run(CodeScene scene, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            foreach (var r in WebService.For(scene.World).InFlight) Assert.True(r.Completion.Wait(Guard), "a request did not end");
            scene.Frame();
        }
    }

    [Fact]
    public void The_press_and_the_key_S_each_post_the_view_under_the_build_code()
    {
        using var scene = new CodeScene();
        using var server = new LoopbackServer(_ => new LoopbackAnswer(200, "ok"));
        scene.Settings.SetString(PictureUpload.PageKey, server.Url("/shop/index.html"));
        var button = new GameObject(nameof(BtnScreenshot), scene.World).AddComponent<BtnScreenshot>();
        scene.Frame();
        string code = scene.Bridge.GetBuildName();

        button.OnClick();
        scene.World.Input.Raw.KeysHeld.Add(KeyCode.S);
        scene.Frame();
        scene.World.Input.Raw.KeysHeld.Remove(KeyCode.S);
        Run(scene, 3);

        Assert.Equal(2, server.Requests.Count);
        Assert.All(server.Requests, post =>
        {
            Assert.Equal("/shop/php/saveshot2015.php", post.Path);
            Assert.Contains($"name=shotFile; filename={code}.png", post.BodyText);
        });
    }
}
