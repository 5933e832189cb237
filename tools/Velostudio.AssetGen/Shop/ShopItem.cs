namespace Velostudio.AssetGen.Shop;

/// <summary>
/// One bundled item of a store product: its attributes (name and the values in order) and a price for every
/// combination of values, given as a function of the value positions.
/// </summary>
public sealed record ShopItem(int Id, string Title, IReadOnlyList<(string Name, string[] Values)> Attributes, Func<int[], int> Price);
