using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>
/// The configurator's start-up, run for the catalogue client <see cref="ServerAPI"/> when the scene starts:
/// obtains the two catalogue documents (from the catalogue server when one is configured, else from the
/// bundled copies), reads them into the client, fills the start bike's record and hands it to the scene's
/// <see cref="IStartBike"/>, which has it built.
/// A catalogue server that fails in any way leaves the program on the bundled catalogue, with a warning
/// that names the address and the reason.
/// </summary>
public sealed class CatalogueStartUp
{
    /// <summary>Settings key (integer) of the largest catalogue document accepted from the server, in bytes.</summary>
    public const string MaxBytesKey = "CatalogueMaxBytes";

    /// <summary>The size limit when the settings name none: 16 MB.</summary>
    public const int DefaultMaxBytes = 16 * 1024 * 1024;

    /// <summary>Time-out of each catalogue download.</summary>
    public const int RequestTimeoutSeconds = 5;

    private const string ProductsFailure = "Error downloading the data!";
    private const string ConfigurationFailure = "Error downloading default settings!";

    private readonly ServerAPI server;
    private readonly ILogger log = EngineLog.For<CatalogueStartUp>();

    private Routine? startData;
    private Routine? startParts;

    public CatalogueStartUp(ServerAPI server) => this.server = server;

    /// <summary>True once the start-up has ended, whether or not it asked for a bike.</summary>
    public bool Finished => startData is { IsDone: true } && startParts is not { IsDone: false };

    /// <summary>True while the start bike's record is being made.</summary>
    public bool BuildingStartRecord => startParts is { IsDone: false };

    private World World => server.World;

