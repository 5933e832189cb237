/*
 * Times repeated calls of the chain generator's mesh update and prints the mean wall time for each
 * of three chain types. One chain object, set up once with five fixed control points, serves all
 * the types, and only its type and cassette radius change between them. The goal is just printed
 * beside the figure; no result is returned for a miss.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velostudio.Engine;
using Velostudio.Geometry;

namespace Velostudio.Bench;

/// <summary>
/// One generation of the chain band (path, mesh, normals, tangents, bind poses, handed to its renderer) for each
/// chain type, around wheel centres placed as on a bike.
/// </summary>
public static class ChainBenchmark
{
    public static void Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20000;
        var world = new World();
        var chain = MakeChain(world);
        foreach (var type in new[] { ChainGenerator.ChainType.Simple, ChainGenerator.ChainType.Deraileur, ChainGenerator.ChainType.Chainguide })
        {
            chain.chainType = type;
            chain.casseteRadius = type == ChainGenerator.ChainType.Simple ? 0.02f : 0.027f;
            // A tenth as many untimed calls, 2000 for the default 20000, let compilation and the
            // switch to this type's shape happen before the clock starts.
            for (int i = 0; i < runs / 10; i++) chain.UpdateChainMesh();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < runs; i++) chain.UpdateChainMesh();
            sw.Stop();
            double ms = sw.Elapsed.TotalMilliseconds / runs;
            int vertices = chain.skinRenderer!.SharedMesh?.VertexCount ?? 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"chain generation, {type}, {vertices} vertices: {ms:F4} ms per generation ({runs} runs; goal < 1 ms)"));
        }
    }

    private static ChainGenerator MakeChain(World world)
    {
        var go = new GameObject("Chain", world);
        go.Transform.Position = new Vector3(0.03f, 0.3f, 0f);
        var chain = go.AddComponent<ChainGenerator>();
        chain.skinRenderer = go.AddComponent<SkinnedMeshRenderer>();
        chain.chainsetRadius = 0.065f;
        chain.derRadiusTop = 0.015f;
        chain.derRadiusDown = 0.012f;
        chain.chainguideRadius = 0.012f;
        // The points share x = 0.03, so the path lies in one plane. The first and last are taken
        // from the chain object's position, which must therefore be set before them; the last
        // comes out at (0.03, 0.215, -0.06).
        var cog = new Vector3(0.03f, 0.33f, -0.43f);
        chain.ctrlPoints =
        [
            Node(world, go.Transform.Position),
            Node(world, cog),
            Node(world, cog + new Vector3(0, -0.055f, -0.005f)),
            Node(world, cog + new Vector3(0, -0.125f, 0.01f)),
            Node(world, go.Transform.Position + new Vector3(0, -0.085f, -0.06f)),
        ];
        return chain;
    }

    private static Transform Node(World world, Vector3 at)
    {
        var node = new GameObject("joint", world).Transform;
        node.Position = at;
        return node;
    }
}
