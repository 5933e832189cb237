using System.Numerics;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui;
using Velostudio.Web.Bridge;
using Velostudio.Web.Shop;

namespace Velostudio.Web.Clients;

/// <summary>
/// The two client-model editions, each a scene of its own: the product's ready-made model from the shop, turned
/// with the mouse, with frame colour and fenders buttons, the price of the chosen combination, the dimension
/// lines, a radial picker for the saddle and grips, the add-to-cart link and a link to the shop's site.
/// </summary>
public static class ClientModelScene
{
    public static readonly ClientEdition Zanverra = new("zanverra", "ZANVERRA URBAN", 501, 1, FendersPriced: true);

    public static readonly ClientEdition Obrelund = new("obrelund-trek", "OBRELUND TREK", 601, 2, FendersPriced: false);

    /// <summary>The object of the scene's set-up, which takes the model once the shop shows it.</summary>
    public const string SetupName = "ClientModel";

    /// <summary>Camera, light and floor, the screen controller with its price label, the shop with its bundled store data, and the set-up.</summary>
    public static void Build(World world, ClientEdition edition)
    {
        StudioView(world, new Vector3(0f, 0.5f, 0.15f), 3.6f);
        // An event system of the scene's own: the launcher's goes away with it once the scene is open.
        new GameObject("EventSystem", world).AddComponent<EventSystem>();
        var canvas = EditionScreen.Canvas(world, "Canvas");
        var gui = new GameObject("Gui", world).AddComponent<GuiManager>();
        var price = EditionScreen.Rect(canvas.Transform, "PriceLbl", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(520f, 80f));
        EditionScreen.CardImage(price.GameObject);
        gui.priceLbl = EditionScreen.Label(price.Transform, "", 44f);
        gui.priceLbl.Color = EditionScreen.InkColor;
        var title = EditionScreen.Rect(canvas.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(700f, 70f));
        EditionScreen.Label(title.Transform, edition.Title, 46f).Color = new Color(0.12f, 0.13f, 0.16f);

        Shop(world, edition.ShopVersion);
        var setup = new GameObject(SetupName, world).AddComponent<ClientModelSetup>();
        setup.edition = edition;
        setup.canvas = canvas;
    }

    /// <summary>The shop object the page addresses, with the bundled store data beside it.</summary>
    public static ShopApi Shop(World world, int version)
    {
        var go = new GameObject(PageCallRouter.ShopObject, world);
        var shop = go.AddComponent<ShopApi>();
        shop.shopVersion = version;
        go.AddComponent<BundledStoreData>().document = world.Assets.Load<TextAsset>(BundledStoreData.DocumentPath);
        return shop;
    }

    /// <summary>The studio camera and light, and a floor under the models.</summary>
    public static DrovikCamera StudioView(World world, Vector3 target, float distance)
    {
        var orbit = StudioCamera.Build(world, target, distance);
        var floor = new GameObject("Floor", world);
        floor.Transform.Position = new Vector3(0f, -0.001f, 0f);
        floor.AddComponent<MeshFilter>().SharedMesh = ShapeCache.Get(new RingShape { OuterRadius = 40f, Segments = 64 }, "Studio/Floor");
        floor.AddComponent<MeshRenderer>().SharedMaterials = [new Material { Color = new Color(0.62f, 0.64f, 0.67f) }];
        return orbit;
    }
}
