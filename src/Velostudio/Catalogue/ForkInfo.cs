using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>Descriptor a fork template may carry; nothing reads it and it does nothing on its own.</summary>
public class ForkInfo : Component
{
    public string _name = "";
    public GameObject? colorPicker;
    public GameObject? travelPicker;
    public GameObject? tubesPrefab;
    public GameObject? customizedObj;
    public int matIndex;
}
