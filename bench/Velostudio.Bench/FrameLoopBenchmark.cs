using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Bench;

/// <summary>
/// CPU time of one frame on the headless host with 300 scene objects that carry meshes, a per-frame component
/// each and a running routine each; then the cost per object of the same scene with 1,000, 10,000 and 30,000
/// objects, which should stay flat (linear in the number of objects).
/// </summary>
public static class FrameLoopBenchmark
{
    private sealed class Spinner : Component
    {
        public float Speed = 30f;

        protected internal override void Update() => Transform.Rotate(new Vector3(0, Speed * World.Time.DeltaTime, 0));
    }

    private sealed class Bobber : Component
    {
        public IEnumerator Bob()
        {
            while (true)
            {
                var p = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(p.X, MathF.Sin(World.Time.Time), p.Z);
                yield return null;
            }
        }
    }

    public static HeadlessHost MakeScene(int count)
    {
        var host = new HeadlessHost();
        var w = host.World;
        var mesh = new Mesh { Name = "bench box" };
        mesh.SetData(
            [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(1, 1, 0)],
            null, null, [0, 1, 2, 2, 1, 3]);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var material = new Material();
        var root = new GameObject("root", w);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject($"obj{i}", w);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = new Vector3(i % 20, 0, i / 20f);
            go.AddComponent<MeshFilter>().SharedMesh = mesh;
            go.AddComponent<MeshRenderer>().SharedMaterials = [material];
            go.AddComponent<Spinner>().Speed = 10 + i % 7;
            var b = go.AddComponent<Bobber>();
            b.StartRoutine(b.Bob());
        }
        host.RunFrames(10);
        return host;
    }

    /// <summary>The 30,000-object scene may cost at most this many times the 10,000-object scene per object.</summary>
    private const double LinearGoal = 1.25;

    private const int Rounds = 5;

    public static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5000;
        var (cpu, wall) = Measure(300, frames, frames / 10);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame loop, headless, 300 objects with meshes, routines and per-frame components: {cpu:F4} ms CPU per frame ({wall:F4} ms wall; best of {Rounds} rounds of {frames / Rounds} frames){GoalMark.AtMost(cpu, 0.5, "ms")}"));

        double perObjectAt10k = 0;
        foreach (var count in (int[])[1_000, 10_000, 30_000])
        {
            // About three million object updates per size, so each size runs for a similar time.
            int n = Math.Max(50, 3_000_000 / count);
            int gc0 = GC.CollectionCount(0), gc2 = GC.CollectionCount(2);
            var (c, _) = Measure(count, n, n / 5);
            gc0 = GC.CollectionCount(0) - gc0;
            gc2 = GC.CollectionCount(2) - gc2;
            double perObject = c * 1000 / count;
            string goal = "";
            if (count == 10_000) perObjectAt10k = perObject;
            if (count == 30_000) goal = GoalMark.AtMost(perObject, LinearGoal * perObjectAt10k, "µs, 1.25 × the 10,000-object cost");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame loop, {count} objects: {c:F3} ms CPU per frame, {perObject:F3} µs per object (best of {Rounds} rounds of {n / Rounds} frames; {gc0} collections, {gc2} of them full, scene build included){goal}"));
        }
    }

    /// <summary>
    /// CPU and wall milliseconds per frame of a scene of <paramref name="count"/> objects, after <paramref name="warm"/>
    /// unmeasured frames: the best of five rounds of a fifth of the frames each, so that other work on the machine
    /// does not count.
    /// </summary>
    private static (double Cpu, double Wall) Measure(int count, int frames, int warm)
    {
        var host = MakeScene(count);
        // Every renderer's world pose is read once a frame, as a backend would.
        var renderers = host.World.FindObjectsOfType<MeshRenderer>();
        void Frame()
        {
            host.RunFrame();
            foreach (var r in renderers) _ = r.Transform.LocalToWorldMatrix;
        }
        for (int i = 0; i < warm; i++) Frame();
        var proc = Process.GetCurrentProcess();
        int perRound = Math.Max(1, frames / Rounds);
        double cpu = double.MaxValue, wall = double.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            proc.Refresh();
            var cpu0 = proc.TotalProcessorTime;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < perRound; i++) Frame();
            sw.Stop();
            proc.Refresh();
            cpu = Math.Min(cpu, (proc.TotalProcessorTime - cpu0).TotalMilliseconds / perRound);
            wall = Math.Min(wall, sw.Elapsed.TotalMilliseconds / perRound);
        }
        return (cpu, wall);
    }
}
