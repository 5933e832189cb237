using Velostudio.Engine;

namespace Velostudio.Ui.Panels;

/// <summary>Closes its panel: hides its own parent (the button goes with it), then two more objects.</summary>
public class OkBtn2 : Component
{
    public GameObject? hh1;
    public GameObject? hh2;

    public void OnClick()
    {
        Transform.Parent?.GameObject.SetActive(false);
        hh1?.SetActive(false);
        hh2?.SetActive(false);
    }
}
