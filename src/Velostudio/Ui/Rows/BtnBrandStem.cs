namespace Velostudio.Ui.Rows;

/// <summary>A brand row of the stem list: lists that brand's fitting products.</summary>
public class BtnBrandStem : BrandRow
{
    public string name = "";

    public override string Brand { get => name; set => name = value; }

    protected override void Pick(GuiManager gui) => gui.ChangeStemBrand(name);
}
