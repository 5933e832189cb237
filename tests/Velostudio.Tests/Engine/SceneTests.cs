/*
 * Pins down how objects and components behave in a scene: the order of callbacks in a frame, the
 * time a frame counts, destruction, cloning, messages, active flags and poses. Most tests build a
 * few objects in the world of a HeadlessHost, make a change and read the state back, running
 * frames by hand where work is put off to one. Callback order is read from a journal list that
 * Probe components write to. Holder offers fields of different shapes for cloning and methods that
 * note being called by name.
 */
using System.Numerics;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public class SceneTests
{
    /// <summary>
    /// Has references to objects, a transform and another component, alone, in a list and in a
    /// nested object, because cloning has to treat each of these shapes.
    /// </summary>
    internal sealed class Holder : Component
    {
        public GameObject? Target;
        public Transform? TargetTransform;
        public Holder? Peer;
        public GameObject? Outside;
        public List<Transform> Many = new();
        public int[] Numbers = [];
        public Settings Nested = new();
        public List<string> Calls = new();

        [Serializable]
        public sealed class Settings
        {
            public float Speed;
            public GameObject? Pointer;
        }

        public void Ping() => Calls.Add("Ping()");
        public void Pong(int value) => Calls.Add($"Pong({value})");
        public void SetActive(bool value) => Calls.Add($"SetActive({value})");
    }

    /// <summary>
    /// Destroy by itself must journal nothing: OnDisable and OnDestroy come with the next frame,
    /// and no Update comes before them.
    /// </summary>
    [Fact]
    public void Frame_runs_lifecycle_in_order_and_start_before_first_update()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        var go = new GameObject("a", host.World);
        var p = go.AddComponent<Probe>();
        p.Journal = journal;
        p.Label = "a";
        // Awake ran inside AddComponent, before the journal was set.
        host.RunFrame();
        Assert.Equal(new[] { "a.Start", "a.Fixed", "a.Update", "a.Late" }, journal);
        journal.Clear();
        host.World.Destroy(go);
        Assert.Empty(journal);
        host.RunFrame();
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, journal);
    }

    /// <summary>
    /// Sixty frames of 1/60 s owe one second, which is fifty fixed steps of 0.02 s, so some frames
    /// get no fixed step. No Label is set, so the entries start with the dot.
    /// </summary>
    [Fact]
    public void Fixed_steps_follow_the_time_owed()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var journal = new List<string>();
        var p = new GameObject("a", host.World).AddComponent<Probe>();
        p.Journal = journal;
        host.RunFrames(60);
        Assert.Equal(50, journal.Count(j => j == ".Fixed"));
        Assert.Equal(60, journal.Count(j => j == ".Update"));
    }

    /// <summary>
    /// A frame of 1/60 s is shorter than one 0.02 s step and gives none, while 0.1 s gives five.
    /// Longer frames are cut to 1/3 s, which holds 16 whole steps. Negative and NaN times count as
    /// zero, yet Update still runs once.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f / 60f, 0)]
    [InlineData(0.1f, 0.1f, 5)]
    [InlineData(5f, 1f / 3f, 16)]
    [InlineData(float.PositiveInfinity, 1f / 3f, 16)]
    [InlineData(-1f, 0f, 0)]
    [InlineData(float.NaN, 0f, 0)]
    public void A_frame_counts_at_most_the_maximum_frame_time_and_never_less_than_nothing(float frame, float counted, int fixedSteps)
    {
        var host = new HeadlessHost(frameTime: frame);
        var journal = new List<string>();
        new GameObject("a", host.World).AddComponent<Probe>().Journal = journal;
        var time = host.World.Time;

        host.RunFrame();

        Assert.Equal(counted, time.DeltaTime);
        Assert.Equal(counted, time.Time);
        Assert.Equal(fixedSteps, journal.Count(j => j == ".Fixed"));
        Assert.Equal(1, journal.Count(j => j == ".Update"));

        // A normal frame afterwards must add just its own 0.02 s, which shows that an infinite or
        // NaN frame time hasn't stuck in the clock.
        host.FrameTime = 0.02f;
        host.RunFrame();
        Assert.Equal(counted + 0.02f, time.Time, 5);
    }

    [Fact]
    public void Destroyed_object_reads_as_absent_at_once_but_keeps_its_child_position_until_frame_end()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var parent = new GameObject("parent", w);
        var a = new GameObject("a", w);
        var b = new GameObject("b", w);
        a.Transform.SetParent(parent.Transform);
        b.Transform.SetParent(parent.Transform);
        var holder = parent.AddComponent<Holder>();
        holder.Target = a;

        w.Destroy(a);

        // Uses the == operator, which reports a destroyed object as null. Assert.Null would look
        // at the bare reference, and that is still set.
        Assert.True(holder.Target == null);
        Assert.False(a.IsAlive);
        Assert.Null(parent.Transform.Find("a"));
        Assert.Null(w.Find("a"));
        // The dead object still holds its slot, so b stays at index 1 and code looping over the
        // children by index isn't thrown off before the frame ends.
        Assert.Equal(2, parent.Transform.ChildCount);
        Assert.Equal(1, b.Transform.GetSiblingIndex());
        host.RunFrame();
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Same(b.Transform, parent.Transform.GetChild(0));
    }

    /// <summary>
    /// No frame is run, so the child and its component must read as dead straight after Destroy on
    /// the parent.
    /// </summary>
    [Fact]
    public void Destroying_a_parent_kills_its_children_at_once()
    {
        var w = new HeadlessHost().World;
        var parent = new GameObject("parent", w);
        var child = new GameObject("child", w);
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<Probe>();
        w.Destroy(parent);
        Assert.False(child.IsAlive);
        Assert.True(probe == null);
        Assert.Null(parent.GetComponentInChildren<Probe>(true));
    }

    /// <summary>
    /// The child count is checked without a frame in between; after a plain Destroy it would still
    /// be 1 here.
    /// </summary>
    [Fact]
    public void DestroyImmediate_removes_there_and_then()
    {
        var w = new HeadlessHost().World;
        var parent = new GameObject("parent", w);
        var child = new GameObject("child", w);
        child.Transform.SetParent(parent.Transform);
        w.DestroyImmediate(child);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    /// <summary>
    /// References to objects inside the template must point to their counterparts in the clone,
    /// whether they sit in a field, a list or a nested object, while a reference to an object
    /// outside it is kept. Arrays and nested objects are copied, so that changing the clone leaves
    /// the template as it was.
    /// </summary>
    [Fact]
    public void Instantiate_clones_fields_and_remaps_inner_references()
    {
        // Objects made with a null world are templates; the clone gets the world it is
        // instantiated in, and the template stays one.
        var template = new GameObject("tpl", null);
        var inner = new GameObject("inner", null);
        inner.Transform.SetParent(template.Transform);
        inner.Transform.LocalPosition = new Vector3(1, 2, 3);
        var outside = new GameObject("outside", null);
        var holder = template.AddComponent<Holder>();
        var innerHolder = inner.AddComponent<Holder>();
        holder.Target = inner;
        holder.TargetTransform = inner.Transform;
        holder.Peer = innerHolder;
        holder.Outside = outside;
        holder.Many = [inner.Transform, template.Transform];
        holder.Numbers = [4, 5];
        holder.Nested = new Holder.Settings { Speed = 2.5f, Pointer = inner };

        var w = new HeadlessHost().World;
        var clone = w.Instantiate(template);
        var ch = clone.GetComponent<Holder>()!;
        var cloneInner = clone.Transform.Find("inner")!;

        Assert.NotSame(template, clone);
        Assert.Same(cloneInner.GameObject, ch.Target);
        Assert.Same(cloneInner, ch.TargetTransform);
        Assert.Same(cloneInner.GameObject.GetComponent<Holder>(), ch.Peer);
        Assert.Same(outside, ch.Outside);
        Assert.Equal(new[] { cloneInner, clone.Transform }, ch.Many);
        Assert.NotSame(holder.Numbers, ch.Numbers);
        Assert.Equal(holder.Numbers, ch.Numbers);
        Assert.NotSame(holder.Nested, ch.Nested);
        Assert.Equal(2.5f, ch.Nested.Speed);
        Assert.Same(cloneInner.GameObject, ch.Nested.Pointer);
        Assert.Equal(new Vector3(1, 2, 3), cloneInner.LocalPosition);
        Assert.True(template.IsTemplate);
        Assert.Same(w, clone.World);
    }

    /// <summary>
    /// Of six messages four arrive at both holders. A method that needs an argument is skipped when
    /// none is given, a surplus argument is dropped, and an unknown name is ignored without an
    /// exception.
    /// </summary>
    [Fact]
    public void Messages_by_name_reach_every_component_with_or_without_the_argument()
    {
        var w = new HeadlessHost().World;
        var go = new GameObject("a", w);
        var h1 = go.AddComponent<Holder>();
        var h2 = go.AddComponent<Holder>();

        go.SendMessage("Ping");
        go.SendMessage("Pong", 7);
        go.SendMessage("SetActive", true);
        go.SendMessage("Pong");      // needs an argument: not called
        go.SendMessage("Ping", 3);   // takes none: called without it
        go.SendMessage("Missing");

        foreach (var h in new[] { h1, h2 })
            Assert.Equal(new[] { "Ping()", "Pong(7)", "SetActive(True)", "Ping()" }, h.Calls);
        Assert.True(go.ActiveSelf);
    }

    /// <summary>
    /// Switching off the parent leaves the child's own flag on but makes it inactive in the
    /// hierarchy. As that happens before the first frame, Start is held back until the parent is on
    /// again, and then follows OnEnable.
    /// </summary>
    [Fact]
    public void Active_flags_inherit_and_gate_updates()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var journal = new List<string>();
        var parent = new GameObject("parent", w);
        var child = new GameObject("child", w);
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        p.Journal = journal;
        p.Label = "c";
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        host.RunFrame();
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        journal.Clear();
        parent.SetActive(true);
        host.RunFrame();
        // Fixed entries are left out, since their number depends on the frame time and the host's
        // default is used here.
        Assert.Equal(new[] { "c.OnEnable", "c.Start", "c.Update", "c.Late" }, journal.Where(j => j != "c.Fixed"));
    }

    /// <summary>
    /// Both objects carry the tag, but b is inactive, so the searches by tag and by name must pass
    /// over it.
    /// </summary>
    [Fact]
    public void Tags_and_find()
    {
        var w = new HeadlessHost().World;
        var a = new GameObject("a", w) { Tag = "Wheel" };
        var b = new GameObject("b", w) { Tag = "Wheel" };
        b.SetActive(false);
        Assert.Same(a, w.FindWithTag("Wheel"));
        Assert.Single(w.FindGameObjectsWithTag("Wheel"));
        Assert.Null(w.Find("b"));
    }

    /// <summary>
    /// The turn takes the child's local (0, 0, 1) to (1, 0, 0), and the parent's offset of (1, 0,
    /// 0) makes it (2, 0, 0). SetParent with false keeps the local values, with true the pose in
    /// the world, so the freed child must take over the parent's 90 degrees.
    /// </summary>
    [Fact]
    public void World_pose_follows_parents_and_survives_reparenting()
    {
        var w = new HeadlessHost().World;
        var parent = new GameObject("p", w);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c", w);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // A quarter turn about y takes +z to +x.
        Assert.True(VMath.Approximately(new Vector3(2, 0, 0), child.Transform.Position));
        var before = child.Transform.Position;
        child.Transform.SetParent(null, true);
        Assert.True(VMath.Approximately(before, child.Transform.Position));
        Assert.True(VMath.Approximately(new Vector3(0, 90, 0), child.Transform.EulerAngles));
    }
    /// <summary>
    /// The steps build on each other and can't be reordered: away is switched off in the fourth
    /// step and stays off, which is why leaf turns inactive when it is put back under it later. The
    /// step's text is the message if its check fails.
    /// </summary>
    [Fact]
    public void Whether_an_object_is_active_in_the_hierarchy_follows_every_flag_and_parent_change()
    {
        // Asked after each step, so that an answer kept from before a change would show.
        var w = new HeadlessHost().World;
        var top = new GameObject("top", w);
        var middle = new GameObject("middle", w);
        var leaf = new GameObject("leaf", w);
        var away = new GameObject("away", w);
        middle.Transform.SetParent(top.Transform);
        leaf.Transform.SetParent(middle.Transform);
        var steps = new (string Step, Action Change, bool Active)[]
        {
            ("all active", () => { }, true),
            ("top off", () => top.SetActive(false), false),
            ("top on", () => top.SetActive(true), true),
            ("under an inactive object", () => { away.SetActive(false); leaf.Transform.SetParent(away.Transform); }, false),
            ("back to a root", () => leaf.Transform.SetParent(null), true),
            ("itself off", () => leaf.SetActive(false), false),
            ("itself on, under the inactive one again", () => { leaf.SetActive(true); leaf.Transform.SetParent(away.Transform); }, false),
            ("that one on", () => away.SetActive(true), true),
        };
        foreach (var (step, change, active) in steps)
        {
            change();
            Assert.True(active == leaf.ActiveInHierarchy, step);
        }
    }
}
