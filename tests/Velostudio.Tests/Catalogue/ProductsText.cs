using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velostudio.Tests.Catalogue;

/// <summary>Builds a small products document in code, one element per call, in catalogue order.</summary>
internal sealed class ProductsText
{
    private readonly List<string> elements = new();

    /// <param name="fields">The inside of "additional_fields", e.g. <c>"wheel_size":29,"axle":"boost"</c>.</param>
    public ProductsText Add(int category, int id, string fields = "", string brand = "Brand", string? path = null)
    {
        var b = JsonEncodedText.Encode(brand, JavaScriptEncoder.UnsafeRelaxedJsonEscaping);
        var p = JsonEncodedText.Encode(path ?? "p" + id, JavaScriptEncoder.UnsafeRelaxedJsonEscaping);
        elements.Add($"{{\"category_id\":{category},\"id\":{id},\"brand\":\"{b}\",\"name\":\"Model {id}\",\"model_path\":\"{p}\",\"additional_fields\":{{{fields}}}}}");
        return this;
    }

    /// <summary>Adds <paramref name="count"/> records of a category with ids from <paramref name="firstId"/>.</summary>
    public ProductsText AddMany(int category, int count, int firstId, string fields = "")
    {
        for (int i = 0; i < count; i++) Add(category, firstId + i, fields);
        return this;
    }

    public override string ToString()
    {
        var sb = new StringBuilder("{\"products\":[");
        sb.AppendJoin(",", elements);
        return sb.Append("]}").ToString();
    }
}
