using System.Numerics;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui;
using Velostudio.Ui.Toolbar;
using Velostudio.Web.Bridge;
using Velostudio.Web.Clients;

namespace Velostudio.Web.Shop;

/// <summary>
/// The web shop edition: the shop's product list on the left (one button a product, made from the store data),
/// the current product's model turned with the mouse, its dimension lines with their switch, and a link to the
/// shop's site. Without a hosting page the bundled store data is read.
/// </summary>
public static class WebShopScene
{
    public const string Name = "shop";

    /// <summary>The shop version this edition runs as: a product that needs a newer one is listed greyed out.</summary>
    public const int Version = 1;

    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly Vector2 ProductButton = new(340f, 38f);

    public static void Build(World world)
    {
        ClientModelScene.StudioView(world, new Vector3(0f, 0.5f, 0.15f), 3.6f);
        // An event system of the scene's own: the launcher's goes away with it once the scene is open.
        new GameObject("EventSystem", world).AddComponent<EventSystem>();
        var canvas = EditionScreen.Canvas(world, "Canvas");
        var gui = new GameObject("Gui", world).AddComponent<GuiManager>();

        var panel = EditionScreen.Rect(canvas.Transform, "Panel_Products", LeftMiddle, new Vector2(30f, 0f), new Vector2(380f, 420f));
        panel.GameObject.AddComponent<Image>().Color = new Color(0.16f, 0.18f, 0.22f, 0.55f);
        var list = EditionScreen.Rect(panel.Transform, PageManagers.ProductList, new Vector2(0.5f, 0f), new Vector2(0f, 30f), ProductButton);
        var template = EditionScreen.Button(list.Transform, "Btn_Product", "", new Vector2(0.5f, 0f), Vector2.Zero, ProductButton);
        // The label is the button's child 0; the clones carry the click binding with them.
        template.GetComponentInChildren<Text>()!.FontSize = 22f;
        var change = template.GameObject.AddComponent<BtnChangeProduct>();
        template.OnClick.Calls.Add(new UiCall(change, nameof(BtnChangeProduct.OnClick)));
        template.GameObject.SetActive(false);
        gui.panelProducts = panel.GameObject;

        var toggle = EditionScreen.Button(canvas.Transform, "Btn_Products", "PRODUCTS", new Vector2(0f, 1f), new Vector2(30f, -110f), new Vector2(220f, 56f));
        var products = toggle.GameObject.AddComponent<BtnToggleProductsPanel>();
        toggle.OnClick.Calls.Add(new UiCall(products, nameof(BtnToggleProductsPanel.OnClick)));
        EditionScreen.Toggle<BtnDimensionsV2>(canvas.Transform, "Btn_Dimensions", "DIMENSIONS", new Vector2(1f, 0f), new Vector2(-30f, 110f), new Vector2(260f, 56f), on: true);
        EditionLinks.Add(canvas.Transform, "Btn_ShopSite", "SHOP SITE", new Vector2(1f, 0f), new Vector2(-30f, 40f), new Vector2(260f, 56f));

        var shop = ClientModelScene.Shop(world, Version);
        shop.singleProductShop = true;
        shop.generateProducts = true;
        shop.GameObject.AddComponent<ShopUI>().productsPanel = list.Transform;
    }
}
