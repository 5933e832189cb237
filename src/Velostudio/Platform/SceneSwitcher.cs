using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>
/// The desktop's scene loader: the app's scenes are builders by name, and a load takes every root object
/// out of the world except the kept ones, then builds the new scene, in the frame after the request.
/// It lives on a kept object of its own.
/// </summary>
public class SceneSwitcher : Component, ISceneLoader
{
    public const string ObjectName = "SceneLoader";

    [NonSerialized] private IReadOnlyList<(string Name, Action<World> Build)> scenes = [];
    [NonSerialized] private readonly HashSet<GameObject> kept = [];
    [NonSerialized] private (SceneLoad Load, Action<World> Build)? pending;

    private static readonly ILogger Log = EngineLog.For<SceneSwitcher>();

    /// <summary>Puts a loader with that scene list into the world, as its <see cref="ISceneLoader"/>.</summary>
    public static SceneSwitcher Install(World world, IReadOnlyList<(string Name, Action<World> Build)> scenes)
    {
        var switcher = new GameObject(ObjectName, world).AddComponent<SceneSwitcher>();
        switcher.scenes = scenes;
        switcher.kept.Add(switcher.GameObject);
        world.Services.Set<ISceneLoader>(switcher);
        return switcher;
    }

    public bool IsLoading => pending is not null;

    public SceneLoad LoadSceneAsync(string name)
    {
        foreach (var (sceneName, build) in scenes)
            if (sceneName == name) return Request(new SceneLoad(name), build);
        Log.LogWarning("No scene is named '{Name}'", name);
        return new SceneLoad(name) { IsDone = true, Failed = true };
    }

    public SceneLoad LoadSceneAsync(int index)
    {
        if (index >= 0 && index < scenes.Count) return Request(new SceneLoad(scenes[index].Name), scenes[index].Build);
        Log.LogWarning("The scene list has no scene {Index}; it has {Count}", index, scenes.Count);
        return new SceneLoad(index.ToString(System.Globalization.CultureInfo.InvariantCulture)) { IsDone = true, Failed = true };
    }

    private SceneLoad Request(SceneLoad load, Action<World> build)
    {
        // A newer request replaces one not yet carried out; the older one reads as failed.
        if (pending is { } older) older.Load.Failed = older.Load.IsDone = true;
        pending = (load, build);
        return load;
    }

    public void DontDestroyOnLoad(GameObject go) => kept.Add(go.Transform.Root.GameObject);

    protected override void Update()
    {
        if (pending is not { } next) return;
        pending = null;
        kept.RemoveWhere(g => !g.IsAlive);
        foreach (var root in World.Roots.ToArray())
            if (!kept.Contains(root.GameObject)) World.Destroy(root.GameObject);
        Log.LogInformation("Opening the scene '{Name}'", next.Load.Name);
        try { next.Build(World); }
        catch (Exception e)
        {
            // A scene that fails to build still ends its load, so that nothing waits on it for ever.
            Log.LogError(e, "The scene '{Name}' failed to build", next.Load.Name);
            next.Load.Failed = true;
        }
        next.Load.IsDone = true;
    }
}
