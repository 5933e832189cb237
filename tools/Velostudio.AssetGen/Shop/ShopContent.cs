using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velostudio.Engine;

namespace Velostudio.AssetGen.Shop;

/// <summary>
/// The web shop's sample content: the store document, each product's ready-made model under "ShopData/", and
/// the archive edition, whose product model ships only inside its enciphered archive.
/// </summary>
public sealed class ShopContent : IContentSource
{
    /// <summary>The product whose model ships enciphered instead of among the plain resources.</summary>
    public const int ArchivedProduct = 601;

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IndentSize = 1,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static TemplateNode Model(ShopProduct p) => DisplayBike.Build("Model_" + p.Path.Replace('/', '_'), p.FrameColours, p.WithPannier);

    public IEnumerable<(string Path, TemplateNode Template)> Templates()
        => StoreDocument.Products.Where(p => p.Id != ArchivedProduct).Select(p => (p.ModelPath, Model(p)));

    /// <summary>The round picture of the radial pickers' wheel, marks and swatches.</summary>
    public const string DiscPath = "UI/Pickers/disc";

    /// <summary>The client's brand logos, for the editions' cards, and the pickers' disc.</summary>
    public IEnumerable<(string Path, Texture2D Picture)> Pictures()
        => StoreDocument.Products.Select(p => p.Brand).Distinct(StringComparer.Ordinal).Select(b => (Brands.LogoPath(b), AssetGen.Pictures.Logo(b)))
            .Append((DiscPath, Disc(128)));

    /// <summary>A white disc on a transparent ground, its edge smoothed over a pixel, to be tinted.</summary>
    private static Texture2D Disc(int size)
    {
        var tex = new Texture2D(size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(r - 1f - d + 0.5f, 0f, 1f)));
            }
        tex.Apply();
        return tex;
    }

    public IEnumerable<JsonObject> Products() => [];

    public IEnumerable<(string Path, byte[] Bytes)> Files()
    {
        yield return (StoreDocument.Path, Encoding.UTF8.GetBytes(StoreDocument.Build().ToJsonString(Options) + "\n"));
        var archived = StoreDocument.Products.Where(p => p.Id == ArchivedProduct)
            .Select(p => (p.ModelPath + ".json", Encoding.UTF8.GetBytes(TemplateSerializer.Write(Model(p)))));
        yield return (EditionArchive.Path, EditionArchive.Build(archived));
    }
}
