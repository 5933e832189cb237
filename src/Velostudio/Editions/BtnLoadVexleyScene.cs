using Velostudio.Engine;

namespace Velostudio.Editions;

/// <summary>One edition card of the launcher: a tap on the middle card opens its scene, a tap on another steps the row one card towards it.</summary>
public class BtnLoadVexleyScene : Component
{
    public ButtonsList? btnList;
    public int listIndex;
    public string sceneName = "";
    public bool canLoad;
    /// <summary>False from a swipe until the finger lifts: the tap that ends a swipe opens nothing.</summary>
    public bool canSwipe = true;

    public void OnClick()
    {
        if (!canSwipe || btnList is null) return;
        if (canLoad) btnList.LoadVexleyScene(sceneName);
        else if (btnList.curIndex < listIndex) btnList.ScrollNext();
        else if (btnList.curIndex > listIndex) btnList.ScrollPrev();
    }
}
