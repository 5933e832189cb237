using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Platform;
using Velostudio.Web.Clients;
using Velostudio.Web.Shop;

namespace Velostudio.Editions;

/// <summary>
/// The start screen that launches the edition scenes: a swipeable row of cards on a launcher root that
/// survives scene loads, the app's scene list (the launcher first, the empty scene, the editions), and the
/// back button every edition opened from here carries.
/// </summary>
public static class LauncherScene
{
    /// <summary>The name the command line gives this scene.</summary>
    public const string Name = "launcher";

    public const string RootName = "Launcher";

    /// <summary>The editions on the cards: scene, title, line under it, and the brand logo shown on the card.</summary>
    public static readonly (string Scene, string Title, string Type, string Logo)[] Editions =
    [
        (SingleFrameScene.Name, "SCARP HT", "Single-frame viewer", "UI/FirmLogo/firm_halden"),
        (ConfiguratorScene.Name, "CONFIGURATOR", "Every part, every brand", "UI/FirmLogo/firm_stryve"),
        (SingleFrameScene.FullSuspensionName, "TARN", "Single-frame viewer, full suspension", "UI/FirmLogo/firm_halden"),
        (WebShopScene.Name, "WEB SHOP", "The client's products and models", "UI/FirmLogo/firm_zanverra"),
        (ClientModelScene.Zanverra.Scene, "ZANVERRA URBAN", "Colours, fenders and price", "UI/FirmLogo/firm_zanverra"),
        (ArchiveEditionScene.Name, "OBRELUND TREK", "Colours and price, from an enciphered archive", "UI/FirmLogo/firm_obrelund"),
    ];

    private static readonly Vector2 CardSize = new(460f, 560f);
    private static readonly Vector2 LogoBox = new(380f, 150f);
    private const float CardGap = 60f;
    private const float NotSelectedGrey = 0.45f;

    /// <summary>The app's scene list: the launcher first, then the empty scene, then the editions, each with its back button.</summary>
    public static IReadOnlyList<(string Name, Action<World> Build)> SceneList() =>
    [
        (Name, static w => Build(w)),
        (ButtonsList.EmptyScene, static _ => { }),
        (SingleFrameScene.Name, static w => WithBack(w, static e => SingleFrameScene.Build(e))),
        (SingleFrameScene.FullSuspensionName, static w => WithBack(w, static e => SingleFrameScene.Build(e, SingleFrameScene.FullSuspensionFrameId))),
        // The configurator's part list fills its left side and its saved builds its top right.
        (ConfiguratorScene.Name, static w => WithBack(w, ConfiguratorScene.Build, BottomRight)),
        (WebShopScene.Name, static w => WithBack(w, WebShopScene.Build)),
        (ClientModelScene.Zanverra.Scene, static w => WithBack(w, static e => ClientModelScene.Build(e, ClientModelScene.Zanverra))),
        (ArchiveEditionScene.Name, static w => WithBack(w, ArchiveEditionScene.Build)),
        (ClientModelScene.Obrelund.Scene, static w => WithBack(w, static e => ClientModelScene.Build(e, ClientModelScene.Obrelund))),
    ];

    /// <summary>Installs the scene list's loader in the world and builds the launcher, the first scene.</summary>
    public static ButtonsList Open(World world)
    {
        SceneSwitcher.Install(world, SceneList());
        return Build(world);
    }

    /// <summary>The launcher root with its camera, its canvas (the row of cards and the loading mark) and the list.</summary>
    public static ButtonsList Build(World world)
    {
        var root = new GameObject(RootName, world).Transform;
        var camera = new GameObject(ButtonsList.CameraName, world) { Tag = "MainCamera" };
        camera.Transform.SetParent(root, false);
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.1f, 0.11f, 0.13f);

