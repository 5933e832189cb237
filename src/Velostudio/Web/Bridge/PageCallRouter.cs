using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Web.Shop;

namespace Velostudio.Web.Bridge;

/// <summary>
/// Delivers the hosting page's calls to the app's entry points through one fixed table of object and method
/// names, never by looking names up on the components. Calls that wait in the bridge are dispatched on the
/// main thread at the start of a frame (<see cref="DispatchPending"/>); a call for an object or method that
/// is not in the table, or one whose object is not in the scene, is logged and dropped.
/// </summary>
public sealed class PageCallRouter
{
    /// <summary>The scene object names the page addresses.</summary>
    public const string BridgeObject = "BrowserCommunication";
    public const string ShopObject = "ShopApi";

    private static readonly ILogger Log = EngineLog.For<PageCallRouter>();

    private static readonly Dictionary<(string Object, string Method), Action<World, PageCall>> Table = new()
    {
        [(BridgeObject, "LoadBuidFromWeb")] = (w, c) => BridgeComponent(w)?.LoadBuidFromWeb(c.Arg ?? ""),
        [(BridgeObject, "FbLoginStatus")] = (w, c) => BridgeComponent(w)?.FbLoginStatus(c.Arg ?? ""),
        [(BridgeObject, "FbLoginComplete")] = (w, _) => BridgeComponent(w)?.FbLoginComplete(),
        [(ShopObject, "ProcessShopRequest")] = (w, c) => Shop(w)?.ProcessShopRequest(c.Arg ?? ""),
        [(ShopObject, "ShopDataLoadSuccessfull")] = (w, _) => Shop(w)?.ShopDataLoadSuccessfull(),
        [(ShopObject, "SetProductId")] = (w, c) =>
        {
            if (PageCallJson.WholeNumber(c.Arg) is { } id) Shop(w)?.SetProductId(id);
            else Log.LogWarning("SetProductId needs a whole number; got '{Arg}'", LogText.Clip(c.Arg));
        },
    };

    private readonly World world;

    private PageCallRouter(World world, IPageBridge bridge)
    {
        this.world = world;
        Bridge = bridge;
    }

    public IPageBridge Bridge { get; }

    /// <summary>Makes <paramref name="bridge"/> the world's hosting page, with a router for its calls.</summary>
    public static PageCallRouter Install(World world, IPageBridge bridge)
    {
        var router = new PageCallRouter(world, bridge);
        world.Services.Set(bridge);
        world.Services.Set(router);
        bridge.Connect(router.Dispatch);
        return router;
    }

    /// <summary>The world's hosting page; one that drops everything when none was installed.</summary>
    public static IPageBridge BridgeOf(World world) => world.Services.Get<IPageBridge>() ?? Dropping;

    private static readonly DroppingPageBridge Dropping = new();

    /// <summary>Dispatches, in arrival order, every call that waits in the bridge. The program runs it before each frame.</summary>
    public void DispatchPending()
    {
        while (Bridge.TryTakeInbound(out var call)) Dispatch(call);
    }

    /// <summary>Runs the entry point the call names, in this world.</summary>
    public void Dispatch(PageCall call)
    {
        if (!Table.TryGetValue((call.Object, call.Method), out var entry))
        {
            Log.LogWarning("The page called {Object}.{Method}, which is no entry point; dropped", LogText.Clip(call.Object), LogText.Clip(call.Method));
            return;
        }
        entry(world, call);
    }

    private static BrowserCommunication? BridgeComponent(World world) => Found(world.Singleton<BrowserCommunication>(), BridgeObject);

    private static ShopApi? Shop(World world) => Found(world.Singleton<ShopApi>(), ShopObject);

    private static T? Found<T>(T? component, string name) where T : class
    {
        if (component is null) Log.LogWarning("The page called {Object}, which is not in the scene; dropped", name);
        return component;
    }
}
