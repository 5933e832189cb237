using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>Descriptor a frame template may carry; nothing reads it and it does nothing on its own.</summary>
public class FrameInfo : Component
{
    public string _name = "";
    public GameObject? tubesPrefab;
    public GameObject? colorPicker;
    public GameObject? firmColorPicker;
    public GameObject? customColorPicker;
    public GameObject? decalPicker;
    public GameObject? customizedObj;
    public int matIndex;
}
