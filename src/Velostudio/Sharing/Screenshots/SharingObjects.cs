using Velostudio.Engine;

namespace Velostudio.Sharing.Screenshots;

/// <summary>
/// The configurator's capture objects: the snapshot service "MakeSnapshot" and the store screenshots
/// "ScreenshotManager", each with the maker's logo (the share button carries its own, from the screen).
/// </summary>
public static class SharingObjects
{
    /// <summary>The maker's logo picture.</summary>
    public const string LogoPath = "UI/Screen/devby";

    public static void Add(World world)
    {
        var logo = world.Assets.Load<Texture2D>(LogoPath);
        new GameObject(nameof(MakeSnapshot), world).AddComponent<MakeSnapshot>().devBy = logo;
        new GameObject(nameof(ScreenshotManager), world).AddComponent<ScreenshotManager>().devBy = logo;
    }
}
