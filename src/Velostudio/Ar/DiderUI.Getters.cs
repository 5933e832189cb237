using Microsoft.Extensions.Logging;
using Velostudio.Ar.Stands;
using Velostudio.Engine;

namespace Velostudio.Ar;

/// <summary>The stand-item getters: the first item on a part stand that offers a catalogue id.</summary>
public partial class DiderUI
{
    /// <summary>Where the frame, rim and pedal items sit in their slots.</summary>
    private const int FrameItemChild = 2, RimItemChild = 2, PedalItemChild = 0;

    public GameObject? GetFrameTransform(int id)
    {
        var slider = framesParent?.Transform.Find("Slider");
        return slider is null ? null : ByChildPosition<DiderChangeFrame>(slider, FrameItemChild, id);
    }

    public GameObject? GetForkTransform(int id) => Below<DiderChangeFork>(forksParent, id, includeInactive: true);

    public GameObject? GetFrontRimTransform(int id)
        => rimsParent == null ? null : ByChildPosition<DiderChangeFrontRim>(rimsParent.Transform, RimItemChild, id);

    public GameObject? GetPedalsTransform(int id)
        => pedalsParent == null ? null : ByChildPosition<DiderChangePedal>(pedalsParent.Transform, PedalItemChild, id);

    public GameObject? GetCrankTransform(int id) => Below<DiderChangeCranks>(cranksParent, id, includeInactive: true);

    public GameObject? GetGripTransform(int id)
    {
        var items = gripsParent == null ? [] : gripsParent.GetComponentsInChildren<DiderChangeGrips>();
        log.LogDebug("Grips on the stand: {Count}", items.Length);
        return First(items, id);
    }

    public GameObject? GetStemTransform(int id) => Below<DiderChangeStem>(stemsParent, id, includeInactive: false);

    public GameObject? GetHubTransform(int id)
        => Below<DiderChangeFrontHub>(hubsParent, id, includeInactive: false) ?? Below<DiderChangeRearHub>(hubsParent, id, includeInactive: false);

    public GameObject? GetSaddleTransform(int id) => Below<DiderChangeSaddle>(saddlesParent, id, includeInactive: false);

    public GameObject? GetFrontRotorTransform(int id) => Below<DiderChangeFrontRotor>(frontRotorsParent, id, includeInactive: false);

    public GameObject? GetRearRotorTransform(int id) => Below<DiderChangeRearRotor>(rearRotorsParent, id, includeInactive: false);

    public GameObject? GetHandlebarTransform(int id) => Below<DiderChangeHandlebar>(handlebarssParent, id, includeInactive: false);

    /// <summary>The first item of that class below the panel with that id; items on hidden objects only when asked for.</summary>
    private static GameObject? Below<T>(GameObject? panel, int id, bool includeInactive) where T : DiderPartItem
        => panel == null ? null : First(panel.GetComponentsInChildren<T>(includeInactive), id);

    /// <summary>The item at one child position of each child of the parent, in child order, hidden ones included.</summary>
    private static GameObject? ByChildPosition<T>(Transform parent, int position, int id) where T : DiderPartItem
    {
        foreach (var slot in parent)
        {
            if (position >= slot.ChildCount) continue;
            if (slot.GetChild(position).GameObject.GetComponent<T>() is { } item && item.ItemId == id) return item.GameObject;
        }
        return null;
    }

    private static GameObject? First<T>(IEnumerable<T> items, int id) where T : DiderPartItem
        => items.FirstOrDefault(i => i.ItemId == id)?.GameObject;
}
