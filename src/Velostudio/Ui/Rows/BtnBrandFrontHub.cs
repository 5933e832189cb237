namespace Velostudio.Ui.Rows;

/// <summary>A brand row of the front hub list: lists that brand's fitting products.</summary>
public class BtnBrandFrontHub : BrandRow
{
    public string brandName = "";

    public override string Brand { get => brandName; set => brandName = value; }

    protected override void Pick(GuiManager gui) => gui.ChangeFrontHubBrand(brandName);
}
