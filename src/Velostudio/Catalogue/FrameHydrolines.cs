using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>Descriptor on a placeable frame template: the hose templates and the frame's children they run along.</summary>
public class FrameHydrolines : Component
{
    public GameObject? brake;
    public GameObject? derailleur;
    public Transform[] bHydroPoints = [];
    public Transform[] dHydroPoints = [];
}
