using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The dimension guides of one built bike, kept under one child "GuidesParent" of the bike's root.
/// For now it makes that node only; the guides themselves come with the dimension guides.
/// </summary>
public class GuidesManager : Component
{
    /// <summary>The node that holds every guide of this bike; shown and hidden as a whole.</summary>
    public Transform? gParent;

    /// <summary>Makes the "GuidesParent" node under the bike's root.</summary>
    public void SetupGuides()
    {
        var node = new GameObject("GuidesParent", World);
        node.Transform.SetParent(Transform, false);
        gParent = node.Transform;
    }

    /// <summary>
    /// Binds the guides again to the bike's current frame, fork and wheels, after a fork or frame change.
    /// There are no guides under <see cref="gParent"/> yet; the calls are counted.
    /// </summary>
    public void UpdateGuides() => updateGuidesCalls++;

    [NonSerialized] public int updateGuidesCalls;
}
