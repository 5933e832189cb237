/*
 * Times one ray at a time against a fixed world of 100 colliders. The setup spreads boxes, spheres
 * and tube meshes over a 10 by 10 grid and prepares two rays, which the three benchmark methods
 * then only read. Nothing moves between calls, so each measures the same query again.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velostudio.Engine;

namespace Velostudio.Bench;

/// <summary>One tap's ray against a scene of about a hundred colliders: boxes, spheres and tube-like meshes.</summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    private World world = null!;
    private Ray hitting;
    private Ray missing;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var tube = Tube(24, 8);
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("part " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), world);
            // Integer division picks the row: part 55 gets column 5, row 5 and lands at about (0,
            // 0, 2.6).
            go.Transform.Position = new Vector3(i % 10 * 0.3f - 1.5f, i / 10 * 0.3f - 1.5f, 2 + i % 7 * 0.1f);
            go.Transform.Rotation = EulerMath.ToQuaternion(i * 7f, i * 13f, 0);
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.05f, 0.4f); break;
                case 1: go.AddComponent<SphereCollider>().Radius = 0.08f; break;
                // The mesh colliders share one tube, so its vertices are built once.
                default: go.AddComponent<MeshCollider>().SharedMesh = tube; break;
            }
        }
        // Runs along the z axis into part 55, a sphere since 55 % 3 is 1; the other ray points
        // away from the whole grid.
        hitting = new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);
        missing = new Ray(new Vector3(0, 0, -5), -Vector3.UnitZ);
    }

    [Benchmark]
    public bool NearestHit() => Physics.Raycast(world, hitting, out _);

    [Benchmark]
    public bool Miss() => Physics.Raycast(world, missing, out _);

    [Benchmark]
    public int AllHits() => Physics.RaycastAll(world, hitting).Length;

    /// <summary>An open tube along z, 0.03 across and 0.3 long, of rings × sides quads.</summary>
    private static Mesh Tube(int sides, int rings)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s < sides; s++)
            {
                float a = s * MathF.Tau / sides;
                v.Add(new Vector3(0.015f * MathF.Cos(a), 0.015f * MathF.Sin(a), r * 0.3f / rings - 0.15f));
            }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                // The modulo closes the ring: with 24 sides, side 23 joins back to vertex 0 of its
                // ring.
                int a = r * sides + s, b = r * sides + (s + 1) % sides, c = a + sides, d = b + sides;
                t.AddRange([a, c, b, b, c, d]);
            }
        var mesh = new Mesh();
        mesh.SetData(v.ToArray(), null, null, t.ToArray());
        return mesh;
    }
}
