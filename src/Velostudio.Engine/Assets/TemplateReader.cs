using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>
/// Reads a template document (a JSON node tree with components) into a template object tree: objects
/// that belong to no world and are never woken. The whole tree and all its components are made first,
/// then fields are set, so a field may refer to any node of the template. Bad content is skipped with a
/// warning; a document that is not a template at all gives null, and so does one whose shapes come to more
/// than <see cref="ShapeBudget"/>, refused before any vertex is built.
/// </summary>
public static class TemplateReader
{
    /// <summary>
    /// The most vertices and triangles the shapes of one template may build together (copies of a repeat and
    /// parts of a combination counted each): about thirty times the largest part the generator writes, a dozen
    /// megabytes of mesh.
    /// </summary>
    public static readonly ShapeSize ShapeBudget = new(Vertices: 200_000, Triangles: 400_000);

    private static readonly ILogger Log = EngineLog.For(typeof(TemplateReader));

    /// <summary>The templates being read on this thread, so that one that loads itself is caught.</summary>
    [ThreadStatic]
    private static HashSet<(Assets, string)>? reading;

    public static GameObject? Read(string json, string path, Assets assets)
    {
        reading ??= new();
        if (!reading.Add((assets, path)))
        {
            Log.LogWarning("Template {Path} refers to itself; the inner reference is skipped", path);
            return null;
        }
        try
        {
            var document = TemplateSerializer.Parse(json, path);
            if (document is null) return null;
            var shapes = Budgeted(document, path);
            return shapes is null ? null : Build(document, path, assets, shapes);
        }
        catch (Exception e)
        {
            Log.LogWarning(e, "Template {Path} could not be read", path);
            return null;
        }
        finally
        {
            reading.Remove((assets, path));
        }
    }

    /// <summary>Reads a document that came from outside off the frame loop: yield the wait, then take <see cref="TemplateRead.Finish"/>.</summary>
    public static TemplateRead ReadOffFrame(byte[] utf8, string path, Assets assets) => new(utf8, path, assets);

    /// <summary>The document's shapes, or null (with a warning) when they come to more than the budget.</summary>
    internal static TemplateShapes? Budgeted(TemplateNode document, string path)
    {
        var shapes = TemplateShapes.Of(document);
        if (!shapes.Total.Exceeds(ShapeBudget)) return shapes;
        Log.LogWarning("Template {Path} is refused: its shapes come to {Size}, over the budget of {Budget} a template", path, shapes.Total, ShapeBudget);
        return null;
    }

    /// <summary>The template object tree of a document whose shapes were read (<see cref="Budgeted"/>).</summary>
    internal static GameObject Build(TemplateNode document, string path, Assets assets, TemplateShapes shapes)
    {
        var pending = new List<(Component Component, TemplateComponent Source, string Where)>();
        var root = Create(document, null, path, "", pending);
        var values = new TemplateValueReader(root, path, assets, shapes);
        foreach (var (component, source, where) in pending)
            foreach (var (name, json) in source.Fields)
                SetField(component, name, json, values, path, where);
        return root;
    }

    private static GameObject Create(TemplateNode node, GameObject? parent, string path, string parentWhere, List<(Component, TemplateComponent, string)> pending)
    {
        var go = new GameObject(node.Name, null) { Tag = node.Tag, Layer = node.Layer };
        var where = parentWhere.Length == 0 ? node.Name : parentWhere + "/" + node.Name;
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        go.SetActive(node.Active);
        go.Transform.LocalPosition = node.Position;
        go.Transform.LocalRotation = EulerMath.ToQuaternion(node.Rotation);
        go.Transform.LocalScale = node.Scale;
        foreach (var source in node.Components)
        {
            var type = ComponentTypeIndex.Find(source.Type, Log);
            if (type is null)
            {
                Log.LogWarning("Template {Path}: {Node}: unknown component type {Type} is skipped; no component class of that name is in the registered assemblies ({Assemblies})",
                    path, where, source.Type, string.Join(", ", ComponentAssemblies.Names));
                continue;
            }
            try { pending.Add((go.AddComponent(type), source, where)); }
            catch (Exception e)
            {
                Log.LogWarning(e, "Template {Path}: {Node}: component {Type} could not be made and is skipped", path, where, source.Type);
            }
        }
        foreach (var child in node.Children) Create(child, go, path, where, pending);
        return go;
    }

    private static void SetField(Component component, string name, System.Text.Json.Nodes.JsonNode? json, TemplateValueReader values, string path, string where)
    {
        var type = component.GetType().Name;
        var member = TemplateMember.Find(component.GetType(), name);
        if (member is null)
        {
            Log.LogWarning("Template {Path}: {Node}: {Type} has no field {Field} that a template can set; skipped", path, where, type, name);
            return;
        }
        try
        {
            if (!values.TryConvert(json, member.Type, out var value, out var error))
            {
                Log.LogWarning("Template {Path}: {Node}: {Type}.{Field}: {Error}; skipped", path, where, type, name, error);
                return;
            }
            member.Set(component, value);
        }
        catch (Exception e)
        {
            Log.LogWarning(e, "Template {Path}: {Node}: {Type}.{Field} could not be set; skipped", path, where, type, name);
        }
    }
}
