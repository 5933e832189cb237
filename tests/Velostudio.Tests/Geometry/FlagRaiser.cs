using Velostudio.Engine;
using Velostudio.Geometry;

namespace Velostudio.Tests.Geometry;

/// <summary>Raises a hose's rebuild flag in its per-frame update while asked to, as the bike pose does.</summary>
public sealed class FlagRaiser : Component
{
    public BezierCurveManager? curve;
    public bool raise;

    protected internal override void Update()
    {
        if (raise && curve is not null) curve.needGenerate = true;
    }
}
