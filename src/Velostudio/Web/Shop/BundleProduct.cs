namespace Velostudio.Web.Shop;

/// <summary>One product of the web shop: a bundle of items, with what the app needs to show it.</summary>
public sealed class BundleProduct
{
    /// <summary>The shop's product id.</summary>
    public int id;

    public string title = "";

    public string brand = "";

    /// <summary>The model name the product list shows.</summary>
    public string model = "";

    /// <summary>The lowest shop version of the app that can show this product.</summary>
    public int appversion;

    /// <summary>Where the product's 3D model lies, below the shop's model folder.</summary>
    public string path = "";

    /// <summary>The bundle's items, in the store data's order.</summary>
    public List<BundledItem> items = new();
}
