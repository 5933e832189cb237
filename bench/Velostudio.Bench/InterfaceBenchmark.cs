/*
 * Times two synthetic interface scenes, one with a short list and one with a long list, and checks
 * each against its CPU goal. Run calls Measure once per list size. Measure has Build create the
 * canvas, then drives it frame by frame with Script, which feeds touch and mouse input by frame
 * number. One frame counter spans warm-up and measurement, so the input cycle runs on without a
 * jump. The exit code is 0 only when both sizes meet their goals.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.TestKit;

namespace Velostudio.Bench;

/// <summary>
/// CPU of the interface per frame on the headless host: the event pass with its layout, the scroll
/// view's glide and the buttons' looks, plus the second layout the backend runs before drawing. The
/// canvas holds about 200 graphics: a column of part-kind buttons, a list of 72 cloned rows in a masked
/// scroll view with its bar, and panels. A finger drags the list up and down while the mouse hovers
/// over the column between drags. The same again with a list of 3,000 rows, of which the mask shows as few.
/// </summary>
public static class InterfaceBenchmark
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20000;
        bool met = Measure(frames, rows: 72, goalMs: 0.5);
        // The &= does not short-circuit, so the long list is measured even when the short one has
        // missed its goal. It gets a quarter of the frames, 5,000 by default.
        met &= Measure(frames / 4, rows: 3000, goalMs: 0.2);
        return met ? 0 : 1;
    }

    private static bool Measure(int frames, int rows, double goalMs)
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var canvas = Build(world, rows, out int graphics);
        host.RunFrames(5);

        int frame = 0;
        void Step()
        {
            Script(world.Input, frame++);
            host.RunFrame();
            canvas.Layout();
        }
        // Warm-up keeps first-call compilation out of the figures. The measured loop then starts
        // at position 80 of the input cycle (2000 % 120), in the hover part.
        for (int i = 0; i < 2000; i++) Step();
        int version = canvas.Version;
        var proc = Process.GetCurrentProcess();
        var cpu0 = proc.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Step();
        sw.Stop();
        // Process caches values it has read, so without Refresh the second TotalProcessorTime
        // could repeat the first.
        proc.Refresh();
        double cpu = (proc.TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        double wall = sw.Elapsed.TotalMilliseconds / frames;
        int changed = canvas.Version - version;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"interface update, layout and event pass, a list of {rows} rows, {graphics} graphics: {cpu:F4} ms CPU per frame ({wall:F4} ms wall, {frames} frames of which {changed} changed the picture) {Goal.AtMost(cpu, goalMs, "ms")}"));
        return cpu <= goalMs;
    }

    /// <summary>A 120-frame cycle: a finger drags the list up for 30 frames and back for 30, then the mouse hovers down the column.</summary>
    private static void Script(InputState input, int frame)
    {
        // Positions 0 to 60 are the drag: dy climbs by 8 a frame to 240 at position 30 and is back
        // at 0 at position 60, where the touch ends. From y = 360 the finger peaks at 600, still
        // inside the viewport, which spans 50 to 610 when a canvas unit is one pixel.
        int f = frame % 120;
        var list = new Vector2(900, 360);
        if (f < 61)
        {
            float dy = f <= 30 ? f * 8 : (60 - f) * 8;
            var phase = f == 0 ? TouchPhase.Began : f == 60 ? TouchPhase.Ended : TouchPhase.Moved;
            input.FeedTouches([new Touch(0, phase, list + new Vector2(0, dy), new Vector2(0, f <= 30 ? 8 : -8))]);
        }
        else input.Raw.MousePosition = new Vector2(80, 700 - (f - 61) * 10);
    }

    private static Canvas Build(World world, int rows, out int graphics)
    {
        var canvas = new GameObject("Canvas", world).AddComponent<Canvas>();
        new GameObject("EventSystem", world).AddComponent<EventSystem>();
        var column = Node(canvas.Transform, "Column", new(0, 0), new(0, 1), new(0, 0.5f), new(20, 0), new(220, -40));
        column.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0.9f);
        for (int i = 0; i < 25; i++)
        {
            var b = Node(column.Transform, $"Btn_{i}", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10 - i * 40), new(-20, 36));
            b.GameObject.AddComponent<Image>();
            b.GameObject.AddComponent<Button>();
            Label(b.Transform, $"Part {i}");
        }

        var panel = Node(canvas.Transform, "Panel_ChangeComponentList", new(1, 0), new(1, 1), new(1, 0.5f), new(-20, 0), new(700, -80));
        panel.GameObject.AddComponent<Image>();
        Label(Node(panel.Transform, "Title", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 60)).Transform, "Frames");
        var viewport = Node(panel.Transform, "Viewport", Vector2.Zero, Vector2.One, new(0.5f), new(-10, -30), new(-40, -80));
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        viewport.GameObject.AddComponent<RectMask2D>();
        // The content's bottom pivot is anchored to the viewport's top edge, and the y scale of -1
        // turns it downwards, so a row at local y = 128 lies 128 below the top. Each row takes 64:
        // 72 rows make a height of 4,608.
        var content = Node(viewport.Transform, "Content", new(0, 1), new(1, 1), new(0.5f, 0), Vector2.Zero, new(0, rows * 64));
        content.Transform.LocalScale = new Vector3(1, -1, 1);
        var row = Node(content.Transform, "Row", Vector2.Zero, new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 60));
        row.GameObject.AddComponent<Image>();
        row.GameObject.AddComponent<Button>();
        Label(row.Transform, "Row");
        // Switched off once complete, because the template only serves for cloning and should be
        // neither shown nor counted.
        row.GameObject.SetActive(false);
        for (int i = 0; i < rows; i++)
        {
            var clone = world.Instantiate(row.GameObject, content.Transform);
            clone.Transform.LocalPosition = new Vector3(0, i * 64, 0);
            // The clone is inactive like its template, hence the true, which extends the search to
            // inactive objects. Activating it last means it appears with its place and text
            // already set.
            clone.GetComponentInChildren<Text>(true)!.Value = $"Model {i}";
            clone.SetActive(true);
        }
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var bar = Node(panel.Transform, "Scrollbar", new(1, 0), new(1, 1), new(1, 0.5f), new(-5, -30), new(16, -80));
        bar.GameObject.AddComponent<Image>();
        var area = Node(bar.Transform, "Sliding Area", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        var handle = Node(area.Transform, "Handle", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        var scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        scrollbar.Handle = handle;
        scrollbar.TargetGraphic = handle.GameObject.AddComponent<Image>();
        scroll.VerticalScrollbar = scrollbar;
        // There are 56 graphics besides the rows, and two per row (image and text): 200 for 72
        // rows, 6,056 for 3,000.
        graphics = canvas.GetComponentsInChildren<Graphic>().Length;
        return canvas;
    }

    private static RectTransform Node(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        => UiNode.Make(parent, name, anchorMin, anchorMax, pivot, position, size);

    private static void Label(Transform parent, string value)
    {
        var text = Node(parent, "Text", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 24;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
    }
}
