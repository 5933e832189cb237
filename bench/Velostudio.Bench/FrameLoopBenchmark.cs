using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Bench;

/// <summary>
/// CPU time of one frame on the headless host with 300 scene objects that carry meshes,
/// a per-frame component each and a running routine each.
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

    public static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5000;
        var host = MakeScene(300);
        // Every renderer's world pose is read once a frame, as a backend would.
        var renderers = host.World.FindObjectsOfType<MeshRenderer>();
        void Frame()
        {
            host.RunFrame();
            foreach (var r in renderers) _ = r.Transform.LocalToWorldMatrix;
        }
        for (int i = 0; i < 500; i++) Frame();
        var proc = Process.GetCurrentProcess();
        var cpu0 = proc.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame();
        sw.Stop();
        proc.Refresh();
        var cpu = (proc.TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        var wall = sw.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame loop, headless, 300 objects with meshes, routines and per-frame components: {cpu:F4} ms CPU per frame ({wall:F4} ms wall, {frames} frames; goal <= 0.5 ms)"));
    }
}
