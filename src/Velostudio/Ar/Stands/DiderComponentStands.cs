using Velostudio.Engine;

namespace Velostudio.Ar.Stands;

/// <summary>A fixed set of colour slots: only the slots that hold a copy are shown.</summary>
public class DiderComponentStands : Component
{
    public GameObject?[] stands = [];

    public void Reset() => StandSlots.ShowOccupied(stands);
}
