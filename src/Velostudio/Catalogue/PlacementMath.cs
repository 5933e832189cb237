using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>Lookups and turns shared by the placement rules of the part kinds.</summary>
internal static class PlacementMath
{
    /// <summary>The node of <paramref name="part"/>'s mount point of that type; a missing one is a template fault.</summary>
    public static Transform Point(BikePart? part, MountPointsType type)
    {
        if (part is null) throw new InvalidOperationException($"No part given to look up its {type} point.");
        return part.GetMountPoint(type)
            ?? throw new InvalidOperationException($"'{part.Name}' has no {type} mount point.");
    }

    /// <summary>A node a template must carry for a rule; a missing one is a template fault.</summary>
    public static Transform Node(Transform? node, Component owner, string field)
        => node ?? throw new InvalidOperationException($"'{owner.Name}' has no {field} node set.");

    /// <summary>
    /// Swings <paramref name="part"/> about its own x axis until the direction to its own second bolt lines up
    /// with the direction to the target's second bolt. The sense is chosen by comparing the own direction with
    /// the target direction turned a quarter turn (<paramref name="quarterTurnX"/> degrees) about the world x axis:
    /// a positive swing when that angle is above 90 (or below 90, when <paramref name="positiveWhenAbove"/> is false).
    /// </summary>
    public static void SwingOntoSecondBolt(Transform part, Vector3 ownSecond, Vector3 targetSecond, float quarterTurnX, bool positiveWhenAbove)
    {
        var a = ownSecond - part.Position;
        var b = targetSecond - part.Position;
        float angle1 = VMath.Angle(a, b);
        var turned = Vector3.Transform(b, EulerMath.ToQuaternion(quarterTurnX, 0, 0));
        float angle2 = VMath.Angle(a, turned);
        bool positive = positiveWhenAbove ? angle2 > 90f : angle2 < 90f;
        part.Rotate(new Vector3(positive ? angle1 : -angle1, 0, 0));
    }
}
