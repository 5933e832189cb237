using System.Numerics;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Tests.Catalogue;
using Xunit;

namespace Velostudio.Tests.Assembly;

/// <summary>A test scene with the change kit installed and a bike built from it, ready for changes.</summary>
internal sealed class ChangeScene : IDisposable
{
    public readonly TestScene Scene = new();

    public ChangeScene(Action<BikeComponents>? edit = null, params string[] leaveOut)
    {
        Loads = ChangeKit.Install(Scene, leaveOut);
        Scene.Frames(1);
        var request = BikeKit.Record(Scene);
        edit?.Invoke(request);
        Scene.Creator.CreateNewBike(request);
        for (int i = 0; !Scene.Creator.creationComplete; i++)
        {
            Assert.True(i < 200, "the build did not end");
            Scene.Frames(1);
        }
        Scene.Frames(1);
        Bike = Scene.Creator.curBike ?? throw new InvalidOperationException("no bike was built");
        Scene.ClearRefreshedPanels();
    }

    public List<string> Loads { get; }

    public BikeComponents Bike { get; }

    public BikeCreator2 Creator => Scene.Creator;

    public LoadManager Loader => Scene.Loader;

    /// <summary>Runs frames enough for any change to end.</summary>
    public void Settle() => Scene.Frames(30);

    /// <summary>The live objects of the bike whose name is exactly that.</summary>
    public int Count(string name) => Scene.World.AllObjects(includeInactive: true).Count(g => g.IsAlive && g.Name == name);

    public static void At(Transform? expected, Transform? actual, string what)
    {
        Assert.True(expected.Exists() && actual.Exists(), $"{what}: a node is missing");
        Assert.True(Vector3.Distance(expected!.Position, actual!.Position) < 1e-4f,
            $"{what}: {actual.Position} is not at {expected.Position}");
    }

    public void Dispose() => Scene.Dispose();
}
