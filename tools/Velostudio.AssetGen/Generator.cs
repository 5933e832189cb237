using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>
/// Gathers the output of every content source into files by path below the resource root: templates as
/// JSON, pictures as PNG, a swatch for every paint, a logo for every brand, the products document (records
/// sorted by category, then id) and the default configuration. The same code always gives the same bytes.
/// </summary>
public static class Generator
{
    public const string ProductsFile = "Catalogue/products.json";
    public const string ConfigurationFile = "Catalogue/configuration_default.json";

    /// <summary>The folders the generator owns; files there that it does not write are stale.</summary>
    public static readonly IReadOnlyList<string> OwnedFolders = ["Prefabs", "UI/FirmLogo", "UI/Swatches", "UI/Screen", "UI/Pickers", "Shop", "ShopData", "Editions"];

    private static readonly JsonSerializerOptions DocumentOptions = new()
    {
        WriteIndented = true,
        IndentSize = 1,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Every content source of this assembly, by full type name.</summary>
    public static IReadOnlyList<IContentSource> Sources()
        => typeof(Generator).Assembly.GetTypes()
            .Where(t => typeof(IContentSource).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IContentSource)Activator.CreateInstance(t)!)
            .ToList();

    /// <summary>All generated files: path below the resource root (with extension) to contents.</summary>
    public static SortedDictionary<string, byte[]> Generate()
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var products = new List<JsonObject>();
        foreach (var source in Sources())
        {
            var name = source.GetType().Name;
            foreach (var (path, template) in source.Templates())
                Add(files, path + ".json", Encoding.UTF8.GetBytes(TemplateSerializer.Write(template)), name);
            foreach (var (path, picture) in source.Pictures())
                Add(files, path + ".png", Png.Encode(picture), name);
            foreach (var (path, bytes) in source.Files())
                Add(files, path, bytes, name);
            products.AddRange(source.Products());
        }
        foreach (var paint in Paint.All)
            Add(files, paint.SwatchPath + ".png", Png.Encode(Pictures.Swatch(paint)), nameof(Generator));
        foreach (var brand in products.Select(p => (string)p["brand"]!).Distinct(StringComparer.Ordinal))
        {
            var logo = Brands.LogoPath(brand) + ".png";
            if (!files.ContainsKey(logo)) files[logo] = Png.Encode(Pictures.Logo(brand));
        }

        var sorted = products.OrderBy(p => (int)p["category_id"]!).ThenBy(p => (int)p["id"]!).ToList();
        var twice = sorted.GroupBy(p => ((int)p["category_id"]!, (int)p["id"]!)).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null) throw new InvalidOperationException($"Two records of category {twice.Key.Item1} have the id {twice.Key.Item2}.");
        var document = new JsonObject { ["products"] = new JsonArray(sorted.Select(p => (JsonNode)p.DeepClone()).ToArray()) };
        files[ProductsFile] = Document(document);
        files[ConfigurationFile] = Document(DefaultConfiguration(sorted));
        return files;
    }

    /// <summary>
    /// The default configuration: the start frame (the frame with the lowest id) and, for the other keys,
    /// the record at each category's start position, so that every id names a part that exists.
    /// </summary>
    public static JsonObject DefaultConfiguration(IReadOnlyList<JsonObject> sortedProducts)
    {
        int IdAt(int category, int index)
        {
            var list = sortedProducts.Where(p => (int)p["category_id"]! == category).ToList();
            return list.Count == 0 ? 0 : (int)list[Math.Min(index, list.Count - 1)]["id"]!;
        }
        (string Key, int Category, int Index)[] keys =
        [
            ("frame", 14, 0), ("fork", 13, 7), ("tyre", 27, 7), ("front_hub", 17, 6), ("back_hub", 17, 5),
            ("front_rim", 19, 0), ("back_rim", 19, 0), ("spock", 24, 0), ("Stem", 25, 0), ("handlebar", 16, 2),
            ("seatpost", 22, 1), ("saddle", 21, 0), ("bb", 2, 0), ("cranks", 11, 0), ("pedals", 18, 2),
            ("shock", 23, 0), ("cassette", 6, 0), ("clamp", 10, 0),
        ];
        var c = new JsonObject();
        foreach (var (key, category, index) in keys) c[key] = IdAt(category, index);
        return new JsonObject { ["configurations"] = c };
    }

    /// <summary>
    /// Writes the files below <paramref name="root"/> and removes the stale files of the owned folders.
    /// Files whose contents are already right are left untouched.
    /// </summary>
    public static void Write(string root, IReadOnlyDictionary<string, byte[]> files)
    {
        foreach (var (path, bytes) in files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(full, bytes);
        }
        foreach (var stale in OwnedFiles(root).Where(p => !files.ContainsKey(p)))
            File.Delete(Path.Combine(root, stale));
    }

    /// <summary>The files below the owned folders of <paramref name="root"/>, as paths with "/".</summary>
    public static IEnumerable<string> OwnedFiles(string root)
        => OwnedFolders.Select(f => Path.Combine(root, f)).Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    private static byte[] Document(JsonObject document) => Encoding.UTF8.GetBytes(document.ToJsonString(DocumentOptions) + "\n");

    private static void Add(SortedDictionary<string, byte[]> files, string path, byte[] bytes, string source)
    {
        if (files.TryGetValue(path, out var existing))
        {
            if (existing.AsSpan().SequenceEqual(bytes)) return;
            throw new InvalidOperationException($"{source} writes {path} differently from an earlier source.");
        }
        files[path] = bytes;
    }
}
