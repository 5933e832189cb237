/*
 * Covers the data model of parts without a catalogue or a frame loop: finding and adding mount
 * points, parenting, cloning templates, choosing a frame size template and the mapping from names
 * to point types. Objects are placed directly in a World, while those created with a null world
 * serve as templates. The tests hang child objects with a MountPoint under a part, list them in
 * the part's mountPoints and query by type. Lookups that find nothing give null, and the parenting
 * tests build on that.
 */
using System.Numerics;
using Velostudio.Ar;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Catalogue;

public sealed class PartModelTests
{
    private readonly World world = new();

    /// <summary>
    /// Creates the child in its owner's world, which is null for a template. It does not enter the
    /// point in mountPoints; a test has to assign or add it, since lookups go through that list.
    /// </summary>
    private static MountPoint Point(GameObject owner, string name, MountPointsType type, Vector3 position)
    {
        var child = new GameObject(name, owner.World);
        child.Transform.SetParent(owner.Transform, false);
        child.Transform.LocalPosition = position;
        var mp = child.AddComponent<MountPoint>();
        mp.pointType = type;
        return mp;
    }

    [Fact]
    public void GetMountPoint_finds_the_first_of_a_type_and_none_when_absent()
    {
        var go = new GameObject("part", world);
        var part = go.AddComponent<BikePart>();
        Assert.Null(part.GetMountPoint(MountPointsType.FRAME_POINT));
        // A null list has to answer like an empty one: no point and no exception.
        part.mountPoints = null!;
        Assert.Null(part.GetMountPoint(MountPointsType.FRAME_POINT));

        var first = Point(go, "_RightEnd", MountPointsType.RIGHT_END, new Vector3(1, 0, 0));
        var second = Point(go, "_RightEnd", MountPointsType.RIGHT_END, new Vector3(2, 0, 0));
        // Both points have the same type, and list order decides: first is returned, second is not
        // reachable by type.
        part.mountPoints = [first, second];
        Assert.Same(first.Transform, part.GetMountPoint(MountPointsType.RIGHT_END));
        Assert.Null(part.GetMountPoint(MountPointsType.LEFT_END));
    }