    /// <summary>Takes the configured catalogue server, if any, and starts obtaining the catalogue.</summary>
    public void Begin()
    {
        var configured = World.Services.Get<CatalogueServer>()?.Root ?? World.Services.Get<SettingsStore>()?.GetString(ServerAPI.CatalogueUrlKey);
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (ServerAPI.TryServerRoot(configured, out var root))
            {
                server.SERVER_URL = root;
                server.loadDB = true;
            }
            else
            {
                log.LogWarning("Catalogue server address refused ({Url}); using the bundled catalogue", WebAddress.ForLog(configured));
            }
        }
        startData = server.StartRoutine(LoadStartData());
    }

    /// <summary>Starts making the start record again from the catalogue already read (leaving the shop).</summary>
    public void RestartStartParts() => startParts = server.StartRoutine(LoadStartParts());

    /// <summary>
    /// Obtains and reads both documents, points the filter at the new catalogue and runs the start-up. When the
    /// server's documents cannot be had or read, the bundled ones are read instead; only a bundled catalogue
    /// that cannot be read either ends it with the error logged and no bike built.
    /// </summary>
    public IEnumerator LoadStartData()
    {
        bool fromServer = false;
        if (server.loadDB) yield return FromServer(() => fromServer = true);
        // Whatever went wrong with the server, the whole catalogue then comes from the bundle, never half of each.
        if (!fromServer && !ReadBundled()) yield break;

        server.startDataLoaded = true;
        if (World.Singleton<PartsManager2>() is not { } parts)
        {
            log.LogError("No compatibility filter is in the scene; the start bike is not built");
            yield break;
        }
        parts.Init();
        yield return startParts = server.StartRoutine(LoadStartParts());
    }

    /// <summary>
    /// Both documents from the catalogue server, one after the other; <paramref name="read"/> is called once
    /// both were downloaded and read. The first failure ends it with its warning.
    /// </summary>
    private IEnumerator FromServer(Action read)
    {
        string? products = null;
        yield return Download(server.VANTORIX_DATA_URL, ProductsFailure, t => products = t);
        if (products is null) yield break;
        if (!server.TryReadProducts(products, out var error))
        {
            Refused(server.VANTORIX_DATA_URL, ProductsFailure, "the products document could not be read: " + error);
            yield break;
        }

        string? configuration = null;
        yield return Download(server.VANTORIX_SETTINGS_URL, ConfigurationFailure, t => configuration = t);
        if (configuration is null) yield break;
        if (!server.TryReadConfiguration(configuration, out error))
        {
            Refused(server.VANTORIX_SETTINGS_URL, ConfigurationFailure, "the default configuration could not be read: " + error);
            yield break;
        }
        read();
    }

    /// <summary>The scene's local copies (loaded from the bundled resources unless the scene set its own).</summary>
    private bool ReadBundled()
    {
        var products = server.db ??= World.Assets.Load<TextAsset>(ServerAPI.LocalProductsPath);
        if (!server.ReadProducts(products?.Text)) return false;
        var configuration = server.settingsDb ??= World.Assets.Load<TextAsset>(ServerAPI.LocalConfigurationPath);
        return server.ReadConfiguration(configuration?.Text);
    }

    /// <summary>
    /// One document from the server: at most the configured number of bytes within the time-out. The address
    /// and the outcome are logged in every case, a failure as a warning with its reason; a failed answer's
    /// text is not handed on, so nothing of it is parsed.
    /// </summary>
    private IEnumerator Download(string url, string failure, Action<string> take)
    {
        var request = WebService.For(World).Get(url, TimeSpan.FromSeconds(RequestTimeoutSeconds), MaxBytes());
        yield return request;
        if (!request.Succeeded)
        {
            Refused(request.Route, failure, request.Error);
            yield break;
        }
        log.LogInformation("GET {Url}: HTTP {Status}, {Bytes} bytes", request.Route, request.StatusCode, request.Data.Length);
        take(request.Text);
    }

    /// <summary>Warns that the server's catalogue is not used, with the address and the reason.</summary>
    private void Refused(string url, string failure, string? reason)
        => log.LogWarning("{Failure} The catalogue server at {Url} failed: {Reason}. The bundled catalogue is used instead.", failure, WebAddress.ForLog(url), reason?.TrimEnd('.'));

    /// <summary>The size limit from the settings; a value that is no size gives the default, with a warning.</summary>
    private long MaxBytes()
    {
        int configured = World.Services.Get<SettingsStore>()?.GetInt(MaxBytesKey, DefaultMaxBytes) ?? DefaultMaxBytes;
        if (configured > 0) return configured;
        log.LogWarning("The setting {Key} is {Value}, which is no size; the limit is {Default} bytes", MaxBytesKey, configured, DefaultMaxBytes);
        return DefaultMaxBytes;
    }

    /// <summary>
    /// Fills a new description record with the start frame and the fixed start positions, corrects it with
    /// the frame, fork and cranks cascades and asks the builder for the start bike.
    /// </summary>
    public IEnumerator LoadStartParts()
    {
        var loader = World.Singleton<LoadManager>();
        var parts = World.Singleton<PartsManager2>();
        var builder = World.Services.Get<IStartBike>();
        if (loader is null || parts is null || builder is not { Present: true })
        {
            log.LogError("The start bike is not built: the loader, the filter or the builder is missing from the scene");
            yield break;
        }
        loader.Init();

        var bike = server.GameObject.AddComponent<BikeComponents>();
        bike.Reset();
        bike.hasFrontBrake = true;
        bike.frameWheelSizeIndex = 0;
        bike.frameFrameSizeIndex = 0;
        bike.forkColorIndex = bike.frameColorIndex = bike.frontHubColorIndex = bike.frontRimColorIndex = 0;
        bike.frontRotorColorIndex = bike.frontSpockesColorIndex = bike.gripsColorIndex = bike.handlebarColorIndex = 0;
        bike.hydrolinesColorIndex = bike.pedalsColorIndex = bike.rearHubColorIndex = bike.rearRimColorIndex = 0;
        bike.rearRotorColorIndex = bike.rearSpockesColorIndex = bike.saddleColorIndex = bike.stemColorIndex = 0;

        if (server.allFrames.Count == 0)
        {
            log.LogError("The start bike is not built: the catalogue has no frames");
            yield break;
        }
        bike.frameIndex = server.GetFrameIndexById(server.startFrameId);
        yield return loader.LoadFrame(bike.frameIndex);
        bike.framePrefab = loader.framesPrefabs[bike.frameIndex];

        ServerAPI.WriteStartPositions(bike);
        try
        {
            parts.FilterFrameComponents(bike);
            parts.FilterForkComponents(bike);
            parts.FilterCranksComponents(bike);
        }
        catch (FilterException e)
        {
            log.LogError("The start bike is not built: {Reason}", e.Message);
            yield break;
        }
        if (FirstMissingStartPart(bike) is { } missing)
        {
            log.LogError("The start bike is not built: {Missing}", missing);
            yield break;
        }
        log.LogInformation("The start bike is asked for: frame {Frame}, fork {Fork}", bike.frameIndex, bike.forkIndex);
        builder.Build(bike);
    }

    /// <summary>
    /// The first position of the corrected start record that its category list does not hold, or null.
    /// The shock counts only on a frame with a rear shock, the front adaptor only on a fork with a disc.
    /// </summary>
    private string? FirstMissingStartPart(BikeComponents b)
    {
        var s = server;
        bool shock = s.allFrames[b.frameIndex].shock != 0;
        bool disc = s.allForks[b.forkIndex].minRotor > 0;
        (string Field, int Index, int Count, bool Read)[] positions =
        [
            ("bashGuardIndex", b.bashGuardIndex, s.allBashGuards.Count, true),
            ("bbIndex", b.bbIndex, s.allBBs.Count, true),
            ("brakeLeversIndex", b.brakeLeversIndex, s.allBrakesLevers.Count, true),
            ("cassetteIndex", b.cassetteIndex, s.allCassettes.Count, true),
            ("clampIndex", b.clampIndex, s.allClamps.Count, true),
            ("chainIndex", b.chainIndex, s.allChains.Count, true),
            ("chainGuideIndex", b.chainGuideIndex, s.allChainGuides.Count, true),
            ("chainsetIndex", b.chainsetIndex, s.allChainsets.Count, true),
            ("cranksIndex", b.cranksIndex, s.allCranks.Count, true),
            ("derailleurIndex", b.derailleurIndex, s.allDerailleurs.Count, true),
            ("frontBrakeAdaptorIndex", b.frontBrakeAdaptorIndex, s.allBrakeAdaptors.Count, disc),
            ("frontBrakeCaliperIndex", b.frontBrakeCaliperIndex, s.allBrakeCalipers.Count, true),
            ("frontHubIndex", b.frontHubIndex, s.allHubs.Count, true),
            ("frontRimIndex", b.frontRimIndex, s.allRims.Count, true),
            ("frontRotorIndex", b.frontRotorIndex, s.allRotors.Count, true),
            ("frontSpockesIndex", b.frontSpockesIndex, s.allSpockes.Count, true),
            ("frontTyreIndex", b.frontTyreIndex, s.allTyres.Count, true),
            ("gripsIndex", b.gripsIndex, s.allGrips.Count, true),
            ("handlebarIndex", b.handlebarIndex, s.allHandlebars.Count, true),
            ("pedalsIndex", b.pedalsIndex, s.allPedals.Count, true),
            ("rearBrakeAdaptorIndex", b.rearBrakeAdaptorIndex, s.allBrakeAdaptors.Count, true),
            ("rearBrakeCaliperIndex", b.rearBrakeCaliperIndex, s.allBrakeCalipers.Count, true),
            ("rearHubIndex", b.rearHubIndex, s.allHubs.Count, true),
            ("rearRimIndex", b.rearRimIndex, s.allRims.Count, true),
            ("rearRotorIndex", b.rearRotorIndex, s.allRotors.Count, true),
            ("rearSpockesIndex", b.rearSpockesIndex, s.allSpockes.Count, true),
            ("rearTyreIndex", b.rearTyreIndex, s.allTyres.Count, true),
            ("saddleIndex", b.saddleIndex, s.allSaddles.Count, true),
            ("seatpostIndex", b.seatpostIndex, s.allSeatposts.Count, true),
            ("shockIndex", b.shockIndex, s.allShocks.Count, shock),
            ("stemIndex", b.stemIndex, s.allStems.Count, true),
            ("triggerIndex", b.triggerIndex, s.allTriggers.Count, true),
        ];
        foreach (var (field, index, count, read) in positions)
            if (read && (index < 0 || index >= count))
                return $"{field} {index} is outside its catalogue list of {count}";
        return null;
    }
}
