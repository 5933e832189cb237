/*
 * Tests the launcher's row of edition cards: selecting by swipe or tap, opening a card's scene,
 * and returning through the back button. LauncherTests drives it with fed touches and direct
 * OnClick calls against stub editions that hold an object named Edition; LauncherSceneListTests
 * uses the real scene list and resources. A scene change takes effect as the host runs frames, so
 * the tests run some after asking for one. The launcher stays in the world while an edition is
 * open, with its camera and canvas switched off, and its selection is still there on return.
 */
using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Web.Bridge;
using Xunit;

namespace Velostudio.Tests.Editions;

/// <summary>The edition launcher on a headless host, with small edition scenes in place of the real ones.</summary>
public sealed class LauncherTests
{
    private readonly TestWorld test = new(settings: false);
    private HeadlessHost host => test.Host;
    private readonly ButtonsList list;

    public LauncherTests() : this(1920) { }

    /// <summary>
    /// Takes the screen width so that the swipe theory can build a second launcher at its own size;
    /// xUnit itself uses the public constructor, at 1920.
    /// </summary>
    private LauncherTests(int width)
    {
        host.World.Screen.Width = width;
        host.World.Screen.Height = 1080;
        host.World.Input.MousePresent = false;
        SceneSwitcher.Install(host.World,
        [
            (LauncherScene.Name, w => LauncherScene.Build(w)),
            (ButtonsList.EmptyScene, _ => { }),
            (SingleFrameScene.Name, w => LauncherScene.WithBack(w, e => new GameObject("Edition", e))),
            (ConfiguratorScene.Name, w => LauncherScene.WithBack(w, e => new GameObject("Edition", e))),
            (SingleFrameScene.FullSuspensionName, w => LauncherScene.WithBack(w, e => new GameObject("Edition", e))),
        ]);
        list = LauncherScene.Build(host.World);
        host.RunFrames(2);
    }

    private World World => host.World;

    private Transform Card(int i) => list.btnsParent!.GetChild(i);

    private BtnLoadVexleyScene Tap(int i) => Card(i).GetComponent<BtnLoadVexleyScene>()!;

    /// <summary>
    /// Feeds one touch state and runs a frame, so that a phase is seen before the next call
    /// replaces it. The height stays at 500, which keeps a swipe purely horizontal.
    /// </summary>
    private void Touch(TouchPhase phase, float x)
    {
        World.Input.FeedTouches([new Touch(0, phase, new Vector2(x, 500), Vector2.Zero)]);
        host.RunFrame();
    }

    /// <summary>
    /// Reads the child's own active flag; the launcher's root must still be in the world, or the
    /// lookup fails on null.
    /// </summary>
    private bool Shown(string child) => World.Find(LauncherScene.RootName)!.Transform.Find(child)!.GameObject.ActiveSelf;

    [Fact]
    public void The_row_starts_laid_out_with_the_first_card_selected()
    {
        var pitch = Card(1).Position.X - Card(0).Position.X;
        Assert.Equal(2 * pitch, Card(2).Position.X - Card(0).Position.X, 2);
        Assert.True(pitch > 0);
        Assert.True(list.isActive);
        // Every card names its edition; the line under the name shows on the selected card only.
        Assert.All([0, 1, 2], i => Assert.True(Card(i).Find("TextInfo")!.GameObject.ActiveSelf));
        Assert.True(Card(0).Find("TextType")!.GameObject.ActiveSelf);
        Assert.False(Card(1).Find("TextType")!.GameObject.ActiveSelf);
        Assert.False(Card(2).Find("TextType")!.GameObject.ActiveSelf);
        Assert.False(list.loading!.ActiveSelf);
    }

    [Theory]
    [InlineData(1080, 108f, 0)]
    [InlineData(1080, 109f, 1)]
    [InlineData(1085, 108f, 0)]
    [InlineData(1085, 109f, 1)]
    public void A_swipe_fires_past_a_tenth_of_the_screen_width_in_whole_pixels(int width, float travel, int index)
    {
        // A tenth of 1080 is 108, and travel of exactly 108 does not fire, so the bound is
        // exclusive; 109 steps to card 1. At 1085 the bound in whole pixels is again 108.
        var t = new LauncherTests(width);
        t.Touch(TouchPhase.Began, 800);
        t.Touch(TouchPhase.Moved, 800 - travel);
        Assert.Equal(index, t.list.curIndex);
    }

    [Fact]
    public void One_touch_steps_once_and_the_cards_ignore_taps_until_it_lifts()
    {
        Touch(TouchPhase.Began, 1500);
        // At width 1920 the bound is 192, so this move of 200 steps to card 1; the later moves of
        // the same touch must not step again.
        Touch(TouchPhase.Moved, 1300);
        Touch(TouchPhase.Moved, 900);
        Touch(TouchPhase.Moved, 500);
        Assert.Equal(1, list.curIndex);
        Assert.True(Tap(1).canLoad);
        Assert.False(Tap(0).canLoad);
        Tap(1).OnClick();
        host.RunFrames(3);
        Assert.True(list.isActive);
        Touch(TouchPhase.Ended, 500);
        Assert.True(Tap(1).canSwipe);
    }

    [Fact]
    public void A_swipe_right_on_the_first_card_moves_nothing_and_still_blocks_taps()
    {
        float x = list.btnsParent!.Position.X;
        Touch(TouchPhase.Began, 500);
        // 400 pixels is past the bound of 192, so the swipe counts and blocks taps although no
        // card comes before the first.
        Touch(TouchPhase.Moved, 900);
        host.RunFrames(10);
        Assert.Equal(0, list.curIndex);
        Assert.Equal(x, list.btnsParent.Position.X, 3);
        Assert.False(Tap(0).canSwipe);
    }

