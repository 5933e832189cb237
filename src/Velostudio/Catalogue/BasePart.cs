namespace Velostudio.Catalogue;

/// <summary>
/// The fields every catalogue record carries. Records are plain data read from the products document;
/// the category lists own them and every other list refers to the same objects.
/// </summary>
public class BasePart
{
    /// <summary>Catalogue id: how requests, the default configuration and the lists name a part.</summary>
    public int id;

    public string brand = "";

    /// <summary>Product name.</summary>
    public string model = "";

    public int weight;

    /// <summary>Template path below the category's template folder.</summary>
    public string path = "";
}
