using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Pickers;
using Velostudio.Web.Shop;

namespace Velostudio.Web.Clients;

/// <summary>
/// A client-model scene's set-up: once the shop has its store data, it shows the edition's product (its model
/// is the scene's ready-made bike), puts the model's controller and guides on it, and builds the screen's
/// buttons for the model's colours and fenders.
/// </summary>
public class ClientModelSetup : Component
{
    /// <summary>The saddle and grips wheel's colours; slot 0 is the model's own black.</summary>
    private static readonly Color[] TouchPointColours =
    [
        new(0.15f, 0.15f, 0.16f), new(0.65f, 0.46f, 0.29f), new(0.91f, 0.91f, 0.92f), new(0.78f, 0.16f, 0.16f),
        new(0.12f, 0.37f, 0.72f), new(0.31f, 0.48f, 0.18f), new(0.91f, 0.45f, 0.11f),
    ];

    private static readonly Vector2 RightMiddle = new(1f, 0.5f);
    private static readonly Vector2 WideSize = new(300f, 56f);
    private static readonly Vector2 SmallSize = new(92f, 56f);
    private const float Step = 70f;
    private const float Margin = -30f;

    [NonSerialized] public ClientEdition? edition;
    [NonSerialized] public Canvas? canvas;

    /// <summary>The controller once the model is in.</summary>
    [NonSerialized] public ClientModelApi? api;

    /// <summary>True once the set-up has run, with or without a model.</summary>
    public bool done;

    private static readonly ILogger Log = EngineLog.For<ClientModelSetup>();

    protected override void Update()
    {
        if (done || edition is null || World.Singleton<ShopApi>() is not { storeDataLoaded: true } shop) return;
        done = true;
        if (shop.GetProduct(edition.ProductId) is null)
        {
            Log.LogWarning("The store data has no product {Id}: the {Scene} scene has no model to show", edition.ProductId, edition.Scene);
            return;
        }
        shop.ChangeProduct(shop.GetProductIndex(edition.ProductId));
        if (shop.productGo is not { } model) return;
        api = edition.FendersPriced ? model.AddComponent<ZanverraApi>() : model.AddComponent<ObrelundApi>();
        api.bike = model.GetComponent<BikeComponents>();
        api.frontFender = model.Transform.Find("FrontFender");
        api.rearFender = model.Transform.Find("RearFender");
        if (api is ObrelundApi trek) trek.rearPannier = model.Transform.Find("RearPannier");
        if (model.Transform.Find(ShopApi.GuidesChild) is { } lines)
        {
            api.guides = edition.FendersPriced ? lines.GameObject.AddComponent<ZanverraGuides>() : lines.GameObject.AddComponent<ObrelundGuides>();
            lines.GameObject.SetActive(false);
        }
        if (canvas is not null) Screen(canvas.Transform, api, model);
    }

    /// <summary>The right-hand column: frame colours, fenders, dimension lines, the picker's switch, the cart and the site.</summary>
    private void Screen(Transform root, ClientModelApi model, GameObject bike)
    {
        float y = 3.5f * Step;
        Heading(root, "FRAME COLOUR", y);
        y -= Step;
        var colours = model.bike?.frame?.GetComponent<PartColors>()?.materials ?? [];
        for (int i = 0; i < colours.Count; i++)
        {
            var button = EditionScreen.Button(root, "Btn_FrameColor_" + i, "", RightMiddle, Row(i, colours.Count, y), SmallSize, model, nameof(ClientModelApi.ChangeFrameColor), i);
            button.GetComponent<Image>()!.Color = colours[i].Color;
        }
        y -= Step;
        Heading(root, "FENDERS", y);
        y -= Step;
        string[] fenders = ["NONE", "BLACK", "SILVER"];
        for (int i = 0; i < fenders.Length; i++)
            EditionScreen.Button(root, "Btn_Fenders_" + i, fenders[i], RightMiddle, Row(i, fenders.Length, y), SmallSize, model, nameof(ClientModelApi.ChangeFenders), i);
        y -= Step;
        EditionScreen.Button(root, "Btn_Guides", "DIMENSIONS", RightMiddle, new Vector2(Margin, y), WideSize, model, nameof(ClientModelApi.BtnShowGuides));
        y -= Step;
        var wheel = PickerWheel.Build(World, "SaddleGripsWheel", TouchPoints(bike), TouchPointColours.Select(c => (Material?)new Material { Color = c }).ToArray(), selected: 0);
        var picker = EditionScreen.Toggle<BtnPickerWheel>(root, "Btn_SaddleGrips", "SADDLE & GRIPS", RightMiddle, new Vector2(Margin, y), WideSize, on: false);
        picker.buttons.Add(wheel);
        y -= Step;
        var cart = EditionScreen.Button(root, "Btn_AddToCart", "ADD TO CART", RightMiddle, new Vector2(Margin, y), WideSize);
        var add = cart.GameObject.AddComponent<BtnAddToCart>();
        cart.OnClick.Calls.Add(new UiCall(add, nameof(BtnAddToCart.OnClick)));
        y -= Step;
        EditionLinks.Add(root, "Btn_ShopSite", "SHOP SITE", RightMiddle, new Vector2(Margin, y), WideSize);
    }

    private static Transform[] TouchPoints(GameObject bike)
        => new[] { "Seat/Saddle", "Cockpit/Grips" }.Select(p => bike.Transform.Find(p)).OfType<Transform>().ToArray();

    private static void Heading(Transform root, string text, float y)
    {
        var rt = EditionScreen.Rect(root, "Heading_" + text.Replace(' ', '_'), RightMiddle, new Vector2(Margin, y), WideSize);
        EditionScreen.Label(rt.Transform, text, 24f).Color = new Color(0.12f, 0.13f, 0.16f);
    }

    /// <summary>Place <paramref name="i"/> of a row of <paramref name="count"/> small buttons that ends at the right margin.</summary>
    private static Vector2 Row(int i, int count, float y) => new(Margin - (count - 1 - i) * 104f, y);
}
