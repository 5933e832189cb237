using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The parts one change makes, until the change keeps them. A change that ends without <see cref="Keep"/>
/// (a fault, or its run given up) destroys what it made and puts back the record's indices it had moved, so
/// the old part stays on a whole bike. Made with <c>using</c> in a change routine.
/// </summary>
internal sealed class NewParts : IDisposable
{
    private readonly World world;
    private readonly List<GameObject> made = new();
    private readonly Action? undo;
    private bool kept;

    public NewParts(World world, Action? undo)
    {
        this.world = world;
        this.undo = undo;
    }

    /// <summary>An instance of the template, with mesh colliders when asked.</summary>
    public GameObject Make(GameObject template, bool colliders)
    {
        var go = world.Instantiate(template);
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
    public void Keep() => kept = true;

    public void Dispose()
    {
        if (kept) return;
        kept = true;
        foreach (var go in made)
            if (go != null) world.Destroy(go);
        undo?.Invoke();
    }
}
