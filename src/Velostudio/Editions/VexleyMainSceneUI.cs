using Velostudio.Engine;

namespace Velostudio.Editions;

/// <summary>Layout settings of a brand edition's main screen; it does nothing on its own.</summary>
public class VexleyMainSceneUI : Component
{
    public float screenAspectRatio;
    public Transform? btnsListParent;
    public GameObject? canvasGo;
    public float topMargin = 100f;
    public float horPadding = 20f;
    public float verPadding = 40f;
}
