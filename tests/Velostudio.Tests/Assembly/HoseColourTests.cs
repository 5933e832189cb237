/*
 * Builds the start bike, writes a hose colour index into the bike record on the server object,
 * lets the creator rebuild from that record, and inspects the renderers of the three hoses. An
 * index within the six custom materials must put that very material object on the hoses. Any other
 * index must leave their colours as they were and log exactly one warning.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Assembly;

/// <summary>The hose colour of a bike record, on the start bike of the sample catalogue with the scene's hose colours.</summary>
public sealed class HoseColourTests
{
    [Theory]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(40, false)]
    public void A_hose_colour_paints_every_hose_and_one_outside_the_hose_colours_keeps_theirs_and_says_so(int colour, bool known)
    {
        using var host = StartBikeScene.Host();
        var creator = host.World.Singleton<BikeCreator2>()!;
        var loader = host.World.Singleton<LoadManager>()!;
        Assert.Equal(6, loader.customMaterials.Count);
        // The closing ToArray reads the colours now; a lazy query would read them only at the
        // comparison, after the rebuild.
        var before = Hoses(creator.curBike!).Select(r => r.SharedMaterial!.Color).ToArray();
        var request = host.World.Singleton<ServerAPI>()!.GetComponent<BikeComponents>()!;
        request.hydrolinesColorIndex = colour;

        creator.CreateNewBike(request);
        Assert.True(host.RunUntil(() => creator.creationComplete, 600) >= 0, "the build did not end");

        var bike = creator.curBike!;
        Assert.True(bike.chain.Exists(), "the bike was not built");
        var hoses = Hoses(bike);
        Assert.Equal(3, hoses.Length);
        if (known) Assert.All(hoses, r => Assert.Same(loader.customMaterials[colour], r.SharedMaterial));
        else Assert.Equal(before, hoses.Select(r => r.SharedMaterial!.Color));
        var warnings = host.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith($"The hose colour {colour} ", StringComparison.Ordinal));
        Assert.Equal(known ? 0 : 1, warnings.Count());
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// A hose that is neither a component nor a game object, or no longer exists, drops out here,
    /// so the caller's check for three renderers also catches a missing hose.
    /// </summary>
    private static Renderer[] Hoses(BikeComponents bike)
        => new EngineObject?[] { bike.frontBrakeHydroline, bike.rearBrakeHydroline, bike.derHydroline }
            .Select(h => h switch { Component c => c.GameObject, GameObject go => go, _ => null })
            .Where(go => go.Exists())
            .SelectMany(go => go!.GetComponentsInChildren<Renderer>())
            .ToArray();
}
