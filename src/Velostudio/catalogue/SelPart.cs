using Velostudio.Engine;

namespace Velostudio;

/// <summary>On a selectable collider of a part template: the AR part kind a tap on it selects.</summary>
public class SelPart : Component
{
    public DiderUI.BikePart type;

    /// <summary>
    /// Tyres, rims and rotors of both wheels come from one template, tagged as the front wheel's part; a copy
    /// hung on the rear wheel names the rear kind instead, so a tap on it picks the rear part.
    /// </summary>
    public static void MarkRear(Component part)
    {
        foreach (var tag in part.GameObject.GetComponentsInChildren<SelPart>(true))
            tag.type = tag.type switch
            {
                DiderUI.BikePart.FrontTyre => DiderUI.BikePart.RearTyre,
                DiderUI.BikePart.FrontRim => DiderUI.BikePart.RearRim,
                DiderUI.BikePart.FrontRotor => DiderUI.BikePart.RearRotor,
                var kind => kind,
            };
    }
}
