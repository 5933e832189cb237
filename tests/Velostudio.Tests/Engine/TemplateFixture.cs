using Velostudio.Engine;

namespace Velostudio.Tests.Engine;

/// <summary>
/// A temporary asset root with a 2 × 1 picture, a text, a tiny template and a template that loads itself;
/// each read starts a fresh log of the calling test (<see cref="TestLog.Begin"/>).
/// </summary>
public sealed class TemplateFixture : IDisposable
{
    /// <summary>
    /// Asset paths carry no extension: the constructor appends .png, .txt or .json when it writes
    /// the file, while loads use the bare path.
    /// </summary>
    public const string LogoPath = "UI/FirmLogo/firm_x";
    public const string TinyPath = "Prefabs/Tiny";
    public const string LoopPath = "Prefabs/Loop";
    public const string NotesPath = "Texts/hello";

    public TemplateFixture()
    {
        // Made as a test's own field, the fixture gives that test its log; as a class fixture, reads start one.
        TestLog.Begin();
        Root = Path.Combine(Path.GetTempPath(), "velostudio-templates-" + Guid.NewGuid().ToString("N"));
        var logo = new Texture2D(2, 1);
        logo.SetPixel(0, 0, new Color32(255, 0, 0));
        logo.SetPixel(1, 0, new Color32(0, 0, 255));
        Write(LogoPath + ".png", Png.Encode(logo));
        Write(NotesPath + ".txt", "hello");
        Write(TinyPath + ".json", """
            {"name": "Tiny", "components": [
              {"$type": "MeshFilter", "SharedMesh": {"shape": "box", "size": [0.1, 0.2, 0.3]}},
              {"$type": "MeshRenderer", "SharedMaterials": [{"shader": "Standard", "color": "#FF0000"}]}]}
            """);
        Write(LoopPath + ".json", """
            {"name": "Loop", "components": [{"$type": "FieldProbe", "Prefab": {"asset": "Prefabs/Loop"}, "Label": "loop"}]}
            """);
        Assets = new Assets(Root);
    }

    public string Root { get; }

    public Assets Assets { get; }

    public void Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public void Write(string relativePath, byte[] bytes)
    {
        var file = Path.Combine(Root, relativePath);
        // WriteAllBytes does not create folders, and paths such as Prefabs/Tiny.json are nested.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>Reads a document with a fresh log of the calling test.</summary>
    public GameObject? Read(string json, string path = "Tests/Probe")
    {
        TestLog.Begin();
        return TemplateReader.Read(json, path, Assets);
    }

    /// <summary>The warnings of the calling test's log since its last fresh start.</summary>
    public static string[] Warnings() => TestLog.Current?.Warnings.ToArray() ?? [];

    public void Dispose()
    {
        // A folder that is still in use is left behind instead of failing the test run.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
