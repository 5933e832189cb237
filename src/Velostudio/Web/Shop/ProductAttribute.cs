namespace Velostudio.Web.Shop;

/// <summary>A selectable attribute of a shop item: the slug of its name and of each of its values.</summary>
public sealed class ProductAttribute
{
    public string name = "";

    /// <summary>The selectable values, in the store data's order.</summary>
    public string[] values = [];
}
