using System.CommandLine;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Web.Bridge;

namespace Velostudio.Desktop;

/// <summary>
/// The command line: its options, the checks on their values and the messages a refused value gives. It knows
/// nothing of the window, so every argument list can be tried in-process.
/// </summary>
public static class LaunchCommand
{
    /// <summary>The names <c>--scene</c> takes: the configurator (the default), the linkage test view, the single-frame viewer and the edition launcher.</summary>
    public const string ConfiguratorScene = global::Velostudio.ConfiguratorScene.Name;
    public const string LinkageTestScene = global::Velostudio.Linkage.LinkageTestScene.Name;
    public const string SingleFrameScene = global::Velostudio.Editions.SingleFrameScene.Name;
    public const string LauncherScene = global::Velostudio.Editions.LauncherScene.Name;

    private static readonly string[] Scenes = [ConfiguratorScene, LinkageTestScene, SingleFrameScene, LauncherScene];

    private static readonly (string Name, LogLevel Level)[] LogLevels =
    [
        ("trace", LogLevel.Trace),
        ("debug", LogLevel.Debug),
        ("information", LogLevel.Information),
        ("warning", LogLevel.Warning),
        ("error", LogLevel.Error),
    ];

    /// <summary>
    /// Parses <paramref name="args"/>. A refused argument is written to <paramref name="error"/> and gives
    /// <see cref="ExitCodes.BadArguments"/> without starting anything; help and the version go to
    /// <paramref name="output"/>; otherwise <paramref name="start"/> runs with the checked values and its exit
    /// code is returned.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, Func<LaunchOptions, int> start, TextWriter output, TextWriter error)
    {
        // No default value factories: an option given without its value is refused, not quietly set to the default.
        var settings = FileOption("--settings", "The settings store file (default $XDG_CONFIG_HOME/velostudio/settings.json).", folderMustExist: false);
        var screenshot = FileOption("--screenshot", "Write the window's picture (PNG) once start-up is done, then quit.", folderMustExist: true);
        var frames = ValueOption("--frames", "N", "Quit after this many frames.", ParseFrames);
        var logLevel = ValueOption("--log-level", string.Join('|', LogLevels.Select(l => l.Name)), "Least level logged (default information).", ParseLogLevel);
        var catalogueUrl = ValueOption("--catalogue-url", "URL", "Read the catalogue from this server (HTTPS) instead of the bundled copies.", ParseCatalogueUrl);
        var contactSheet = FileOption("--contact-sheet", "Draw every part template on a tile of one picture (PNG), then quit.", folderMustExist: true);
        var scene = ValueOption("--scene", string.Join('|', Scenes), "The scene to open (default configurator).", ParseScene);
        var pageBridge = ValueOption("--page-bridge", "drop|stdio", "Where the hosting page's calls go: nowhere (default) or JSON lines over standard input and output.", ParsePageBridge);
        var build = ValueOption("--build", "CODE", "Open on the bike of this build code once the start bike stands.", ParseBuildCode);
        var ar = new Option<bool>("--ar") { Description = "Give the configurator a simulated AR camera: a drawn room seen through a phone moved by the mouse and the keys." };

        var root = new RootCommand("Velostudio, the mountain-bike configurator.") { settings, screenshot, frames, logLevel, catalogueUrl, contactSheet, scene, pageBridge, build, ar };
        root.SetAction(parse => start(new LaunchOptions(
            parse.GetValue(settings) ?? SettingsStore.DefaultPath(),
            parse.GetValue(screenshot),
            parse.GetValue(frames),
            parse.GetValue(logLevel) ?? LogLevel.Information,
            parse.GetValue(catalogueUrl),
            parse.GetValue(contactSheet),
            parse.GetValue(scene) ?? ConfiguratorScene,
            parse.GetValue(pageBridge) ?? PageBridgeKind.Drop,
            parse.GetValue(build),
            parse.GetValue(ar))));

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine(e.Message);
            error.WriteLine("Run with --help to see every option.");
            return ExitCodes.BadArguments;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>
    /// An option whose value goes through <paramref name="parse"/>. It also takes no value at all, so that a
    /// missing value reaches the same message as a wrong one instead of the library's own.
    /// </summary>
    private static Option<T?> ValueOption<T>(string name, string helpName, string description, Func<string?, (T? Value, string? Problem)> parse)
        => new(name)
        {
            Description = description,
            HelpName = helpName,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result =>
            {
                var (value, problem) = parse(result.Tokens.Count == 0 ? null : result.Tokens[0].Value);
                if (problem is not null) result.AddError($"{name} {problem}.");
                return value;
            },
        };

    private static Option<string?> FileOption(string name, string description, bool folderMustExist)
        => ValueOption(name, "FILE", description, text => CheckFile(text, folderMustExist));

    private static string Got(string? text) => text is null ? "got nothing" : $"got '{text}'";

    private static (int? Value, string? Problem) ParseFrames(string? text)
    {
        if (text is not null && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) return (n, null);
        // All digits and still not an int: too many frames, not a wrong kind of value.
        if (text is { Length: > 0 } && text.All(char.IsAsciiDigit) && text.TrimStart('0').Length > 0)
            return (null, string.Create(CultureInfo.InvariantCulture, $"takes at most {int.MaxValue} frames; {Got(text)}"));
        return (null, $"needs a whole number of frames, 1 or more; {Got(text)}");
    }

    private static (LogLevel? Value, string? Problem) ParseLogLevel(string? text)
    {
        foreach (var (name, level) in LogLevels)
            if (name == text) return (level, null);
        var names = LogLevels.Select(l => l.Name).ToArray();
        return (null, $"needs one of {string.Join(", ", names[..^1])} or {names[^1]}; {Got(text)}");
    }

    private static (string? Value, string? Problem) ParseScene(string? text)
        => text is not null && Scenes.Contains(text, StringComparer.Ordinal)
            ? (text, null)
            : (null, $"needs one of {string.Join(" or ", Scenes)}; {Got(text)}");

    private static (string? Value, string? Problem) ParseCatalogueUrl(string? text)
        => text is not null && ServerAPI.TryServerRoot(text, out _)
            ? (text, null)
            : (null, $"needs an https:// address (plain http:// only to this machine, such as http://127.0.0.1:8080/), without a user name, query or fragment; {Got(text is null ? null : WebAddress.ForLog(text))}");

    private static (PageBridgeKind? Value, string? Problem) ParsePageBridge(string? text) => text switch
    {
        "drop" => (PageBridgeKind.Drop, null),
        "stdio" => (PageBridgeKind.Stdio, null),
        _ => (null, $"needs drop or stdio; {Got(text)}"),
    };

    /// <summary>The code's form is checked here; whether its parts are in the catalogue, when it is loaded.</summary>
    private static (string? Value, string? Problem) ParseBuildCode(string? text)
    {
        if (text is null) return (null, "needs a build code; got nothing");
        return BrowserCommunication.CodeFormProblem(text) is { } problem
            ? (null, $"needs a build code ({problem}); got '{(text.Length > 200 ? text[..200] + "…" : text)}'")
            : (text, null);
    }

    private static (string? Value, string? Problem) CheckFile(string? path, bool folderMustExist)
    {
        if (string.IsNullOrEmpty(path)) return (null, $"needs a file name; {Got(path)}");
        if (Directory.Exists(path)) return (null, $"needs a file name, not the folder '{path}'");
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return (null, $"needs a file name that can be written; '{path}' cannot ({e.Message})");
        }
        if (folderMustExist && Path.GetDirectoryName(full) is { } folder && !Directory.Exists(folder))
            return (null, $"needs a file in a folder that exists; '{folder}' does not");
        return (path, null);
    }
}
