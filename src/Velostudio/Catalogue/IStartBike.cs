namespace Velostudio.Catalogue;

/// <summary>
/// Where the catalogue's start-up hands the start bike's record. The scene's set-up registers one in the
/// world's services; the catalogue knows neither the builder nor the screen behind it.
/// </summary>
public interface IStartBike
{
    /// <summary>Whether the scene has a builder at all.</summary>
    bool Present { get; }

    /// <summary>False while a bike is being built: a start bike asked for now would be ignored.</summary>
    bool Idle { get; }

    /// <summary>Builds the start bike from the corrected start record.</summary>
    void Build(BikeComponents record);

    /// <summary>Before the start bike is made again on leaving the shop: the configurator's panel shown, the bike on screen removed.</summary>
    void Clear();
}
