namespace Velostudio.Web.Shop;

/// <summary>One priced combination of an item's attribute values.</summary>
public sealed class BundledItemVariation
{
    /// <summary>The variation's id in the shop.</summary>
    public int id;

    /// <summary>The price, always a whole number, never negative.</summary>
    public float price;

    /// <summary>Per attribute of the item, in its order: "attribute_" and the attribute's slug.</summary>
    public string[] attrName = [];

    /// <summary>Per attribute of the item, in its order: the slug of this variation's value.</summary>
    public string[] attrValue = [];
}
