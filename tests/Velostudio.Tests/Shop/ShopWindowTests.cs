using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.Desktop;
using Velostudio.Ui;
using Velostudio.Web.Shop;
using Xunit;

namespace Velostudio.Tests.Shop;

/// <summary>
/// The web shop edition in the real window, opened from the launcher's card: the bundled store data makes a
/// product button for each product and shows the start product's model; a click on another product's button
/// shows its model instead, the greyed product's button does nothing, the dimension lines switch off, and the
/// products switch hides the list.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class ShopWindowTests
{
    [SkippableFact]
    public void A_user_browses_the_shop_products_and_their_models()
    {
        Display.SkipWithout();
        using var w = new LauncherWindow();
        w.OpenEdition(WebShopScene.Name, () => w.World.Singleton<ShopApi>() is { productGo: not null });
        var shop = w.World.Singleton<ShopApi>()!;
        var start = w.Shot("shop");
        Assert.Equal("Model_zanverra_urban", shop.productGo!.Name);
        var buttons = w.World.FindObjectsOfType<BtnChangeProduct>().Where(b => b.GameObject.ActiveInHierarchy).ToArray();
        Assert.Equal(["Sport", "Trek", "Urban"], buttons.Select(Label).Order().ToArray());

        w.Click(Centre(buttons.Single(b => Label(b) == "Sport")));
        var sport = w.Shot("shop-sport");
        Assert.Equal("Model_zanverra_sport", shop.productGo!.Name);
        Assert.Single(w.World.Roots, t => t.GameObject.IsAlive && t.Name.StartsWith("Model_", StringComparison.Ordinal));
        Assert.True(WindowShots.Differing(start, sport, new Rect(300, 150, 700, 450)) > 2000, "the model did not change on screen");

        // The Trek needs a newer shop: its button is grey and a click leaves the model as it was.
        var trek = buttons.Single(b => Label(b) == "Trek");
        Assert.False(trek.Enabled);
        w.Click(Centre(trek));
        Assert.Equal("Model_zanverra_sport", shop.productGo!.Name);

        var lines = shop.productGo.Transform.Find(ShopApi.GuidesChild)!.GameObject;
        Assert.True(lines.ActiveSelf);
        w.Click("Btn_Dimensions");
        Assert.False(lines.ActiveSelf);
        w.Click("Btn_Products");
        Assert.False(w.World.Singleton<GuiManager>()!.panelProducts!.ActiveSelf);
        w.Click("Btn_Products");
        Assert.True(w.World.Singleton<GuiManager>()!.panelProducts!.ActiveSelf);

        w.Click(ButtonsList.BackButtonName);
        w.Mouse.Run(5);
        Assert.True(w.List.isActive);
        Assert.Null(w.World.Singleton<ShopApi>());
    }

    private static string Label(BtnChangeProduct b) => b.Transform.GetChild(0).GetComponent<Text>()!.Value;

    private static System.Numerics.Vector2 Centre(Component c)
    {
        var rect = c.GetComponent<RectTransform>()!.ScreenRect;
        return new(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }
}