    [Fact]
    public void AddMountPoint_appends_and_an_earlier_point_of_the_same_type_still_wins()
    {
        var go = new GameObject("part", world);
        var part = go.AddComponent<BikePart>();
        var a = Point(go, "_LeftEnd", MountPointsType.LEFT_END, Vector3.Zero);
        part.AddMountPoint(a);
        Assert.Equal([a], part.mountPoints);

        var b = Point(go, "_LeftEnd2", MountPointsType.LEFT_END, Vector3.One);
        var c = Point(go, "_MiddlePoint", MountPointsType.MIDDLE_POINT, Vector3.One);
        // b has the same type as a, so it goes to the end of the list and GetMountPoint still
        // returns a.
        part.AddMountPoint(b);
        part.AddMountPoint(c);
        Assert.Equal([a, b, c], part.mountPoints);
        Assert.Same(a.Transform, part.GetMountPoint(MountPointsType.LEFT_END));
        Assert.Same(c.Transform, part.GetMountPoint(MountPointsType.MIDDLE_POINT));
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_and_SetParentAndReset_takes_the_parent_pose()
    {
        var parent = new GameObject("parent", world);
        // The parent is moved, turned and scaled, so mixing up local and world values would show
        // in the results.
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var go = new GameObject("part", world);
        var part = go.AddComponent<BikePart>();
        go.Transform.Position = new Vector3(5, 0, 0);
        part.SetParent(parent.Transform);
        Assert.Same(parent.Transform, part.Parent);
        // The limit is on the squared distance: 1e-8 squared units allow an error of 1e-4.
        Assert.True(Vector3.DistanceSquared(new Vector3(5, 0, 0), go.Transform.Position) < 1e-8f);

        // The part already hangs under this parent, at (5, 0, 0) in the world; the reset has to
        // move it onto the parent's position and rotation.
        part.SetParentAndReset(parent.Transform);
        Assert.True(Vector3.DistanceSquared(parent.Transform.Position, go.Transform.Position) < 1e-8f);
        // The dot product of two unit quaternions is 1 when they are equal, so a value just below
        // 1 allows for rounding.
        Assert.True(Quaternion.Dot(parent.Transform.Rotation, go.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void SetParentAndReset_on_a_missing_point_leaves_the_part_at_the_scene_origin()
    {
        var holder = new GameObject("holder", world).AddComponent<BikePart>();
        var go = new GameObject("part", world);
        go.Transform.Position = new Vector3(3, 3, 3);
        go.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        var part = go.AddComponent<BikePart>();

        // The holder has no mount points, so the lookup gives null. The part then becomes a root
        // object, and its zeroed local pose puts it at the scene origin instead of (3, 3, 3).
        part.SetParentAndReset(holder.GetMountPoint(MountPointsType.SEAT_POST_TOP));

        Assert.Null(part.Parent);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, go.Transform.LocalRotation);
    }

    [Fact]
    public void SetPositionAndRotation_sets_local_position_and_euler_angles()
    {
        var part = new GameObject("part", world).AddComponent<BikePart>();
        part.SetPositionAndRotation(new Vector3(0, -0.15f, 0), new Vector3(0, 90, 0));
        Assert.Equal(new Vector3(0, -0.15f, 0), part.Transform.LocalPosition);
        // Compared with a tolerance of 1e-6 on the squared distance, about 0.001 degrees, while
        // the position has to match exactly.
        Assert.True(Vector3.DistanceSquared(new Vector3(0, 90, 0), part.Transform.LocalEulerAngles) < 1e-6f);
    }

    [Fact]
    public void An_instantiated_template_keeps_its_mount_points_and_selection_kinds_on_the_clone()
    {
        var template = new GameObject("fork", null);
        var fork = template.AddComponent<Fork>();
        fork.stemFitting = Fork.StemFitting.DirectMount;
        var mp = Point(template, "_ForkUp", MountPointsType.FORK_UP, new Vector3(0, 0.5f, 0));
        fork.mountPoints = [mp];
        var collider = new GameObject("collider", null);
        collider.Transform.SetParent(template.Transform, false);
        // DiderUI.BikePart is an enum of part kinds, not the BikePart component used elsewhere
        // here. It sits on a child object, so the clone is searched with GetComponentInChildren.
        collider.AddComponent<SelPart>().type = DiderUI.BikePart.Fork;

        var clone = world.Instantiate(template);
        var cf = clone.GetComponent<Fork>()!;

        Assert.Equal(Fork.StemFitting.DirectMount, cf.stemFitting);
        var point = cf.GetMountPoint(MountPointsType.FORK_UP)!;
        // The list on the clone has to refer to the clone's own child; a reference back to the
        // template would place attached parts relative to the template.
        Assert.NotSame(mp.Transform, point);
        Assert.True(point.IsChildOf(clone.Transform));
        Assert.Equal(DiderUI.BikePart.Fork, clone.GetComponentInChildren<SelPart>()!.type);
    }

    /// <summary>
    /// The index is wheelSize * sizeNames + frameSize: 1 * 4 + 2 = 6, and 2 * 3 + 1 = 7. The sizes
    /// of one wheel size lie next to each other.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 4, 6)]
    [InlineData(0, 0, 4, 0)]
    [InlineData(3, 0, 4, 3)]
    [InlineData(1, 2, 3, 7)]
    public void Frame_size_template_is_wheel_size_major(int frameSize, int wheelSize, int sizeNames, int expected)
        => Assert.Equal(expected, Frame.SizeTemplateIndex(frameSize, wheelSize, sizeNames));

    [Fact]
    public void Frame_descriptor_picks_its_placeable_template_and_none_outside()
    {
        var frame = new GameObject("frame", null).AddComponent<Frame>();
        var s = new GameObject("S", null);
        var m = new GameObject("M", null);
        frame.sizes = [s, m];
        frame.wheelSizes = [29];
        // 0 * 2 + 1 = 1 picks m. In the next call 1 * 2 + 0 = 2 lies past the two templates and
        // gives null.
        Assert.Same(m, frame.GetSizeTemplate(1, 0, 2));
        Assert.Null(frame.GetSizeTemplate(0, 1, 2));
    }

    [Fact]
    public void Mount_point_names_follow_the_template_convention()
    {
        Assert.Equal(49, Enum.GetValues<MountPointsType>().Length);
        Assert.Equal(49, MountPoint.mountPointNamesMapping.Count);
        // The keys are literal object names with mixed spelling and case; tidying one up would
        // break the lookup for objects that carry it.
        Assert.Equal(MountPointsType.SPOKES_RIGHT_POINT, MountPoint.mountPointNamesMapping["_SpockesRightPoint"]);
        Assert.Equal(MountPointsType.PCD_LEFT, MountPoint.mountPointNamesMapping["_pcd_left"]);
        Assert.Equal(MountPointsType.TOP_TUDE_POINT2, MountPoint.mountPointNamesMapping["_TopTudePoint2"]);
        // Pins the numeric value: a member inserted earlier in the enum would shift it and those
        // after the insertion.
        Assert.Equal(48, (int)MountPointsType.TOP_TUDE_POINT2);
        Assert.Equal(20, (int)DiderUI.BikePart.RearTyre);
    }
}
