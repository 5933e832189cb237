/*
 * Builds a wheel of named marks with a picker beneath it, puts the raw pointer at offsets from the
 * wheel's centre and checks which slot lights up or is selected, and what the selection changes:
 * materials, textures, fork messages or sub-pickers. Wheel<T> is the shared rig: its constructor
 * runs the first frame, Point moves the pointer and runs one more, and Click follows that with
 * OnClick. Offsets have y pointing down, whereas object positions and the raw mouse have it
 * pointing up.
 */
using System.Numerics;
using Velostudio.Engine;
using Velostudio.Pickers;
using Xunit;

namespace Velostudio.Tests.Editions;

/// <summary>The seven-slot radial pickers on a 1280 × 720 headless screen, pointed at by the raw mouse.</summary>
public sealed class RadialPickerTests
{
    /// <summary>
    /// Needed to turn a y measured from the top into the raw mouse's y, measured from the bottom.
    /// </summary>
    private const int Height = 720;

    /// <summary>A wheel parent with its fourteen marks and a picker child of type <typeparamref name="T"/>.</summary>
    private sealed class Wheel<T> where T : RadialPicker, new()
    {
        public readonly HeadlessHost Host = new();
        public readonly GameObject Root;
        public readonly T Picker;

        /// <summary>
        /// The setUp callback runs after the picker is added but before the first frame, so it is
        /// the place for values the picker must have when it starts, such as curBtn.
        /// </summary>
        public Wheel(Action<T>? setUp = null)
        {
            Root = new GameObject("Wheel", Host.World);
            // Wheels that do not centre themselves stand here: 300 px right, 200 px down.
            Root.Transform.LocalPosition = new Vector3(300, -200, 0);
            for (int i = 0; i < RadialPicker.SlotCount; i++)
            {
                // The names tie each mark to its slot number, and Shown looks marks up by them.
                Mark("Button" + i);
                Mark("hover" + i).SetActive(false);
            }
            var go = new GameObject("Picker", Host.World);
            go.Transform.SetParent(Root.Transform, false);
            Picker = go.AddComponent<T>();
            // At this diameter the tests' point (55, 45), about 71 pixels out, still counts as on
            // the wheel, while (200, -50), about 206 out, does not.
            Picker.circlDiameter = 150;
            setUp?.Invoke(Picker);
            Host.RunFrame();
        }

        private GameObject Mark(string name)
        {
            var mark = new GameObject(name, Host.World);
            mark.Transform.SetParent(Root.Transform, false);
            return mark;
        }

        /// <summary>
        /// Reads the mark's own flag, not whether its parents are active, so it still answers after
        /// a pick circle has hidden the whole wheel.
        /// </summary>
        public bool Shown(string mark) => Root.Transform.Find(mark)!.GameObject.ActiveSelf;

        /// <summary>
        /// Flips y from upwards to downwards: a wheel at (300, -200) has its centre at (300, 200).
        /// </summary>
        public Vector2 Centre => new(Root.Transform.LocalPosition.X, -Root.Transform.LocalPosition.Y);

        /// <summary>Puts the pointer at an offset from the centre, in screen pixels with y downwards, for one frame.</summary>
        public void Point(Vector2 offset)
        {
            var p = Centre + offset;
            // For the centre (300, 200) and the offset (0, 60), p is (300, 260) and the raw mouse
            // goes to (300, 460).
            Host.World.Input.Raw.MousePosition = new Vector2(p.X, Height - p.Y);
            Host.RunFrame();
        }

        public void Click(Vector2 offset)
        {
            Point(offset);
            Picker.OnClick();
        }
    }

    /// <summary>
    /// Shared by the tests and compared by reference. Each picker gets a copy of the array, so the
    /// test that empties an entry leaves this one whole.
    /// </summary>
    private static readonly Material[] Mats = Enumerable.Range(0, 7).Select(i => new Material { Name = "m" + i }).ToArray();

    /// <summary>
    /// Angles grow clockwise on the screen because y points down: 0° is to the right, and 90° at
    /// length 60 is (0, 60), which is slot 3.
    /// </summary>
    private static Vector2 Towards(float degreesFromRight, float length) =>
        new(MathF.Cos(degreesFromRight * MathF.PI / 180f) * length, MathF.Sin(degreesFromRight * MathF.PI / 180f) * length);

