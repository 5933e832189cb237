using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>
/// Base of every placeable part: its typed mount points, attaching under a node and the placement
/// operation <c>Align</c> in four forms, which each part kind overrides with its own rule.
/// </summary>
public class BikePart : Component
{
    public MountPoint[] mountPoints = [];

    /// <summary>The node the part currently hangs under.</summary>
    public Transform? Parent => Transform.Parent;

    /// <summary>Places this part relative to one other part.</summary>
    public virtual void Align(BikePart p1) { }

    /// <summary>Places this part on a named point of another part.</summary>
    public virtual void Align(BikePart p1, MountPointsType pointToAlignWith) { }

    /// <summary>Places this part relative to two parts.</summary>
    public virtual void Align(BikePart? p1, BikePart? p2) { }

    /// <summary>Places this part relative to three parts.</summary>
    public virtual void Align(BikePart p1, BikePart p2, BikePart p3) { }

    /// <summary>The node of the first mount point of that type, or null when the part has none.</summary>
    public Transform? GetMountPoint(MountPointsType pType)
    {
        if (mountPoints is null) return null;
        foreach (var mp in mountPoints)
            if (mp != null && mp.pointType == pType) return mp.Transform;
        return null;
    }

    /// <summary>Attaches the part under <paramref name="p"/> keeping its world pose.</summary>
    public void SetParent(Transform? p) => Transform.SetParent(p, true);

    /// <summary>Local position zero, local rotation identity.</summary>
    public void Reset()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Hangs the part on <paramref name="p"/>: it takes the node's pose exactly.</summary>
    public void SetParentAndReset(Transform? p)
    {
        SetParent(p);
        Reset();
    }

    /// <summary>Sets the local position, then the local rotation from Euler angles in degrees.</summary>
    public void SetPositionAndRotation(Vector3 position, Vector3 eulerAngles)
    {
        Transform.LocalPosition = position;
        Transform.LocalEulerAngles = eulerAngles;
    }

    /// <summary>Appends a mount point; a point of a type already present is not found by <see cref="GetMountPoint"/>.</summary>
    public void AddMountPoint(MountPoint mp)
    {
        var old = mountPoints ?? [];
        var list = new MountPoint[old.Length + 1];
        Array.Copy(old, list, old.Length);
        list[^1] = mp;
        mountPoints = list;
    }
}
