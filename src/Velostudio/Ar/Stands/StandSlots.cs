using Velostudio.Engine;

namespace Velostudio.Ar.Stands;

/// <summary>What the two slot-array components share.</summary>
internal static class StandSlots
{
    /// <summary>Shows each slot that holds at least one live child object (copies destroyed this frame no longer count) and hides the others; empty entries are skipped.</summary>
    public static void ShowOccupied(GameObject?[] stands)
    {
        foreach (var slot in stands)
            if (slot != null && slot.IsAlive) slot.SetActive(slot.Transform.Any(child => child.GameObject.IsAlive));
    }
}
