using Velostudio.Engine;

namespace Velostudio.Ui.Rows;

/// <summary>A hose colour swatch placed in a scene: gives its material to every hose the current bike has.</summary>
public class BtnChangeColorHydrolines : Component
{
    public Material? material;

    public void OnClick()
    {
        if (material is null || World.Singleton<GuiManager>()?.curBike is not { } bike) return;
        Paint(bike.frontBrakeHydroline?.GameObject);
        Paint(bike.rearBrakeHydroline);
        Paint(bike.derHydroline?.GameObject);
    }

    /// <summary>A hose the bike does not have (no front brake, single speed) is skipped.</summary>
    private void Paint(GameObject? hose)
    {
        if (hose == null) return;
        var renderer = hose.GetComponent<Renderer>() ?? hose.GetComponentInChildren<Renderer>();
        if (renderer != null) renderer.Material = material;
    }
}
