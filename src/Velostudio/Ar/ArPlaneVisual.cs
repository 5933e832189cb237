using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Ar;

/// <summary>A detected plane's outline, drawn in world space and redrawn whenever the framework refines the plane.</summary>
public class ArPlaneVisual : Component
{
    [NonSerialized] public ArPlane? plane;
    private int drawnVersion = -1;

    public void Initialize(ArPlane tracked)
    {
        plane = tracked;
        drawnVersion = -1;
        Redraw();
    }

    protected override void Update() => Redraw();

    private void Redraw()
    {
        if (plane is null || GetComponent<LineRenderer>() is not { } line) return;
        line.Enabled = plane.Tracked;
        if (plane.Version == drawnVersion) return;
        drawnVersion = plane.Version;
        line.UseWorldSpace = true;
        line.Loop = true;
        line.SetPositions(plane.Boundary.ToArray());
    }
}