    [Fact]
    public void Taps_on_a_card_two_places_on_step_to_it_and_then_open_it_and_back_returns_to_it()
    {
        // A tap on a card that is not selected moves one place towards it: 0 to 1, then 1 to 2.
        // The third tap finds card 2 selected and opens it.
        Tap(2).OnClick();
        Assert.Equal(1, list.curIndex);
        Tap(2).OnClick();
        Assert.Equal(2, list.curIndex);
        host.RunFrames(80);
        Assert.Equal(list.wPosX, list.curPosX, 1);
        Assert.Equal(list.wPosX, list.btnsParent!.GetComponent<Velostudio.Engine.UI.RectTransform>()!.AnchoredPosition.X, 1);

        Tap(2).OnClick();
        Assert.True(list.loading!.ActiveSelf);
        host.RunFrames(3);
        Assert.False(list.isActive);
        Assert.False(list.loading.ActiveSelf);
        Assert.False(Shown(ButtonsList.CameraName));
        Assert.False(Shown(ButtonsList.CanvasName));
        var back = World.Find(ButtonsList.BackButtonName)!.GetComponent<BtnBack>()!;
        Assert.Same(list.GameObject, back.appRoot);
        Assert.NotNull(World.Find("Edition"));

        back.OnClick();
        host.RunFrames(3);
        Assert.True(list.isActive);
        Assert.True(Shown(ButtonsList.CameraName));
        Assert.True(Shown(ButtonsList.CanvasName));
        Assert.Null(World.Find("Edition"));
        Assert.Equal(2, list.curIndex);
        Assert.True(Tap(2).canLoad);
    }

    [Fact]
    public void A_second_request_while_a_scene_loads_is_ignored()
    {
        // The three calls come before any frame runs, so the first load is still pending and the
        // other two are dropped. Both stubs create an object named Edition, so finding a single
        // one shows that just one was built.
        list.LoadVexleyScene(SingleFrameScene.Name);
        list.LoadVexleyScene(ConfiguratorScene.Name);
        list.BtnBack();
        host.RunFrames(3);
        Assert.Single(World.AllObjects(), g => g.Name == "Edition");
        Assert.False(list.isActive);
    }

    [Fact]
    public void An_unknown_scene_leaves_the_launcher_on_screen()
    {
        list.LoadVexleyScene("garage");
        host.RunFrames(3);
        Assert.True(list.isActive);
        Assert.False(list.loading!.ActiveSelf);
        Assert.True(Shown(ButtonsList.CanvasName));
    }
}

/// <summary>The launcher with its real scene list and the sample content: an edition opens, stands and goes again.</summary>
public sealed class LauncherSceneListTests
{
    [Fact]
    public void Every_card_opens_a_scene_of_the_list_and_the_launcher_is_its_first_scene()
    {
        var names = LauncherScene.SceneList().Select(s => s.Name).ToList();
        Assert.Equal(LauncherScene.Name, names[0]);
        Assert.Contains(ButtonsList.EmptyScene, names);
        // A card whose scene is not in the list would leave the user on the launcher, as with the
        // unknown scene above.
        Assert.All(LauncherScene.Editions, e => Assert.Contains(e.Scene, names));
    }

    [Fact]
    public void Every_card_logo_is_painted_with_smooth_edges()
    {
        var assets = new Assets(RepoFolders.Resources());
        Assert.All(LauncherScene.Editions, e =>
        {
            var logo = assets.Load<Texture2D>(e.Logo)!;
            // Pixel letters have only clear and solid pixels; shapes painted by their coverage have many in between.
            int partial = logo.GetPixels32().Count(c => c.A is > 20 and < 235);
            // The bound grows with the logo: one 256 pixels wide needs at least 257 pixels with
            // alpha from 21 to 234.
            Assert.True(partial > logo.Width, $"{e.Logo}: only {partial} edge pixels partly covered");
        });
    }

    [Fact]
    public void The_single_frame_edition_opens_from_the_launcher_and_back_leaves_only_the_launcher()
    {
        using var test = new TestWorld(RepoFolders.Resources(), frameTime: 1f / 64f, settings: false);
        var host = test.Host;
        var list = LauncherScene.Open(host.World);
        host.RunFrames(2);

        list.LoadVexleyScene(SingleFrameScene.Name);
        // At 1/64 second a frame, 800 frames give the edition 12.5 seconds of world time to stand.
        Assert.True(host.RunUntil(() => SingleFrameScene.IsReady(host.World), 800) >= 0, "the edition never stood");
        Assert.False(list.isActive);
        Assert.NotNull(host.World.Singleton<SingleFrameAPI>()!);
        var back = host.World.Find(ButtonsList.BackButtonName)!.GetComponent<BtnBack>()!;
        Assert.Same(list.GameObject, back.appRoot);

        back.OnClick();
        host.RunFrames(3);
        Assert.True(list.isActive);
        Assert.Null(host.World.Singleton<SingleFrameAPI>()!);
        Assert.Null(host.World.Singleton<ServerAPI>()!);
        // Both sides are sorted because the order of the roots does not matter; an object the
        // edition left at the root would add a name and fail this.
        Assert.Equal(new[] { LauncherScene.RootName, SceneSwitcher.ObjectName }.Order(), host.World.Roots.Select(r => r.GameObject.Name).Order());
    }
}
