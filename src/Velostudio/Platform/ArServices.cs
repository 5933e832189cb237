using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>The world's AR framework pieces, with the desktop stand-ins where the program registered none.</summary>
public static class ArServices
{
    private static readonly DesktopArSession NoSession = new();
    private static readonly DesktopArSetup NoSetup = new();
    private static readonly DesktopArAvailability NoAvailability = new();

    public static IArSession Session(World world) => world.Services.Get<IArSession>() ?? NoSession;

    public static IArSetup Setup(World world) => world.Services.Get<IArSetup>() ?? NoSetup;

    public static IArAvailability Availability(World world) => world.Services.Get<IArAvailability>() ?? NoAvailability;

    /// <summary>Registers the desktop's simulated framework, with its drawn room, as the world's session, setup and availability query.</summary>
    public static SimulatedArSession UseSimulated(World world) => Use(world, new SimulatedArSession(world));


    /// <summary>Registers <paramref name="framework"/> as the world's session, setup and availability query.</summary>
    public static T Use<T>(World world, T framework) where T : IArSession, IArSetup, IArAvailability
    {
        world.Services.Set<IArSession>(framework);
        world.Services.Set<IArSetup>(framework);
        world.Services.Set<IArAvailability>(framework);
        return framework;
    }
}
