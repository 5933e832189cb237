using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>Descriptor a part template may carry; nothing reads it.</summary>
public class PartInfo : Component
{
    public string _name = "";
    public GameObject? colorPicker;
    public GameObject? customizedObj;
    public GameObject? customizedObj2;
    public int matIndex;
}
