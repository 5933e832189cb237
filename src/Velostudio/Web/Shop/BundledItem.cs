namespace Velostudio.Web.Shop;

/// <summary>One item of a shop bundle: its selectable attributes and its priced variations.</summary>
public sealed class BundledItem
{
    /// <summary>The item's id in the shop.</summary>
    public int id;

    public string title = "";

    /// <summary>One variation per combination of attribute values, in the store data's order.</summary>
    public List<BundledItemVariation> variations = new();

    /// <summary>The attributes whose values the user chooses, in the store data's order.</summary>
    public List<ProductAttribute> attributes = new();
}
