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
}
