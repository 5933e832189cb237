using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Tests.Placement;

/// <summary>Small part templates built in code: a part component with mount point children at given local positions.</summary>
internal sealed class PartKit
{
    private static readonly Dictionary<MountPointsType, string> ChildNames =
        MountPoint.mountPointNamesMapping.ToDictionary(p => p.Value, p => p.Key);

    public PartKit(World world)
    {
        World = world;
        Root = new GameObject("_BikeParent", world).Transform;
        Root.Position = new Vector3(1f, 0.2f, 2f);
    }

    public World World { get; }

    /// <summary>A moved bike root that the host parts hang under, so that world and local positions differ.</summary>
    public Transform Root { get; }

    /// <summary>A part under the bike root at <paramref name="at"/> (local), with its mount points.</summary>
    public T Host<T>(Vector3 at, params (MountPointsType Type, Vector3 Local)[] points) where T : BikePart, new()
    {
        var part = Loose<T>(Vector3.Zero, points);
        part.Transform.SetParent(Root, false);
        part.Transform.LocalPosition = at;
        return part;
    }

    /// <summary>A part at the top level of the scene at a world position, as a freshly instantiated template.</summary>
    public T Loose<T>(Vector3 at, params (MountPointsType Type, Vector3 Local)[] points) where T : BikePart, new()
    {
        var go = new GameObject(typeof(T).Name, World);
        go.Transform.Position = at;
        var part = go.AddComponent<T>();
        foreach (var (type, local) in points) part.AddMountPoint(Point(go.Transform, type, local));
        return part;
    }

    /// <summary>A plain node under a parent.</summary>
    public Transform Node(string name, Transform parent, Vector3 local)
    {
        var node = new GameObject(name, World).Transform;
        node.SetParent(parent, false);
        node.LocalPosition = local;
        return node;
    }

    public Vector3 At(BikePart part, MountPointsType type) => part.GetMountPoint(type)!.Position;

    private MountPoint Point(Transform owner, MountPointsType type, Vector3 local)
    {
        var mp = Node(ChildNames[type], owner, local).GameObject.AddComponent<MountPoint>();
        mp.pointType = type;
        return mp;
    }
}