        var canvas = EditionScreen.Canvas(world, ButtonsList.CanvasName, root);
        var row = EditionScreen.Rect(canvas.Transform, "Row", new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        var listObject = new GameObject("ButtonsList", world);
        listObject.Transform.SetParent(root, false);
        var list = listObject.AddComponent<ButtonsList>();
        for (int i = 0; i < Editions.Length; i++) Card(world, row.Transform, list, i);

        var loading = EditionScreen.Rect(canvas.Transform, "Loading", new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(400f, 60f));
        EditionScreen.Label(loading.Transform, "LOADING…", 30f);
        list.btnsParent = row.Transform;
        list.horMargin = CardGap;
        list.zMargin = 1f;
        list.col = NotSelectedGrey;
        list.loading = loading.GameObject;
        return list;
    }

    /// <summary>
    /// Card <paramref name="i"/>: a white card of the configurator's look with its brand logo, its name and the
    /// line under it, and its button; every card stands where the row's first one does until the list lays them out.
    /// </summary>
    private static void Card(World world, Transform row, ButtonsList list, int i)
    {
        var (scene, title, type, logo) = Editions[i];
        var card = EditionScreen.Rect(row, "Card_" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        EditionScreen.CardImage(card.GameObject);
        var button = card.GameObject.AddComponent<Button>();
        var sprite = world.Assets.Load<Texture2D>(logo);
        var picture = EditionScreen.Rect(card.Transform, "ImageFramePic", new Vector2(0.5f, 0.64f), Vector2.Zero, LogoSize(sprite));
        var image = picture.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        Text(card.Transform, "TextInfo", title, 0.3f, 44f, FontStyle.Bold, EditionScreen.InkColor);
        Text(card.Transform, "TextType", type, 0.18f, 24f, FontStyle.Normal, EditionScreen.MutedColor);
        var load = card.GameObject.AddComponent<BtnLoadVexleyScene>();
        load.btnList = list;
        load.listIndex = i;
        load.sceneName = scene;
        load.canLoad = i == 0;
        button.OnClick.Calls.Add(new UiCall(load, nameof(BtnLoadVexleyScene.OnClick)));
    }

    /// <summary>The logo's rectangle: its own shape, as wide as <see cref="LogoBox"/> allows.</summary>
    private static Vector2 LogoSize(Texture2D? logo)
    {
        if (logo is null || logo.Width <= 0 || logo.Height <= 0) return LogoBox;
        float scale = MathF.Min(LogoBox.X / logo.Width, LogoBox.Y / logo.Height);
        return new Vector2(logo.Width * scale, logo.Height * scale);
    }

    private static void Text(Transform card, string name, string value, float height, float fontSize, FontStyle style, Color color)
    {
        var rt = EditionScreen.Rect(card, name, new Vector2(0.5f, height), Vector2.Zero, new Vector2(CardSize.X - 40f, 60f));
        var text = EditionScreen.Label(rt.Transform, value, fontSize);
        text.Color = color;
        text.Style = style;
    }

    /// <summary>The corners an edition scene leaves free of its own controls, for the back button.</summary>
    public static readonly Vector2 TopLeft = new(0f, 1f), BottomRight = new(1f, 0f);

    private static readonly Vector2 BackSize = new(160f, 56f);
    private const float BackMargin = 30f;

    /// <summary>
    /// An edition scene with the launcher's back button in <paramref name="corner"/> (top left unless given):
    /// a corner where the edition has no control of its own, so that the button covers none of them.
    /// </summary>
    public static void WithBack(World world, Action<World> build, Vector2? corner = null)
    {
        build(world);
        var at = corner ?? TopLeft;
        var inward = new Vector2(at.X < 0.5f ? BackMargin : -BackMargin, at.Y < 0.5f ? BackMargin : -BackMargin);
        var canvas = EditionScreen.Canvas(world, "BackCanvas");
        var button = EditionScreen.Button(canvas.Transform, ButtonsList.BackButtonName, "BACK", at, inward, BackSize);
        var back = button.GameObject.AddComponent<BtnBack>();
        button.OnClick.Calls.Add(new UiCall(back, nameof(BtnBack.OnClick)));
    }
}
