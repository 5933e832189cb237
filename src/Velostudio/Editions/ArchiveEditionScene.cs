using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Web.Clients;

namespace Velostudio.Editions;

/// <summary>
/// The edition that ships as an enciphered archive: this scene's loader deciphers the archive, makes its
/// templates loadable and opens the edition's own scene, which takes its model from them.
/// </summary>
public static class ArchiveEditionScene
{
    /// <summary>The scene the launcher's card opens.</summary>
    public const string Name = "obrelund";

    /// <summary>The enciphered archive, a resource of raw bytes.</summary>
    public const string ArchivePath = "Editions/obrelund";

    /// <summary>The archive's password as the scene gives it: the default of the setting <see cref="LoadEnc.PasswordKey"/>.</summary>
    public const string ScenePassword = "obrelund-trek-edition";

    public static void Build(World world)
    {
        var camera = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        camera.AddComponent<Camera>().BackgroundColor = ConfiguratorScene.StudioColor;
        // An event system of the scene's own: the launcher's goes away with it once the scene is open.
        new GameObject("EventSystem", world).AddComponent<EventSystem>();
        var canvas = EditionScreen.Canvas(world);
        var note = EditionScreen.Rect(canvas.Transform, "Loading", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f));
        EditionScreen.Label(note.Transform, "OPENING THE EDITION…", 34f).Color = new Color(0.12f, 0.13f, 0.16f);
        var loader = new GameObject("LoadEnc", world).AddComponent<LoadEnc>();
        loader.s = world.Assets.Load<TextAsset>(ArchivePath);
        loader.p = ScenePassword;
        loader.sn = ClientModelScene.Obrelund.Scene;
    }
}
