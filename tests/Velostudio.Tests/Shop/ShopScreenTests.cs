/*
 * Tests the shop panel on the scene that ConfiguratorScene.Build makes from the repository's
 * resources, where ShopScene would put its parts together by hand. The tests look the objects up
 * in the built world and click through each Button's OnClick, so they fail if the scene leaves a
 * button unconnected.
 */
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui;
using Velostudio.Web.Shop;
using Xunit;

namespace Velostudio.Tests.Shop;

/// <summary>The generated screen's shop panel, as the configurator scene binds it to the shop.</summary>
public sealed class ShopScreenTests : IDisposable
{
    private readonly TestWorld test = new(RepoFolders.Resources(), settings: false);



    public ShopScreenTests() => ConfiguratorScene.Build(test.World);

    public void Dispose() => test.Dispose();

    [Fact]
    public void Each_generated_product_button_changes_to_its_own_product()
    {
        var ui = test.World.FindObjectOfType<ShopUI>()!;
        var shop = test.World.Singleton<ShopApi>()!;
        Assert.Same(test.World.Singleton<GuiManager>()!.panelProducts!.Transform, ui.productsPanel!.Parent);
        shop.ProcessShopRequest(StoreData.ThreeProducts());

        ui.GenerateProductsButtons(shop.products.ToArray());

        // The first child is the template that the buttons are cloned from, so it is skipped.
        var buttons = ui.productsPanel.Cast<Transform>().Skip(1).ToArray();
        Assert.Equal(["C", "B", "A"], buttons.Select(b => b.GetChild(0).GetComponent<Text>()!.Value));
        // Position 1 is B, while the store data starts with C, so a click without effect would be
        // noticed.
        buttons[1].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("B", shop.curProduct!.model);
    }

    [Fact]
    public void The_products_toggle_hides_and_shows_the_products_panel()
    {
        var gui = test.World.Singleton<GuiManager>()!;
        gui.ShowProductsPanel();
        var toggle = gui.shopPanel!.Transform.Find("Btn_Products")!.GetComponent<Button>()!;

        toggle.OnClick.Invoke();
        Assert.False(gui.panelProducts!.ActiveSelf);
        toggle.OnClick.Invoke();
        Assert.True(gui.panelProducts.ActiveSelf);
    }
}
