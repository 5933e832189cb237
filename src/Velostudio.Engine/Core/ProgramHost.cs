namespace Velostudio.Engine;

/// <summary>
/// The world the running program shows, for callers outside any component: the managers' static
/// <c>mInstance</c> lookups resolve through it. The program that runs a window sets it to the world it
/// shows and points it again when it shows another; nothing else sets it. A component never reads it (it
/// has its own world), and a test never needs it: a headless world leaves it alone, so worlds side by
/// side never meet here.
/// </summary>
public static class ProgramHost
{
    private static World? shown;

    /// <summary>The world on screen, or null when no program has set one (the headless host, a test).</summary>
    public static World? World
    {
        get => Volatile.Read(ref shown);
        set => Volatile.Write(ref shown, value);
    }

    /// <summary>The shown world's manager of that type; null when no world is shown or it has none.</summary>
    public static T? Find<T>() where T : Component => World?.Singleton<T>();
}
