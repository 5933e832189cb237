using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Pickers;

namespace Velostudio.Sharing.Social;

public partial class AndroidCommunication
{
    /// <summary>
    /// A material text's character is the slot of the mesh-part picker at its position, as a digit; the picker's
    /// material for that slot goes on its parts. Anything else at a picker's position is skipped with a warning.
    /// </summary>
    partial void ApplyMaterial(GameObject picker, int position, char choice)
    {
        if (picker.GetComponent<Circle>() is not { } circle) return;
        int slot = choice - '0';
        if (slot is < 0 or >= RadialPicker.SlotCount || !circle.SelectFromOutside(slot))
            log.LogWarning("Material text: '{Choice}' at position {Position} names no material of picker '{Picker}'", choice, position, picker.Name);
    }
}
