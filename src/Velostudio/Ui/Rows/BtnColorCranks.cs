using Velostudio.Catalogue;

namespace Velostudio.Ui.Rows;

/// <summary>The record half of a cranks swatch: the bike record keeps the colour index, which the build code stores.</summary>
public class BtnColorCranks : ColorRecord
{
    protected override void Record(BikeComponents bike, int colorIndex) => bike.cranksColorIndex = colorIndex;
}
