using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Geometry;

namespace Velostudio.Builder;

/// <summary>
/// Hangs the chain's joints on the cog, the derailleur pulleys and the chain-guide roller the bike has, sets
/// the band's radii and path kind, and rebuilds the band; and takes the joints back under the chain before
/// the parts they hang on are removed.
/// </summary>
internal static class ChainRouting
{
    public const float DerailleurTopRadius = 0.015f;
    public const float DerailleurDownRadius = 0.012f;
    public const float ChainGuideRadius = 0.012f;
    public const float CogRadiusWithDerailleur = 0.027f;
    public const float SingleSpeedCogRadius = 0.02f;

    /// <summary>Routes the chain of the bike; a bike without a chain part has nothing to route.</summary>
    public static void UpdateChain(BikeComponents bike)
    {
        if (!bike.chain.Exists() || bike.chain.GetComponent<Chain>() is not { } chain) return;
        var server = bike.World.Singleton<ServerAPI>() ?? throw new InvalidOperationException("no catalogue client is in the scene");
        var root = bike.Transform;
        var angles = root.EulerAngles;
        root.EulerAngles = new Vector3(angles.X, 0f, angles.Z);
        try
        {
            bike.chain.Transform.LocalEulerAngles = Vector3.Zero;
            var generator = bike.chain.GetComponentInChildren<ChainGenerator>();
            if (generator is not null)
            {
                int chainset = bike.chainsetIndex;
                generator.chainsetRadius = chainset >= 0 && chainset < server.allChainsets.Count ? server.allChainsets[chainset].diameter / 2f : 0f;
                generator.derRadiusTop = DerailleurTopRadius;
                generator.derRadiusDown = DerailleurDownRadius;
                generator.chainguideRadius = ChainGuideRadius;
            }
            var type = ChainGenerator.ChainType.Simple;
            if (bike.derailleur.Exists())
            {
                type = bike.chainGuide.Exists() ? ChainGenerator.ChainType.Chainguide : ChainGenerator.ChainType.Deraileur;
                Hang(chain.cassetteJoint, bike.cassette?.GetMountPoint(MountPointsType.CHAIN_JOINT));
                Hang(chain.derailleurTopPoint, bike.derailleur.GetMountPoint(MountPointsType.CHAIN_TOP_POINT));
                Hang(chain.derailleurDownPoint, bike.derailleur.GetMountPoint(MountPointsType.CHAIN_DOWN_POINT));
                if (type == ChainGenerator.ChainType.Chainguide)
                    Hang(chain.chainGuidePoint, BikeCreator2.FindTransform(bike.chainGuide!.Transform, "_ChainPoint"));
            }
            else
            {
                Hang(chain.cassetteJoint, bike.rearHub.Exists() ? bike.rearHub.GetMountPoint(MountPointsType.CHAIN_JOINT) : null);
            }
            if (generator is not null)
            {
                generator.casseteRadius = type == ChainGenerator.ChainType.Simple ? SingleSpeedCogRadius : CogRadiusWithDerailleur;
                generator.chainType = type;
                generator.UpdateChainMesh();
            }
        }
        finally
        {
            root.EulerAngles = angles;
        }
    }

    /// <summary>Takes the cog, pulley and guide joints back under the chain object, each keeping its world pose.</summary>
    public static void ResetChain(BikeComponents bike)
    {
        if (!bike.chain.Exists() || bike.chain.GetComponent<Chain>() is not { } chain) return;
        var home = bike.chain.Transform;
        foreach (var joint in new[] { chain.cassetteJoint, chain.derailleurTopPoint, chain.derailleurDownPoint, chain.chainGuidePoint })
            if (joint.Exists()) joint.SetParent(home, true);
    }

    /// <summary>The joint under the node at local position zero; a part without that point leaves the joint where it is.</summary>
    private static void Hang(Transform? joint, Transform? node)
    {
        if (!joint.Exists() || !node.Exists()) return;
        joint.SetParent(node, true);
        joint.LocalPosition = Vector3.Zero;
    }
}
