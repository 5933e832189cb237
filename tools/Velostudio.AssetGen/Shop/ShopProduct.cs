namespace Velostudio.AssetGen.Shop;

/// <summary>
/// One product of the sample store: its shop id, title, app information, the frame colours its model comes in
/// (the first attribute of its frame item), and its items with their attributes and prices.
/// </summary>
public sealed record ShopProduct(int Id, string Title, string Brand, string Model, string Path, int AppVersion, IReadOnlyList<Paint> FrameColours, bool WithPannier, IReadOnlyList<ShopItem> Items)
{
    public string ModelPath => "ShopData/" + Path;
}
