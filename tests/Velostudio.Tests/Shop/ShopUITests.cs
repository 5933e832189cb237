/*
 * Tests how ShopUI fills the product list and how the panel toggle works. The constructor builds a
 * hidden template button with a label as its first child and hands its parent to ShopUI as the
 * products panel. GenerateProductsButtons then clones that template once per product, and each
 * clone carries its product's position in the shop's list, which its click passes on.
 */
using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Web.Shop;
using Xunit;

namespace Velostudio.Tests.Shop;

/// <summary>The product list: buttons cloned upwards from the template, products too new for the app, the panel toggle.</summary>
public sealed class ShopUITests : IDisposable
{
    private readonly ShopScene scene = new();
    private readonly Transform template;

    public ShopUITests()
    {
        var panel = new GameObject("ProductButtons", scene.World);
        var button = new GameObject("ProductButton", scene.World);
        button.Transform.SetParent(panel.Transform, false);
        // The position and scale are chosen to show in the clones: the first takes over this
        // position, while the scale of 2 must be reset to 1.
        button.Transform.LocalPosition = new Vector3(10, -200, 0);
        button.Transform.LocalScale = new Vector3(2, 2, 2);
        button.AddComponent<BtnChangeProduct>();
        var label = new GameObject("Text", scene.World);
        label.Transform.SetParent(button.Transform, false);
        label.AddComponent<Text>();
        button.SetActive(false);
        template = button.Transform;
        scene.Ui.productsPanel = panel.Transform;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Clones share the template's parent, so the template itself has to be left out.
    /// </summary>
    private Transform[] Buttons => template.Parent!.Cast<Transform>().Where(t => t != template && t.GameObject.IsAlive).ToArray();

    private static Text Label(Transform button) => button.GetChild(0).GetComponent<Text>()!;

    [Fact]
    public void The_store_data_makes_one_button_per_product_rising_from_the_template()
    {
        scene.Shop.generateProducts = true;
        scene.Shop.ProcessShopRequest(StoreData.ThreeProducts());
        scene.Shop.ShopDataLoadSuccessfull();

        var buttons = Buttons;
        // Each button sits 41 above the one before: -200, then -159, then -118.
        Assert.Equal([-200f, -159f, -118f], buttons.Select(b => b.LocalPosition.Y));
        Assert.All(buttons, b => Assert.Equal(Vector3.One, b.LocalScale));
        Assert.Equal(["C", "B", "A"], buttons.Select(b => Label(b).Value));
        Assert.Equal([0, 1, 2], buttons.Select(b => b.GetComponent<BtnChangeProduct>()!.index));
        Assert.False(template.GameObject.ActiveSelf);

        buttons[2].GetComponent<BtnChangeProduct>()!.OnClick();
        Assert.Equal("A", scene.Shop.curProduct!.model);
        Assert.Equal(["Model_Trail_Alpha"], scene.Models);
    }

    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(0, 2, true)]
    public void A_product_that_needs_a_newer_app_gets_a_grey_label_and_a_button_without_effect(int appversion, int shopVersion, bool usable)
    {
        // Must be set before the buttons are made, because by then each button is already enabled
        // or greyed. An appversion equal to shopVersion still counts as usable; only a higher one,
        // 3 against 2, does not.
        scene.Shop.shopVersion = shopVersion;
        scene.Shop.ProcessShopRequest(StoreData.ThreeProducts(appversionOfB: appversion));
        scene.Ui.GenerateProductsButtons(scene.Shop.products.ToArray());

        var b = Buttons[1];
        Assert.Equal(usable, b.GetComponent<BtnChangeProduct>()!.Enabled);
        Assert.Equal(usable ? Color.White : ShopUI.Unavailable, Label(b).Color);
        // Calls the handler directly, past any check made for a mouse click, so the handler itself
        // must do nothing while the component is disabled.
        b.GetComponent<BtnChangeProduct>()!.OnClick();
        Assert.Equal(usable ? ["Model_Trail_Beta"] : [], scene.Models);
    }

    [Fact]
    public void An_empty_list_makes_no_buttons_and_a_second_call_adds_a_second_set()
    {
        scene.Ui.GenerateProductsButtons([]);
        Assert.Empty(Buttons);
        Assert.False(template.GameObject.ActiveSelf);

        scene.Shop.ProcessShopRequest(StoreData.ThreeProducts());
        scene.Ui.GenerateProductsButtons(scene.Shop.products.ToArray());
        scene.Ui.GenerateProductsButtons(scene.Shop.products.ToArray());
        // Earlier buttons are not cleared, so two calls for three products leave 3 + 3 = 6.
        Assert.Equal(6, Buttons.Length);
    }

    [Fact]
    public void The_panel_toggle_hides_the_shown_panel_first_then_shows_it()
    {
        var toggle = new GameObject("Btn_Products", scene.World).AddComponent<BtnToggleProductsPanel>();
        var panel = scene.Gui.panelProducts!;
        panel.SetActive(true);

        toggle.OnClick();
        Assert.False(panel.ActiveSelf);
        toggle.OnClick();
        Assert.True(panel.ActiveSelf);
    }
}
