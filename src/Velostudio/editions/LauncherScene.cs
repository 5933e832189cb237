using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio;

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
    private const float CardGap = 60f;
    private const float NotSelectedGrey = 0.45f;
    private static readonly Color CardColor = new(0.9f, 0.91f, 0.93f);
    private static readonly Color CardTextColor = new(0.12f, 0.13f, 0.16f);

    /// <summary>The app's scene list: the launcher first, then the empty scene, then the editions, each with its back button.</summary>
    public static IReadOnlyList<(string Name, Action<World> Build)> SceneList() =>
    [
        (Name, static w => Build(w)),
        (ButtonsList.EmptyScene, static _ => { }),
        (SingleFrameScene.Name, static w => WithBack(w, static e => SingleFrameScene.Build(e))),
        (SingleFrameScene.FullSuspensionName, static w => WithBack(w, static e => SingleFrameScene.Build(e, SingleFrameScene.FullSuspensionFrameId))),
        (ConfiguratorScene.Name, static w => WithBack(w, ConfiguratorScene.Build)),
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

    /// <summary>Card <paramref name="i"/>: its picture, its two texts and its button, every card standing where the row's first one does.</summary>
    private static void Card(World world, Transform row, ButtonsList list, int i)
    {
        var (scene, title, type, logo) = Editions[i];
        var card = EditionScreen.Rect(row, "Card_" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        card.GameObject.AddComponent<Image>().Color = CardColor;
        var button = card.GameObject.AddComponent<Button>();
        var picture = EditionScreen.Rect(card.Transform, "ImageFramePic", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(300f, 300f));
        var image = picture.GameObject.AddComponent<Image>();
        image.Sprite = world.Assets.Load<Texture2D>(logo);
        image.RaycastTarget = false;
        Text(card.Transform, "TextInfo", title, 0.2f, 40f);
        Text(card.Transform, "TextType", type, 0.1f, 26f);
        var load = card.GameObject.AddComponent<BtnLoadVexleyScene>();
        load.btnList = list;
        load.listIndex = i;
        load.sceneName = scene;
        load.canLoad = i == 0;
        button.OnClick.Calls.Add(new UiCall(load, nameof(BtnLoadVexleyScene.OnClick)));
    }

    private static void Text(Transform card, string name, string value, float height, float fontSize)
    {
        var rt = EditionScreen.Rect(card, name, new Vector2(0.5f, height), Vector2.Zero, new Vector2(CardSize.X - 20f, 60f));
        EditionScreen.Label(rt.Transform, value, fontSize).Color = CardTextColor;
    }

    /// <summary>An edition scene with the launcher's back button in its top-left corner.</summary>
    public static void WithBack(World world, Action<World> build)
    {
        build(world);
        var canvas = EditionScreen.Canvas(world, "BackCanvas");
        var button = EditionScreen.Button(canvas.Transform, ButtonsList.BackButtonName, "BACK", new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(160f, 56f));
        var back = button.GameObject.AddComponent<BtnBack>();
        button.OnClick.Calls.Add(new UiCall(back, nameof(BtnBack.OnClick)));
    }
}