    /// <summary>
    /// The circle starts with slot 4 selected, so a 4 in the last column means that the click
    /// changed nothing. Where slots overlap, the one with the highest number is left selected.
    /// </summary>
    public static TheoryData<string, Vector2, int> Points => new()
    {
        { "on slot 1", new Vector2(40, -10), 1 },
        { "on slot 3, straight down", new Vector2(0, 60), 3 },
        { "straight up is on slots 0 and 6: 6 ends selected", new Vector2(0, -50), 6 },
        { "the very centre is on every slot: the last ends selected", Vector2.Zero, 6 },
        { "between slots 1 and 2, more than 24° from both: nothing", Towards(12.6f, 60), 4 },
        { "outside the radius: nothing", new Vector2(40, -10) * 5, 4 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_click_selects_the_last_enabled_slot_under_the_pointer(string what, Vector2 offset, int selected)
    {
        var w = new Wheel<Circle>(c =>
        {
            c.mats = [.. Mats];
            c.curBtn = 4;
        });
        w.Click(offset);
        Assert.True(selected == w.Picker.curBtn, what);
        for (int i = 0; i < 7; i++) Assert.Equal(i == selected, w.Shown("Button" + i));
    }

    [Fact]
    public void A_circle_centres_itself_and_repaints_the_slot_of_every_part()
    {
        var w = new Wheel<Circle>(c => c.mats = [.. Mats]);
        var a = new GameObject("A", w.Host.World).AddComponent<MeshRenderer>();
        var b = new GameObject("B", w.Host.World).AddComponent<MeshRenderer>();
        a.SharedMaterials = [new Material(), new Material()];
        b.SharedMaterials = [new Material(), new Material(), new Material()];
        var keep = b.SharedMaterials[0];
        // The two arrays run in parallel: matIndexes[i] is the material slot to repaint on
        // parts[i]. The null part is passed over together with its index 5, and b changes only at
        // index 2.
        w.Picker.parts = [a.Transform, null, b.Transform];
        w.Picker.matIndexes = [0, 5, 2];

        // Half of 1280 × 720: the first frame moved the wheel here from the (300, 200) where the
        // rig had put it.
        Assert.Equal(new Vector2(640, 360), w.Centre);
        w.Click(new Vector2(-40, -10)); // slot 5
        Assert.Same(Mats[5], a.SharedMaterials[0]);
        Assert.Same(Mats[5], b.SharedMaterials[2]);
        Assert.Same(keep, b.SharedMaterials[0]);
    }

    [Fact]
    public void The_skinned_mesh_circle_repaints_skinned_renderers_and_stays_where_the_scene_put_it()
    {
        var w = new Wheel<CircleSkinnedMesh>(c => c.mats = [.. Mats]);
        var r = new GameObject("Band", w.Host.World).AddComponent<SkinnedMeshRenderer>();
        r.SharedMaterials = [new Material()];
        w.Picker.parts = [r.Transform];
        w.Picker.matIndexes = [0];
        // Unlike Circle, this picker leaves the wheel's position alone, so the rig's starting
        // place still holds after the first frame.
        Assert.Equal(new Vector2(300, 200), w.Centre);
        w.Click(new Vector2(0, 60));
        Assert.Same(Mats[3], r.SharedMaterials[0]);
    }

    [Fact]
    public void A_disabled_slot_is_neither_lit_nor_selected()
    {
        var w = new Wheel<Circle>(c =>
        {
            c.mats = [.. Mats];
            // A missing material is what disables a slot here. With curBtn at -1 nothing is
            // selected at the start, so a click without effect leaves it at -1 and no button mark
            // lit.
            c.mats[1] = null;
            c.curBtn = -1;
        });
        w.Picker.OnHover(true);
        w.Point(new Vector2(40, -10));
        Assert.False(w.Shown("hover1"));
        w.Picker.OnClick();
        Assert.Equal(-1, w.Picker.curBtn);
        Assert.All(Enumerable.Range(0, 7), i => Assert.False(w.Shown("Button" + i)));
    }

    [Fact]
    public void Hover_marks_follow_the_pointer_only_while_it_is_over_the_wheel_image()
    {
        var w = new Wheel<CircleDecal>(c => c.isDecal = [true, true, true, true, true, true, true]);
        // The same point is tried before and after OnHover(true), so only the hover state can make
        // the difference. The last point, 400 pixels down, is off the wheel and must clear the
        // mark although hovering is still on.
        w.Point(new Vector2(0, 60));
        Assert.False(w.Shown("hover3"));

        w.Picker.OnHover(true);
        w.Point(new Vector2(0, 60));
        Assert.Equal([false, false, false, true, false, false, false], Enumerable.Range(0, 7).Select(i => w.Shown("hover" + i)));
        w.Point(new Vector2(0, 400));
        Assert.All(Enumerable.Range(0, 7), i => Assert.False(w.Shown("hover" + i)));
    }

    [Fact]
    public void A_decal_slot_gives_every_decal_material_its_texture()
    {
        var tex = Enumerable.Range(0, 7).Select(_ => new Texture2D(2, 2)).ToArray();
        var decals = new[] { new Material(), new Material() };
        var w = new Wheel<CircleDecal>(c =>
        {
            // Slot 3 is switched off by its flag although it has a texture, so the first click,
            // straight down, must leave the materials bare.
            c.isDecal = [true, true, true, false, true, true, true];
            c.texForDecal = tex;
            c.decMats = [.. decals];
        });
        w.Click(new Vector2(0, 60)); // slot 3 is no decal
        Assert.Null(decals[0].MainTexture);
        // This offset points at slot 2, and both materials must take its texture.
        w.Click(new Vector2(55, 45));
        Assert.All(decals, m => Assert.Same(tex[2], m.MainTexture));
    }

    /// <summary>Records the fork messages it receives.</summary>
    public sealed class ForkReceiver : Component
    {
        /// <summary>
        /// Kept in order of arrival, which the test for the overlapping slots relies on.
        /// </summary>
        public readonly List<string> Got = [];

        // One method with an optional value: a message without one reaches it with NaN.
        public void SetForkPos(float value = float.NaN) =>
            Got.Add(float.IsNaN(value) ? "none" : value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Slot 0 sends the message without a value, 5 sends 2 and 6 sends 1. Slots 1 and 4 send
    /// nothing yet are still selected.
    /// </summary>
    [Theory]
    [InlineData(0, "none")]
    [InlineData(5, "2")]
    [InlineData(6, "1")]
    [InlineData(1, "")]
    [InlineData(4, "")]
    public void A_fork_travel_slot_sends_its_setting_and_moves_the_mark(int slot, string sent)
    {
        // For this picker mats holds flags that enable the slots, not materials.
        var w = new Wheel<CircleForkTravel>(c => c.mats = [true, true, true, true, true, true, true]);
        var fork = new GameObject("Fork", w.Host.World);
        var receiver = fork.AddComponent<ForkReceiver>();
        w.Picker.fork = fork;
        // Half of a slot's direction gives a point within the radius that lies on that slot alone,
        // unlike straight up.
        w.Click(RadialPicker.SlotDirections[slot] * 0.5f);
        Assert.Equal(sent, string.Join(",", receiver.Got));
        Assert.Equal(slot, w.Picker.curBtn);
        Assert.True(w.Shown("Button" + slot));
        Assert.False(w.Shown("Button0") && slot != 0);
    }

    [Fact]
    public void Straight_up_sends_slot_0_then_slot_6()
    {
        var w = new Wheel<CircleForkTravel>(c => c.mats = [true, true, true, true, true, true, true]);
        var fork = new GameObject("Fork", w.Host.World);
        var receiver = fork.AddComponent<ForkReceiver>();
        w.Picker.fork = fork;
        // This point lies on slots 0 and 6 at once, and a click handles both in ascending order,
        // so both messages go out before 6 is left selected.
        w.Click(new Vector2(0, -50));
        Assert.Equal(["none", "1"], receiver.Got);
    }

    public static TheoryData<int, int, int> Openings => new()
    {
        // from slot, pointed slot, slot selected after
        { 0, 3, 3 },
        { 6, 0, 0 },
        { 5, 2, 2 },
        { 5, 0, 5 }, // from slot 5, slot 0 does not open
        { 2, 4, 2 }, // from slots 1 to 4, nothing opens
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_pick_circle_opens_the_chosen_sub_picker_and_hides_itself(int from, int pointed, int after)
    {
        var w = new Wheel<PickCircle>(c => c.curBtn = from);
        var subs = Enumerable.Range(0, 7).Select(i => new GameObject("Sub" + i, w.Host.World).Transform).ToArray();
        foreach (var s in subs) s.GameObject.SetActive(false);
        // Only the current slot's sub-picker starts active, so a change can be told from the state
        // before the click.
        subs[from].GameObject.SetActive(true);
        w.Picker.cPickers = subs;

        w.Click(RadialPicker.SlotDirections[pointed] * 0.5f);

        Assert.Equal(after, w.Picker.curBtn);
        bool opened = after != from;
        // Opening another slot hides both the wheel and the former sub-picker; a refused one
        // leaves both showing. The sub-picker of the slot selected at the end must be active in
        // either case.
        Assert.Equal(!opened, w.Root.ActiveSelf);
        Assert.Equal(!opened, subs[from].GameObject.ActiveSelf);
        Assert.True(subs[after].GameObject.ActiveSelf);
        Assert.True(w.Shown("Button" + after));
    }

    [Fact]
    public void A_pick_circle_keeps_sub_pickers_0_5_and_6_in_the_middle_of_the_screen()
    {
        var w = new Wheel<PickCircle>();
        var subs = Enumerable.Range(0, 7).Select(i => new GameObject("Sub" + i, w.Host.World).Transform).ToArray();
        w.Picker.cPickers = subs;
        // The sub-pickers were assigned after the constructor's frame, so another one is needed
        // for the picker to place them.
        w.Host.RunFrame();
        // Half of 1280 × 720, with y negative because positions count upwards from the top edge.
        var middle = new Vector3(640, -360, 0);
        Assert.Equal([true, false, false, false, false, true, true], subs.Select(s => s.LocalPosition == middle));
    }
}
