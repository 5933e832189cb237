using Velostudio.Engine;

namespace Velostudio.Builder;

/// <summary>
/// The parts one change makes, until the change keeps them. A change that ends without <see cref="Keep"/>
/// (a fault, or its run stopped) destroys what it made and puts back the record's indices it had moved, so
/// the old part stays on a whole bike. Made with <c>using</c> in a change routine; while open it is listed on
/// the builder, so that changes stopped from outside are put back innermost first.
/// </summary>
internal sealed class NewParts : IDisposable
{
    private readonly BikeCreator2 creator;
    private readonly List<GameObject> made = new();
    private readonly Action? undo;
    private bool closed;

    public NewParts(BikeCreator2 creator, Action? undo)
    {
        this.creator = creator;
        this.undo = undo;
    }

    /// <summary>An instance of the template, with mesh colliders when asked.</summary>
    public GameObject Make(GameObject template, bool colliders)
    {
        var go = creator.World.Instantiate(template);
        made.Add(go);
        if (colliders) BikeCreator2.AddMeshColliders(go.Transform);
        return go;
    }

    /// <summary>An instance of the template and its part component of that kind, with mesh colliders when asked.</summary>
    public T Make<T>(GameObject template, bool colliders) where T : Component
    {
        var go = Make(template, colliders);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"the template '{template.Name}' carries no {typeof(T).Name}");
    }

    /// <summary>The change stands: its parts stay and its indices hold.</summary>
    public void Keep()
    {
        closed = true;
    }

    public void Dispose()
    {
        if (closed) return;
        Keep();
        foreach (var go in made)
            if (go.Exists()) creator.World.Destroy(go);
        undo?.Invoke();
    }
}
