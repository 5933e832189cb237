using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>
/// A template document read off the frame loop, for documents that come from outside: the text is decoded and
/// parsed, its shapes are held against the budget and their meshes built on a worker thread, so a routine that
/// yields this wait lets the frames go on meanwhile. Once it is done, <see cref="Finish"/> makes the template
/// object tree on the frame loop, from the meshes already built.
/// </summary>
public sealed class TemplateRead : IWait
{
    private static readonly ILogger Log = EngineLog.For<TemplateRead>();

    private readonly string path;
    private readonly Assets assets;
    private readonly Task<Prepared?> work;

    internal TemplateRead(byte[] utf8, string path, Assets assets)
    {
        this.path = path;
        this.assets = assets;
        work = Task.Run(() => Prepare(utf8));
    }

    public bool IsDone => work.IsCompleted;

    public bool KeepWaiting => !work.IsCompleted;

    /// <summary>Ends when the worker's part has; for code outside the frame loop that waits on it.</summary>
    public Task Completion => work;

    /// <summary>
    /// The template object tree, made on the calling thread once the read is done; null when the document is
    /// no template, its shapes are over the budget, or it could not be read (each with a warning).
    /// </summary>
    public GameObject? Finish()
    {
        if (!work.IsCompleted) throw new InvalidOperationException("the template is still being read");
        if (work.Result is not { } prepared) return null;
        try
        {
            var root = TemplateReader.Build(prepared.Document, path, assets, prepared.Shapes);
            // The shape cache holds its meshes weakly: until here, this read held them.
            GC.KeepAlive(prepared.Meshes);
            return root;
        }
        catch (Exception e)
        {
            Log.LogWarning(e, "Template {Path} could not be read", WebAddress.ForLog(path));
            return null;
        }
    }

    private Prepared? Prepare(byte[] utf8)
    {
        try
        {
            var document = TemplateSerializer.Parse(System.Text.Encoding.UTF8.GetString(utf8), path);
            if (document is null) return null;
            var shapes = TemplateReader.Budgeted(document, path);
            if (shapes is null) return null;
            var meshes = shapes.Shapes.Select(s => ShapeCache.Get(s, path)).ToList();
            return new Prepared(document, shapes, meshes);
        }
        catch (Exception e)
        {
            Log.LogWarning(e, "Template {Path} could not be read", WebAddress.ForLog(path));
            return null;
        }
    }

    private sealed record Prepared(TemplateNode Document, TemplateShapes Shapes, List<Mesh> Meshes);
}
