/*
 * Puts the catalogue's coil shocks into a test world, pushes each by three forces and compares the
 * spring's skinned vertices with those at rest. The rest vertices and the eye position are read
 * before the push, because the expected values are measured from them. xUnit builds the class anew
 * for each row, so a pushed shock doesn't carry over.
 */
using System.Numerics;
using Velostudio.AssetGen.Frames;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Content;

/// <summary>The committed coil shocks: pushing the shock squeezes its spring, whose top end travels with the eye while the bottom end stays on the collar.</summary>
public sealed class CoilSpringTests : IDisposable
{
    private readonly TestWorld test = new(RepoFolders.Resources(), settings: false);

    public void Dispose() => test.Dispose();

    public static TheoryData<string, float> Pushes()
    {
        var data = new TheoryData<string, float>();
        foreach (var shock in ShockCatalogue.All.Where(s => s.Coil))
            foreach (var force in new[] { 0.25f, 0.6f, 1f }) data.Add(shock.TemplatePath, force);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pushes))]
    public void The_spring_squeezes_with_the_shock_and_springs_back(string path, float force)
    {
        var template = test.World.Assets.Load<GameObject>(path);
        Assert.NotNull(template);
        var shock = test.World.Instantiate(template).GetComponent<RearShock>()!;
        test.Host.RunFrame();
        var spring = shock.spring!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.True(spring.SharedMesh!.BlendShapeCount > 0, "the spring mesh has no blend shape");
        var rest = spring.SkinnedWorldMesh()!.Vertices;
        var eye = shock.axle!.Position;

        shock.PushForce(force);
        var pushed = spring.SkinnedWorldMesh()!.Vertices;
        float moved = Vector3.Distance(eye, shock.axle.Position);
        Assert.Equal(shock.travel * force, moved, 5);
        // The highest vertex must drop by the eye's whole movement: a travel of 0.06 at force 0.25
        // lowers it by 0.015.
        Assert.Equal(rest.Max(p => p.Y) - moved, pushed.Max(p => p.Y), 4);
        Assert.Equal(rest.Min(p => p.Y), pushed.Min(p => p.Y), 5);
        // Vertices between the ends may drop by anything from nothing to the eye's movement, give
        // or take rounding.
        Assert.All(rest.Zip(pushed), v => Assert.True(v.First.Y - v.Second.Y >= -1e-6f && v.First.Y - v.Second.Y <= moved + 1e-5f, $"a vertex moved from {v.First} to {v.Second}"));

        shock.PushForce(0);
        Assert.All(rest.Zip(spring.SkinnedWorldMesh()!.Vertices), v => Assert.True(Vector3.Distance(v.First, v.Second) < 1e-6f));
    }
}
