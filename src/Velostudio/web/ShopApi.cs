using System.Globalization;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The web shop's end of the page bridge. The shop itself (products, prices, the add-to-cart link) is not
/// built yet: its three page entry points only log and keep what the page hands in.
/// </summary>
public class ShopApi : Component
{
    public static ShopApi? mInstance => World.Current?.Singleton<ShopApi>();

    public static ShopApi? Instance => mInstance;

    /// <summary>The last store data the page handed in, as text; empty before the first.</summary>
    [NonSerialized] public string receivedStoreData = "";

    /// <summary>True once the page said the store data was delivered.</summary>
    [NonSerialized] public bool storeDataDelivered;

    /// <summary>The last product id the page asked for, or none.</summary>
    [NonSerialized] public int? requestedProductId;

    private readonly ILogger log = EngineLog.For<ShopApi>();

    protected override void Awake() => World.Publish(this);

    public void ProcessShopRequest(string data)
    {
        receivedStoreData = data;
        log.LogInformation("Store data received ({Length} characters); the shop is not built yet", data.Length.ToString(CultureInfo.InvariantCulture));
    }

    public void ShopDataLoadSuccessfull()
    {
        storeDataDelivered = true;
        log.LogInformation("The page says the store data is delivered; the shop is not built yet");
    }

    public void SetProductId(int id)
    {
        requestedProductId = id;
        log.LogInformation("Product {Id} asked for; the shop is not built yet", id.ToString(CultureInfo.InvariantCulture));
    }
}
