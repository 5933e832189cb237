using Velostudio.Engine;

namespace Velostudio;

/// <summary>The part kind of the headset; its placement rule comes with the placement rules.</summary>
public class Headset : BikePart
{
    /// <summary>The upper cup model, moved to the frame's head-tube top.</summary>
    public Transform? topCup;
    /// <summary>The visible steerer top, moved to the stem or the top crown.</summary>
    public Transform? steer;
}
