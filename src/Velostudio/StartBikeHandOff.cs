using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui;

namespace Velostudio;

/// <summary>
/// The scene's hand-off from the catalogue's start-up to the builder and the screen: the start record goes to
/// the world's builder, and leaving the shop puts the configurator's panel back and removes the bike on screen.
/// </summary>
public sealed class StartBikeHandOff : IStartBike
{
    private readonly World world;

    private StartBikeHandOff(World world) => this.world = world;

    /// <summary>Registers the hand-off in the world, where the catalogue client finds it.</summary>
    public static void Add(World world) => world.Services.Set<IStartBike>(new StartBikeHandOff(world));

    private BikeCreator2? Builder => world.Singleton<BikeCreator2>();

    public bool Present => Builder is not null;

    /// <summary>A builder is there and idle; without a builder nothing takes a start bike.</summary>
    public bool Idle => Builder is { creationComplete: true };

    public void Build(BikeComponents record) => Builder?.CreateStartBike(record);

    public void Clear()
    {
        world.Singleton<GuiManager>()?.SetupConfigUI();
        if (Builder is { } builder) builder.DestroyCurBike(builder.curBike);
    }
}
