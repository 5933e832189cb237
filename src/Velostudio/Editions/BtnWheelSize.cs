using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Web.Bridge;

namespace Velostudio.Editions;

/// <summary>
/// One wheel-size variant of the single-frame viewer: a press shows this variant's bike, hands it the
/// other variant's visibility of the dimension lines and arrows, points the viewer at it and gives it the
/// frame of the size and colour on show.
/// </summary>
public class BtnWheelSize : Component
{
    public GameObject? framePrefab;
    public GameObject? showBike;
    public GameObject? showGuides;
    public GameObject? showArrows;
    public GameObject? hideBike;
    public GameObject? hideGuides;
    public GameObject? hideArrows;

    public void OnClick()
    {
        hideBike?.SetActive(false);
        showBike?.SetActive(true);
        showGuides?.SetActive(hideGuides != null && hideGuides.ActiveSelf);
        showArrows?.SetActive(hideArrows != null && hideArrows.ActiveSelf);
        hideGuides?.SetActive(false);
        hideArrows?.SetActive(false);

        if (World.Singleton<SingleFrameAPI>() is not { } viewer) return;
        viewer.bike = showBike == null ? null : showBike.GetComponent<BikeComponents>();
        viewer.framePrefab = framePrefab;
        viewer.dimensionsParent = showGuides;
        viewer.arrowsParent = showArrows;
        viewer.UpdateSize();
        var control = viewer.bike == null ? null : viewer.bike.GetComponent<BikeControl>();
        Follow(viewer.shadow1, control?.forwWheel);
        Follow(viewer.shadow2, control?.backWheel);
    }

    private static void Follow(GameObject? shadow, Transform? wheel)
    {
        if (shadow != null && shadow.GetComponent<WheelShadow>() is { } s) s.wheel = wheel;
    }
}
