namespace Velostudio.Ui.Rows;

/// <summary>A brand row of the chainset list: lists that brand's fitting products.</summary>
public class BtnBrandChainset : BrandRow
{
    public string brandName = "";

    public override string Brand { get => brandName; set => brandName = value; }

    protected override void Pick(GuiManager gui) => gui.ChangeChainsetBrand(brandName);
}
