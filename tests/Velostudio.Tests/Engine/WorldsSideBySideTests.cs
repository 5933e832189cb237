using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.TestKit;
using Velostudio.Ui;
using Velostudio.Web.Bridge;
using Velostudio.Web.Shop;
using Xunit;

namespace Velostudio.Tests.Engine;

/// <summary>
/// Two worlds alive at once never meet: each configurator's components reach the managers of their own
/// world, whichever world ran last or was made last, and a page call routed to one world reaches only it.
/// </summary>
public sealed class WorldsSideBySideTests
{
    private const int MaxFrames = 2000;

    [Fact]
    public void Two_configurators_interleaved_build_and_change_each_their_own_bike()
    {
        using var scope = EngineLog.CaptureScope(out var log, LogLevel.Warning);
        var a = new HeadlessHost(RepoFolders.Resources());
        var b = new HeadlessHost(RepoFolders.Resources());
        // Built in the order that used to hand the first world's components the second world's managers.
        ConfiguratorScene.Build(a.World);
        ConfiguratorScene.Build(b.World);
        for (int i = 0; i < MaxFrames && !(Ready(a) && Ready(b)); i++)
        {
            a.RunFrame();
            b.RunFrame();
        }
        Assert.True(Ready(a) && Ready(b), "the start bikes did not come");

        var bikeA = Builder(a).curBike!;
        var bikeB = Builder(b).curBike!;
        Assert.NotSame(bikeA, bikeB);
        foreach (var (host, bike) in new[] { (a, bikeA), (b, bikeB) })
        {
            Assert.Same(host.World, bike.GameObject.World);
            Assert.Same(bike, host.World.Singleton<GuiManager>()!.curBike);
        }

        // A change asked of the first world's builder, from outside any frame, right after the second world ran.
        int saddleB = bikeB.saddleIndex;
        var server = a.World.Singleton<ServerAPI>()!;
        var other = server.allSaddles.First(s => server.GetSaddleIndexById(s.id) != bikeA.saddleIndex);
        Builder(a).ChangeSaddle(bikeA, other.id);
        for (int i = 0; i < 600 && !Builder(a).creationComplete; i++)
        {
            b.RunFrame();
            a.RunFrame();
        }
        a.RunFrames(3);
        b.RunFrames(3);

        Assert.Equal(server.GetSaddleIndexById(other.id), bikeA.saddleIndex);
        Assert.Same(a.World, bikeA.saddle!.GameObject.World);
        Assert.Equal(saddleB, bikeB.saddleIndex);
        Assert.Same(bikeB, b.World.Singleton<GuiManager>()!.curBike);
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }

    [Fact]
    public async Task Two_configurators_on_two_threads_at_once_each_stand_their_own_start_bike()
    {
        using var scope = EngineLog.CaptureScope(out var log, LogLevel.Warning);
        var both = new Barrier(2);
        BikeComponents? Run()
        {
            var host = new HeadlessHost(RepoFolders.Resources());
            both.SignalAndWait();
            ConfiguratorScene.Build(host.World);
            if (host.RunUntil(() => Ready(host), MaxFrames) < 0) return null;
            var bike = Builder(host).curBike!;
            return bike.GameObject.World == host.World && host.World.Singleton<GuiManager>()!.curBike == bike ? bike : null;
        }
        var bikes = await Task.WhenAll(Task.Run(Run), Task.Run(Run));
        Assert.All(bikes, Assert.NotNull);
        Assert.NotSame(bikes[0], bikes[1]);
        Assert.Equal(CodeOf(bikes[0]!), CodeOf(bikes[1]!));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_page_call_routed_to_one_world_reaches_that_worlds_shop_only()
    {
        using var scope = EngineLog.CaptureScope(out var log, LogLevel.Warning);
        var (first, firstShop, firstPage) = ShopWorld(withShop: true);
        var (second, secondShop, _) = ShopWorld(withShop: true);
        var (bare, _, barePage) = ShopWorld(withShop: false);

        firstPage.AnswerNextFrame(new PageCall(PageCallRouter.ShopObject, "ProcessShopRequest", "[{\"id\":1},{\"id\":2}]"));
        Router(second).DispatchPending();
        Router(bare).DispatchPending();
        Assert.Empty(firstShop!.products);
        Router(first).DispatchPending();
        Assert.Equal(2, firstShop.products.Count);
        Assert.Empty(secondShop!.products);

        // A world without a shop drops the call, though other worlds have one.
        Router(bare).Dispatch(new PageCall(PageCallRouter.ShopObject, "ProcessShopRequest", "[{\"id\":3}]"));
        barePage.AnswerNextFrame(new PageCall(PageCallRouter.ShopObject, "SetProductId", "3"));
        Router(bare).DispatchPending();
        Assert.Equal(2, log.Entries.Count(e => e.Message.Contains("ShopApi, which is not in the scene", StringComparison.Ordinal)));
        Assert.Equal((2, 0), (firstShop.products.Count, secondShop.products.Count));
        Assert.Null(bare.Singleton<ShopApi>());
    }

    private static string CodeOf(BikeComponents bike) => BuildCode.Write(bike, null, out _);

    private static bool Ready(HeadlessHost host) => ConfiguratorScene.IsReady(host.World) && host.World.Time.FrameCount > 0;

    private static BikeCreator2 Builder(HeadlessHost host) => host.World.Singleton<BikeCreator2>()!;

    private static PageCallRouter Router(World world) => world.Services.Get<PageCallRouter>()!;

    private static (World World, ShopApi? Shop, RecordingPageBridge Page) ShopWorld(bool withShop)
    {
        var world = new World();
        var page = new RecordingPageBridge();
        PageCallRouter.Install(world, page);
        var shop = withShop ? new GameObject(PageCallRouter.ShopObject, world).AddComponent<ShopApi>() : null;
        return (world, shop, page);
    }
}
