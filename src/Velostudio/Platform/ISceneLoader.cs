using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>
/// Scene loading by name or by position in the app's scene list: a load replaces the open scene over the
/// following frame, except the objects marked to survive loads.
/// </summary>
public interface ISceneLoader
{
    /// <summary>True from a load request until its scene is open.</summary>
    bool IsLoading { get; }

    /// <summary>Asks for the scene of that name; the returned load tells when it is open (or that no scene has that name).</summary>
    SceneLoad LoadSceneAsync(string name);

    /// <summary>Asks for the scene at that position of the app's scene list.</summary>
    SceneLoad LoadSceneAsync(int index);

    /// <summary>Keeps the object's whole tree (from its root) across scene loads.</summary>
    void DontDestroyOnLoad(GameObject go);

    /// <summary>The world's scene loader, or null when the world has none.</summary>
    static ISceneLoader? Of(World world) => world.Services.Get<ISceneLoader>();
}
