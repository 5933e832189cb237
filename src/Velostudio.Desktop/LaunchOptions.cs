using Microsoft.Extensions.Logging;

namespace Velostudio.Desktop;

/// <summary>What the command line asked for, every value already checked.</summary>
/// <param name="SettingsPath">The settings store file.</param>
/// <param name="ScreenshotPath">Where to write the window's picture once start-up is done, or null to keep running.</param>
/// <param name="FrameLimit">Quit after this many frames (1 or more), or null to run until the window closes.</param>
/// <param name="LogLevel">The least level logged.</param>
/// <param name="CatalogueUrl">The catalogue server's address, or null for the bundled catalogue.</param>
/// <param name="ContactSheetPath">Where to write the picture of every part template, or null.</param>
/// <param name="Scene">The scene the window opens: <see cref="LaunchCommand.ConfiguratorScene"/> or <see cref="LaunchCommand.LinkageTestScene"/>.</param>
/// <param name="PageBridge">Where the hosting page's calls go.</param>
/// <param name="BuildCode">A build code to open the program on once the start-up is done, or null.</param>
/// <param name="Ar">Whether the configurator gets the simulated AR session instead of the desktop's missing AR camera.</param>
public sealed record LaunchOptions(
    string SettingsPath,
    string? ScreenshotPath,
    int? FrameLimit,
    LogLevel LogLevel,
    string? CatalogueUrl,
    string? ContactSheetPath,
    string Scene = LaunchCommand.ConfiguratorScene,
    PageBridgeKind PageBridge = PageBridgeKind.Drop,
    string? BuildCode = null,
    bool Ar = false);
