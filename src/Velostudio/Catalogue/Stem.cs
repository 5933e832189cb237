using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>The stem: seated on the headset (steerer fork) or on the fork's crown (direct mount).</summary>
public class Stem : BikePart
{
    /// <summary>Carried by the template; nothing reads it.</summary>
    public string steererSize = "";

    private static readonly ILogger Log = EngineLog.For<Stem>();

    /// <summary>Hangs the stem on the headset's stem point or on the fork's stem point, by the fork's fitting.</summary>
    public void SetUpPoints(BikePart fork, BikePart headset)
    {
        if ((fork as Fork ?? fork?.GetComponent<Fork>()) is not Fork f)
        {
            Log.LogError("'{Object}' is treated as a fork but has no Fork component", fork?.Name);
            return;
        }
        switch (f.stemFitting)
        {
            case Fork.StemFitting.Steerer:
                SetParentAndReset(PlacementMath.Point(headset, MountPointsType.STEM_POINT));
                break;
            case Fork.StemFitting.DirectMount:
                SetParentAndReset(PlacementMath.Point(f, MountPointsType.FORK_STEM_POINT));
                break;
        }
    }
}
