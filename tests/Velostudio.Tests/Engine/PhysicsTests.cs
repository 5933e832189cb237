/*
 * Checks ray casts, sphere overlaps and camera rays against colliders placed in a small world.
 * Each test puts shapes at known spots with Place, queries through Physics and compares the hit
 * with distances worked out from the shapes' faces. The numbers rest on default boxes being 1 wide
 * and default spheres having radius 0.5. The xUnit runner builds a new instance of the class for
 * each case, so the world field starts without colliders from other tests.
 */
using System.Numerics;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public sealed class PhysicsTests
{
    private readonly World world = new();

    private T Place<T>(Vector3 position, string name = "shape") where T : Collider, new()
    {
        // The object is a root at this point, so position is its world position. Tests that parent
        // it later with worldPositionStays false set the local position again if they need an
        // offset.
        var go = new GameObject(name, world);
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A quad of two triangles spanning x, y in [-1, 1] at z = 0, wound one way only.</summary>
    private static Mesh Quad()
    {
        var m = new Mesh();
        // The triangles share the diagonal from (-1, -1) to (1, 1), which the seam case aims at.
        // Both are wound in the same direction, so hits from the two sides show that winding does
        // not cull.
        m.SetData([new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)], null, null, [0, 1, 2, 0, 2, 3]);
        return m;
    }

    /// <summary>
    /// A unit box has its faces 0.5 from the centre, so each ray starting 5 away travels 4.5. The
    /// last ray is off centre, to show that the normal belongs to the face and does not point from
    /// the centre to the hit.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> BoxRays => new()
    {
        // origin, direction, expected distance, expected normal
        { new(0, 0, -5), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { new(0, 5, 0), -Vector3.UnitY, 4.5f, Vector3.UnitY },
        { new(-5, 0.4f, 0.4f), Vector3.UnitX, 4.5f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(BoxRays))]
    public void Ray_hits_a_box_face_with_point_normal_and_distance(Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var box = Place<BoxCollider>(Vector3.Zero);

        Assert.True(Physics.Raycast(world, new Ray(origin, direction), out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Same(box.Transform, hit.Transform);
        Assert.Equal(distance, hit.Distance, 4);
        Near(normal, hit.Normal);
        // Ties the hit's point to its distance. For the first row both sides are (0, 0, -0.5).
        Near(origin + direction * distance, hit.Point);
    }

    [Fact]
    public void Box_follows_its_transform_and_centre_including_rotation_and_scale()
    {
        var parent = new GameObject("parent", world);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = Place<BoxCollider>(Vector3.Zero);
        // Without keeping the world position, the box takes its place from the parent: local z 5
        // times scale 2 puts its centre at world z 10.
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);
        box.Transform.LocalPosition = new Vector3(0, 0, 5);
        box.Transform.Rotation = EulerMath.ToQuaternion(0, 90, 0);
        box.Size = new Vector3(4, 1, 1); // long along local x, which now points along world z (or -z)

        // World extent along z: 4 × 2 (parent scale) = 8 long, so faces at z = 10 ± 4; 1 × 2 = 2 across.
        Assert.True(Physics.Raycast(world, new Ray(new Vector3(0, 0, 0), Vector3.UnitZ), out var hit));
        Assert.Equal(6f, hit.Distance, 3);
        Near(-Vector3.UnitZ, hit.Normal);
        // The box is 2 across in world x, so it reaches from -1 to 1: a ray at 1.5 passes it and
        // one at 0.9 hits.
        Assert.False(Physics.Raycast(world, new Ray(new Vector3(1.5f, 0, 0), Vector3.UnitZ), out _));
        Assert.True(Physics.Raycast(world, new Ray(new Vector3(0.9f, 0, 0), Vector3.UnitZ), out _));

        var b = box.Bounds;
        // Bounds are in world space and extents are half sizes, so the turned length of 8 shows as
        // 4 on z, not on x.
        Near(new Vector3(0, 0, 10), b.Center);
        Near(new Vector3(1, 1, 4), b.Extents);

        box.Center = new Vector3(0, 5, 0); // local y: 5 × parent scale 2 = 10 up
        Assert.True(Physics.Raycast(world, new Ray(new Vector3(0, 10, 0), Vector3.UnitZ), out hit));
        Assert.Equal(6f, hit.Distance, 3);
    }

    [Fact]
    public void Non_uniform_scale_bends_the_normal_of_a_turned_box()
    {
        // A turned unit box under a parent stretched 4 × along x is a rhombus in the world: its top face's
        // normal is no longer the box's turned up axis, but it must still stand square on the face.
        var parent = new GameObject("stretch", world);
        parent.Transform.LocalScale = new Vector3(4, 1, 1);
        var box = Place<BoxCollider>(Vector3.Zero);
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);
        box.Transform.LocalRotation = EulerMath.ToQuaternion(0, 0, 30);

        Assert.True(Physics.Raycast(world, new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out var hit));
        // These are the world directions of two edges of the top face. Turned by 30 degrees and
        // stretched, the x edge runs about 3.46 along x for 0.5 along y. A normal square to both
        // edges is square to the face, and the last two checks settle its length and its outward
        // side.
        var edgeX = box.Transform.TransformVector(Vector3.UnitX);
        var edgeZ = box.Transform.TransformVector(Vector3.UnitZ);
        Assert.Equal(0f, Vector3.Dot(hit.Normal, Vector3.Normalize(edgeX)), 4);
        Assert.Equal(0f, Vector3.Dot(hit.Normal, Vector3.Normalize(edgeZ)), 4);
        Assert.Equal(1f, hit.Normal.Length(), 4);
        Assert.True(hit.Normal.Y > 0);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]  // from inside the box
    [InlineData(0f, 0f, -5f, -1f)] // pointing away
    [InlineData(2f, 0f, -5f, 1f)] // passing beside it
    public void Ray_misses_a_box_it_starts_in_points_away_from_or_passes(float x, float y, float z, float dz)
    {
        Place<BoxCollider>(Vector3.Zero);
        Assert.False(Physics.Raycast(world, new Ray(new Vector3(x, y, z), new Vector3(0, 0, dz)), out var hit));
        // A miss must also leave the out value without a collider, so that callers who read it do
        // not see an old hit.
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void Sphere_radius_follows_the_largest_scale_axis()
    {
        // Scale (1, 3, 2) makes the radius 1 × 3 = 3 and lifts the centre offset to y = 3. The
        // sphere therefore spans z from 7 to 13 and y from 0 to 6, which is why the ray at 6.1
        // misses.
        var s = Place<SphereCollider>(new Vector3(0, 0, 10));
        s.Center = new Vector3(0, 1, 0);
        s.Radius = 1f;
        s.Transform.LocalScale = new Vector3(1, 3, 2);

        Assert.True(Physics.Raycast(world, new Ray(new Vector3(0, 3, 0), Vector3.UnitZ), out var hit));
        Assert.Equal(7f, hit.Distance, 3);
        Near(-Vector3.UnitZ, hit.Normal);
        Near(new Vector3(0, 3, 7), hit.Point);
        Assert.False(Physics.Raycast(world, new Ray(new Vector3(0, 3, 10), Vector3.UnitZ), out _)); // starts inside
        Assert.False(Physics.Raycast(world, new Ray(new Vector3(0, 6.1f, 0), Vector3.UnitZ), out _));
    }

    [Theory]
    [InlineData(-1f, 0.5f, 0.5f)] // front
    [InlineData(1f, 0.5f, 0.5f)]  // back face is hit too
    [InlineData(-1f, 0f, 0f)]     // through the shared diagonal of the two triangles
    [InlineData(-1f, -0.999f, 0.999f)] // near a corner
    public void Mesh_collider_hits_both_faces_and_the_seam(float side, float x, float y)
    {
        var mc = Place<MeshCollider>(new Vector3(0, 0, 5));
        mc.SharedMesh = Quad();

        // Side picks the end the ray starts from: -1 starts at z = 0 and looks along +z, 1 starts
        // at z = 10 and looks back. Both are 5 from the quad.
        Assert.True(Physics.Raycast(world, new Ray(new Vector3(x, y, 5 + 5 * side), new Vector3(0, 0, -side)), out var hit));
        Assert.Equal(5f, hit.Distance, 4);
        Near(new Vector3(x, y, 5), hit.Point);
        Near(new Vector3(0, 0, side), hit.Normal); // facing the ray
    }

    [Fact]
    public void Mesh_collider_misses_inside_its_bounds_where_there_is_no_triangle()
    {
        var mesh = new Mesh();
        // The one triangle fills the half above the line y = x, while its bounds cover the full
        // square. The point (0.5, -0.5) is inside the bounds but off the triangle, so a test of
        // the bounds alone would report a false hit.
        mesh.SetData([new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0)], null, null, [0, 1, 2]);
        var mc = Place<MeshCollider>(Vector3.Zero);
        mc.SharedMesh = mesh;

        Assert.False(Physics.Raycast(world, new Ray(new Vector3(0.5f, -0.5f, -3), Vector3.UnitZ), out _));
        Assert.True(Physics.Raycast(world, new Ray(new Vector3(-0.5f, 0.5f, -3), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Mesh_collider_works_in_local_space_and_reports_world_distance()
    {
        var mc = Place<MeshCollider>(new Vector3(10, 0, 0));
        mc.SharedMesh = Quad();
        // Scaled by 3, the quad reaches 3 from its centre, so the ray at y = 2.5 hits and the one
        // at 3.5 misses.
        mc.Transform.LocalScale = new Vector3(3, 3, 3);
        mc.Transform.Rotation = EulerMath.ToQuaternion(0, 90, 0); // the quad now faces along x

        Assert.True(Physics.Raycast(world, new Ray(new Vector3(0, 2.5f, 0), Vector3.UnitX), out var hit));
        Assert.Equal(10f, hit.Distance, 3);
        Near(-Vector3.UnitX, hit.Normal);
        Assert.False(Physics.Raycast(world, new Ray(new Vector3(0, 3.5f, 0), Vector3.UnitX), out _));
        // The limit is in world units. The same path measured in the collider's local space is
        // only 10 / 3 long, so comparing that with 9.9 would wrongly accept the hit.
        Assert.False(Physics.Raycast(world, new Ray(new Vector3(0, 0, 0), Vector3.UnitX), out _, maxDistance: 9.9f));
    }

    [Fact]
    public void Mesh_collider_takes_the_filter_mesh_and_sees_later_edits()
    {
        var go = new GameObject("part", world);
        var mesh = Quad();
        // The collider is never given a mesh of its own; it has to find the one on the filter of
        // the same object.
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var mc = go.AddComponent<MeshCollider>();
        var down = new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);

        Assert.True(Physics.Raycast(world, down, out var hit));
        Assert.Same(mesh, mc.SharedMesh);
        Assert.Equal(5f, hit.Distance, 4);

        // Moving the vertices must refresh the cached box, or the ray would be turned away by the old one.
        var moved = mesh.Vertices.Select(v => v + new Vector3(0, 0, 2)).ToArray();
        // Shifting the quad from z = 0 to z = 2 lengthens the ray from 5 to 7 and moves the centre
        // of the bounds along with it.
        mesh.Vertices = moved;
        Assert.True(Physics.Raycast(world, down, out hit));
        Assert.Equal(7f, hit.Distance, 4);
        Assert.Equal(2f, mc.Bounds.Center.Z, 4);
    }

    [Fact]
    public void Raycast_takes_the_nearest_and_RaycastAll_sorts_by_distance()
    {
        // Placed out of distance order on purpose, so that results in creation order would fail
        // the sorted check.
        var far = Place<BoxCollider>(new Vector3(0, 0, 20), "far");
        var near = Place<SphereCollider>(new Vector3(0, 0, 5), "near");
        var middle = Place<MeshCollider>(new Vector3(0, 0, 10), "middle");
        middle.SharedMesh = Quad();
        Place<BoxCollider>(new Vector3(5, 0, 10), "aside");
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Physics.Raycast(world, ray, out var hit));
        Assert.Same(near, hit.Collider);

        var all = Physics.RaycastAll(world, ray);
        Assert.Equal(new Collider[] { near, middle, far }, all.Select(h => h.Collider));
        Assert.Equal([4.5f, 10f, 19.5f], all.Select(h => MathF.Round(h.Distance, 3)));

        // The limit is inclusive: the quad at exactly 10 is still returned.
        Assert.Equal(new Collider[] { near, middle }, Physics.RaycastAll(world, ray, maxDistance: 10f).Select(h => h.Collider));
        Assert.False(Physics.Raycast(world, ray, out _, maxDistance: 4f));
    }

    [Fact]
    public void Queries_skip_disabled_inactive_destroyed_and_masked_colliders()
    {
        // The shapes stand 2 apart along the ray, those to be skipped in front. The first hit
        // therefore proves that none of the nearer four was considered.
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var disabled = Place<BoxCollider>(new Vector3(0, 0, 2), "disabled");
        disabled.Enabled = false;
        var parent = new GameObject("hidden parent", world);
        var underInactive = Place<BoxCollider>(new Vector3(0, 0, 4), "under inactive");
        underInactive.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        var destroyed = Place<BoxCollider>(new Vector3(0, 0, 6), "destroyed");
        world.Destroy(destroyed.GameObject);
        var removedComponent = Place<BoxCollider>(new Vector3(0, 0, 8), "component destroyed");
        world.Destroy(removedComponent);
        var otherLayer = Place<BoxCollider>(new Vector3(0, 0, 10), "layer 5");
        otherLayer.GameObject.Layer = 5;
        var trigger = Place<BoxCollider>(new Vector3(0, 0, 12), "trigger");
        trigger.IsTrigger = true;

        // Destroyed objects read as absent at once, before the end of the frame removes them.
        Assert.True(Physics.Raycast(world, ray, out var hit));
        Assert.Same(otherLayer, hit.Collider);
        // Masks hold one bit per layer. Clearing bit 5 lets the ray through to the trigger, which
        // counts as a hit like other colliders, and a mask of 0 matches nothing.
        Assert.True(Physics.Raycast(world, ray, out hit, layerMask: ~(1 << 5)));
        Assert.Same(trigger, hit.Collider);
        Assert.True(Physics.Raycast(world, ray, out hit, layerMask: 1 << 5));
        Assert.Same(otherLayer, hit.Collider);
        Assert.False(Physics.Raycast(world, ray, out _, layerMask: 0));
        Assert.Equal(new Collider[] { otherLayer, trigger }, Physics.RaycastAll(world, ray).Select(h => h.Collider));
        // The sphere covers z from 1.5 to 8.5 and so touches the four skipped boxes, while the
        // next one only begins at 9.5.
        Assert.Empty(Physics.OverlapSphere(world, new Vector3(0, 0, 5), 3.5f));

        parent.SetActive(true);
        disabled.Enabled = true;
        // Switched on again, both boxes count at once. Their nearest faces, at z = 2.5 and 3.5,
        // lie 0.5 from the centre.
        Assert.Equal(new Collider[] { disabled, underInactive }, Physics.OverlapSphere(world, new Vector3(0, 0, 3), 1f));
    }

    /// <summary>
    /// Turned by 45 degrees, the box has faces 0.5 from the centre along the diagonals. The point
    /// (0.65, 0, 0.65) is 0.919 out, a gap of 0.419, so radius 0.05 misses and 0.45 touches. The
    /// last two rows lie 0.1 above the top face, with radii just over and just under that gap.
    /// </summary>
    public static TheoryData<Vector3, float, bool> TurnedBoxOverlaps => new()
    {
        { new Vector3(0.7f, 0, 0), 0.05f, true },       // the turned box's corner reaches x = 0.707
        { new Vector3(0.65f, 0, 0.65f), 0.05f, false }, // inside the world box, yet clear of the turned one
        { new Vector3(0.65f, 0, 0.65f), 0.45f, true },
        { new Vector3(0, 0.6f, 0), 0.11f, true },
        { new Vector3(0, 0.6f, 0), 0.09f, false },
    };

    [Theory]
    [MemberData(nameof(TurnedBoxOverlaps))]
    public void OverlapSphere_tests_a_turned_box_by_its_shape(Vector3 center, float radius, bool touches)
    {
        var box = Place<BoxCollider>(Vector3.Zero);
        box.Transform.Rotation = EulerMath.ToQuaternion(0, 45, 0);
        Assert.Equal(touches, Physics.OverlapSphere(world, center, radius).Contains(box));
    }

    [Fact]
    public void OverlapSphere_finds_spheres_and_mesh_surfaces_under_the_layer_mask()
    {
        var sphere = Place<SphereCollider>(new Vector3(3, 0, 0));
        sphere.Radius = 1f;
        var mesh = Place<MeshCollider>(new Vector3(0, 0, 3));
        mesh.SharedMesh = Quad();
        mesh.GameObject.Layer = 2;

        // The sphere's surface begins at x = 2, which is 0.5 from the query centre, so radius 0.6
        // touches and 0.4 does not. The mesh queries repeat this with the quad's plane at z = 3
        // and a centre at z = 2.5.
        Assert.Equal(new Collider[] { sphere }, Physics.OverlapSphere(world, new Vector3(1.5f, 0, 0), 0.6f));
        Assert.Empty(Physics.OverlapSphere(world, new Vector3(1.5f, 0, 0), 0.4f));
        Assert.Equal(new Collider[] { mesh }, Physics.OverlapSphere(world, new Vector3(0.5f, 0.5f, 2.5f), 0.6f));
        Assert.Empty(Physics.OverlapSphere(world, new Vector3(0.5f, 0.5f, 2.5f), 0.4f));
        Assert.Empty(Physics.OverlapSphere(world, new Vector3(0.5f, 0.5f, 2.5f), 0.6f, layerMask: ~(1 << 2)));
    }

    [Fact]
    public void Screen_rays_go_from_the_camera_through_the_pixel_with_y_up()
    {
        // The size is fixed so that pixel (400, 300) is the middle of the screen and (0, 0) and
        // (800, 600) are opposite corners.
        world.Screen.Width = 800;
        world.Screen.Height = 600;
        var cam = new GameObject("camera", world).AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 1, -10);
        var box = Place<BoxCollider>(new Vector3(0, 1, 0));

        var centre = cam.ScreenPointToRay(new Vector2(400, 300));
        Assert.True(Physics.Raycast(world, centre, out var hit));
        Assert.Same(box, hit.Collider);
        // The unturned camera looks along +z from z = -10, so the middle ray meets the front face
        // of the box at z = -0.5.
        Near(new Vector3(0, 1, -0.5f), hit.Point);

        Assert.False(Physics.Raycast(world, cam.ScreenPointToRay(new Vector2(0, 0)), out _));
        Assert.False(Physics.Raycast(world, cam.ScreenPointToRay(new Vector2(800, 600)), out _));

        // Pixel y grows upwards, so a small y means the lower edge. If the axis were flipped, this
        // ray would point up.
        var low = cam.ScreenPointToRay(new Vector2(400, 10));
        Assert.True(low.Direction.Y < -0.4f, $"a ray near the bottom should go down, got {low.Direction}");
        var right = cam.ScreenPointToRay(new Vector2(790, 300));
        Assert.True(right.Direction.X > 0.4f, $"a ray near the right edge should go right, got {right.Direction}");
    }
}
