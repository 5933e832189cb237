namespace Velostudio.Ui.Rows;

/// <summary>A brand row of the shock list: lists that brand's fitting products.</summary>
public class BtnBrandShock : BrandRow
{
    public string name = "";

    public override string Brand { get => name; set => name = value; }

    protected override void Pick(GuiManager gui) => gui.ChangeShockBrand(name);
}
