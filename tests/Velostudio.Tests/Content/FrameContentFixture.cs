using Velostudio.AssetGen;
using Velostudio.AssetGen.Frames;
using Velostudio.Engine;

namespace Velostudio.Tests.Content;

/// <summary>The frame and shock content, with the hoses the frames name, written once to a temporary asset root, to be read back like the configurator does.</summary>
public sealed class FrameContentFixture : IDisposable
{
    public static readonly IContentSource[] Sources = [new FrameContent(), new ShockContent(), new HoseContent()];

    public FrameContentFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "velostudio-frames-" + Guid.NewGuid().ToString("N"));
        foreach (var source in Sources)
        {
            foreach (var (path, template) in source.Templates()) Write(path + ".json", System.Text.Encoding.UTF8.GetBytes(TemplateSerializer.Write(template)));
            foreach (var (path, picture) in source.Pictures()) Write(path + ".png", picture.EncodeToPng());
        }
        Assets = new Assets(Root);
    }

    public string Root { get; }

    public Assets Assets { get; }

    /// <summary>Loads a template and the warnings its reading logged.</summary>
    public (GameObject? Template, string[] Warnings) Load(string path)
    {
        var log = TestLog.Begin();
        var go = Assets.Load<GameObject>(path);
        return (go, log.Warnings.ToArray());
    }

    public GameObject Get(string path) => Assets.Load<GameObject>(path) ?? throw new InvalidOperationException($"No template {path}.");

    private void Write(string relativePath, byte[] bytes)
    {
        var file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public void Dispose()
    {
        // An IOException, as from a file still held open, leaves the folder behind instead of
        // failing the run; other exception types still surface.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
