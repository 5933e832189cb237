/*
 * Keeps a scene node's local pose and its place in an ordered tree, and works out the world pose
 * only when something asks for it. The setters that change the local pose or the parent end in
 * MarkDirty, which marks the cached matrix and rotation stale down the subtree; reading a world
 * value runs Refresh, which brings the ancestors up to date first. World-space setters go the
 * other way, turning the given value into a local one through the parent's current pose. Moves
 * within the tree also tell the world, so that its scene order and active states stay in step.
 */
using System.Collections;
using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// The pose of a scene object: local position, rotation and scale under an ordered parent,
/// with the world pose derived. Matrices follow System.Numerics (row vectors): world = local × parent.
/// </summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    /// <summary>
    /// List order is sibling order, and the scene index sorts by positions in this list, so a
    /// change of order here has to be followed by the index's OrderChanged.
    /// </summary>
    internal readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// While set, the cached world matrix and rotation are stale. The descendants of a dirty node
    /// are dirty too, because Refresh cleans a node's ancestors before the node itself.
    /// </summary>
    private bool dirty = true;

    /// <summary>Counts every change of this node's world pose; renderers use it to see movement.</summary>
    public int PoseVersion { get; private set; }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>Number of children, dead ones included until they are removed at the end of the frame.</summary>
    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Walks a copy of the list, so the loop body may reparent or reorder children without breaking
    /// the enumeration.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public int GetSiblingIndex() => parent is null ? (GameObject.World?.RootIndex(this) ?? 0) : parent.children.IndexOf(this);

    /// <summary>
    /// Does nothing on a root, whose order the world keeps.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        // The node is already out of the list, so the index counts among the remaining siblings:
        // with three children, int.MaxValue clamps to 2, the last place.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        GameObject.World?.Index.OrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A live direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first live match in sibling order and never goes back: if two children
            // share a name, only the first is searched for the rest of the path.
            foreach (var c in t.children)
                if (c.GameObject.IsAlive && c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Counts the node itself as its own child, which lets SetParent refuse a node as its own
    /// parent with the same test.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        // A cycle would make the loops that climb through the parents run forever.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // Read before the links change, since these values derive from the old parent.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        var world = GameObject.World;
        bool wasActive = GameObject.ActiveInHierarchy;
        if (parent is not null) parent.children.Remove(this);
        else world?.RemoveRoot(this);
        parent = newParent;
        world?.HierarchyChanged();
        if (parent is not null) parent.children.Add(this);
        else world?.AddRoot(this);
        world?.Index.OrderChanged();
        if (worldPositionStays)
        {
            var pr = parent?.Rotation ?? Quaternion.Identity;
            // World rotation is parent times local, so the inverse of the parent's rotation on the
            // left leaves the local part.
            localRotation = Quaternion.Normalize(Quaternion.Inverse(pr) * wr);
            localPosition = parent is null ? wp : parent.InverseTransformPoint(wp);
            var ps = parent?.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 2 gives 3 on that axis; under a parent
            // scale of 0 it stays 6, avoiding a division by zero.
            localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        MarkDirty();
        // The node's own flag may be untouched, yet moving between an active and an inactive
        // parent changes its state in the hierarchy.
        if (world is not null && wasActive != GameObject.ActiveInHierarchy)
            world.HierarchyActivityChanged(GameObject, wasActive);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return world.Translation; }
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.ToQuaternion(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis up the chain and ignores rotations, so under rotated parents
    /// with uneven scales it only approximates the world matrix.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p is not null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return world; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            // A scale of zero on an axis leaves no inverse; the identity then makes
            // InverseTransformPoint return its input unchanged.
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);

    /// <summary>
    /// Applies rotation only. At (10, 0, 0) with scale 2 and no rotation, (1, 0, 0) stays (1, 0, 0)
    /// here, becomes (2, 0, 0) in TransformVector and (12, 0, 0) in TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the node so that its forward axis points at the target, its up axis towards <paramref name="up"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = VMath.LookRotation(dir, up);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Turns by Euler angles (degrees) about the node's own axes or the world's.</summary>
    /// <summary>Turns by Euler angles; angles that are not finite leave the rotation unchanged.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        // One NaN or infinity makes the sum non-finite, so a single test covers the three angles.
        if (!float.IsFinite(eulerDegrees.X + eulerDegrees.Y + eulerDegrees.Z)) return;
        var q = EulerMath.ToQuaternion(eulerDegrees);
        // The right-hand factor turns first: q on the right turns about the node's own axes, q on
        // the left about the world's.
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns about an axis; a zero or non-finite axis or angle leaves the rotation unchanged.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        if (!VMath.TryAxisAngle(axis, degrees, out var q)) return;
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns about a world axis through a world point; a zero or non-finite axis or angle changes nothing.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (!VMath.TryAxisAngle(axis, degrees, out var q)) return;
        // Turns the offset from the point, so the distance to it is kept: from (3, 0, 0), half a
        // turn about Y through (1, 0, 0) ends at (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        // The delta follows the node's axes but not its scale, so its length is in world units.
        if (relativeTo == Space.Self) Position += TransformDirection(delta);
        else Position += delta;
    }

    private void MarkDirty()
    {
        PoseVersion++;
        // The descendants are already dirty in this case, so repeated changes between two reads
        // don't walk the subtree again.
        if (dirty) return;
        dirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // With row vectors the leftmost matrix applies first: scale, then rotation, then
        // translation.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * parent.LocalToWorldMatrix;
            // Composed apart from the matrix, whose axes also carry scale; normalizing keeps
            // rounding errors from growing down the chain.
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
    }

    /// <summary>Copies the local pose of another transform.</summary>
    internal void CopyLocalPose(Transform other)
    {
        // Writes the fields directly so that the subtree is marked once, not three times; parent
        // and children stay as they are.
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }
}
