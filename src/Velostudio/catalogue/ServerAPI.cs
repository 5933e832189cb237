using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The catalogue client: obtains the products document and the default configuration (from the local
/// copies, or from the catalogue server when one is configured), holds the 27 category lists, turns
/// catalogue ids into catalogue indices, and runs the start-up that asks for the start bike.
/// </summary>
public class ServerAPI : Component
{
    /// <summary>Settings key holding the catalogue server's root address; empty or absent: the local copies.</summary>
    public const string CatalogueUrlKey = "CatalogueServerUrl";

    /// <summary>Resource paths of the local copies of the two documents.</summary>
    public const string LocalProductsPath = "Catalogue/products";
    public const string LocalConfigurationPath = "Catalogue/configuration_default";

    /// <summary>The catalogue server's root, an address ending in "/"; set from the configuration.</summary>
    public string SERVER_URL = "";

    public string VANTORIX_DATA_URL => SERVER_URL + "api/v1/product/";

    public string VANTORIX_SETTINGS_URL => SERVER_URL + "api/v1/configuration/default";

    public static ServerAPI? mInstance;

    public static ServerAPI? Instance => mInstance;

    public Material? guidesMat;
    public GameObject? textPrefab;
    public GameObject? arrowsPrefab;
    public GameObject? wheelShadowPrefab;
    public GameObject? balloonPrefab;

    /// <summary>True: download both documents from the catalogue server; false: read <see cref="db"/> and <see cref="settingsDb"/>.</summary>
    public bool loadDB;

    public TextAsset? db;
    public TextAsset? settingsDb;

    [NonSerialized] private CatalogueLists catalogue = new();

    public List<mFrame> allFrames => catalogue.allFrames;
    public List<mFork> allForks => catalogue.allForks;
    public List<mTyre> allTyres => catalogue.allTyres;
    public List<mHub> allHubs => catalogue.allHubs;
    public List<mRim> allRims => catalogue.allRims;
    public List<mSpock> allSpockes => catalogue.allSpockes;
    public List<mStem> allStems => catalogue.allStems;
    public List<mHandlebar> allHandlebars => catalogue.allHandlebars;
    public List<mSeatpost> allSeatposts => catalogue.allSeatposts;
    public List<mSaddle> allSaddles => catalogue.allSaddles;
    public List<mBottomBracket> allBBs => catalogue.allBBs;
    public List<mCranks> allCranks => catalogue.allCranks;
    public List<mPedals> allPedals => catalogue.allPedals;
    public List<mShock> allShocks => catalogue.allShocks;
    public List<mCassette> allCassettes => catalogue.allCassettes;
    public List<mClamp> allClamps => catalogue.allClamps;
    public List<mRotor> allRotors => catalogue.allRotors;
    public List<mGrips> allGrips => catalogue.allGrips;
    public List<mBrakeLevers> allBrakesLevers => catalogue.allBrakesLevers;
    public List<mBrakeCaliper> allBrakeCalipers => catalogue.allBrakeCalipers;
    public List<mBrakeAdaptor> allBrakeAdaptors => catalogue.allBrakeAdaptors;
    public List<mTrigger> allTriggers => catalogue.allTriggers;
    public List<mDerailleur> allDerailleurs => catalogue.allDerailleurs;
    public List<mChainset> allChainsets => catalogue.allChainsets;
    public List<mChainGuide> allChainGuides => catalogue.allChainGuides;
    public List<mChain> allChains => catalogue.allChains;
    public List<mBashGuard> allBashGuards => catalogue.allBashGuards;

    public bool startDataLoaded;

    public int startFrameId;
    public int startForkId;
    public int startTyreId;
    public int startFrontHubId;
    public int startBackHubId;
    public int startFrontRimId;
    public int startBackRimId;
    public int startSpockId;
    public int startStemId;
    public int startHandlebarId;
    public int startSeatpostId;
    public int startSaddleId;
    public int startBBId;
    public int startCranksId;
    public int startPedalsId;
    public int startShockId;
    public int startCassetteId;
    public int startClampId;

    public bool webviewOpened;

    private readonly ILogger log = EngineLog.For<ServerAPI>();

    protected override void Awake() => mInstance = this;

    /// <summary>
    /// Reads a products document. The text is parsed and checked first: one that is not a catalogue is
    /// logged and leaves the lists as they were; otherwise all 27 lists are replaced at once.
    /// </summary>
    public bool ReadProducts(string? text)
    {
        var lists = CatalogueReader.ReadProducts(text, out var error);
        if (lists is null)
        {
            log.LogError("The products document could not be read ({Reason}); the catalogue is left as it was", error);
            return false;
        }
        catalogue = lists;
        return true;
    }

    /// <summary>
    /// Reads the default configuration's 18 start ids. A text that is not a JSON object is logged and
    /// changes nothing; an object without "configurations" gives 0 for every id.
    /// </summary>
    public bool ReadConfiguration(string? text)
    {
        using var doc = CatalogueReader.ParseObject(text, out var error);
        if (doc is null)
        {
            log.LogError("The default configuration could not be read ({Reason})", error);
            return false;
        }
        CatalogueValues.TryGet(doc.RootElement, "configurations", out var c);
        startFrameId = CatalogueValues.Integer(c, "frame");
        startForkId = CatalogueValues.Integer(c, "fork");
        startTyreId = CatalogueValues.Integer(c, "tyre");
        startFrontHubId = CatalogueValues.Integer(c, "front_hub");
        startBackHubId = CatalogueValues.Integer(c, "back_hub");
        startFrontRimId = CatalogueValues.Integer(c, "front_rim");
        startBackRimId = CatalogueValues.Integer(c, "back_rim");
        startSpockId = CatalogueValues.Integer(c, "spock");
        startStemId = CatalogueValues.Integer(c, "Stem");
        startHandlebarId = CatalogueValues.Integer(c, "handlebar");
        startSeatpostId = CatalogueValues.Integer(c, "seatpost");
        startSaddleId = CatalogueValues.Integer(c, "saddle");
        startBBId = CatalogueValues.Integer(c, "bb");
        startCranksId = CatalogueValues.Integer(c, "cranks");
        startPedalsId = CatalogueValues.Integer(c, "pedals");
        startShockId = CatalogueValues.Integer(c, "shock");
        startCassetteId = CatalogueValues.Integer(c, "cassette");
        startClampId = CatalogueValues.Integer(c, "clamp");
        return true;
    }

    /// <summary>Position of the first record with that id, scanning from 0; 0 when none has it.</summary>
    private static int IndexById<T>(List<T> list, int id) where T : BasePart
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == id) return i;
        return 0;
    }

    public int GetFrameIndexById(int id) => IndexById(allFrames, id);
    public int GetForkIndexById(int id) => IndexById(allForks, id);
    public int GetTyreIndexById(int id) => IndexById(allTyres, id);
    public int GetHubIndexById(int id) => IndexById(allHubs, id);
    public int GetRimIndexById(int id) => IndexById(allRims, id);
    public int GetSpockesIndexById(int id) => IndexById(allSpockes, id);
    public int GetStemIndexById(int id) => IndexById(allStems, id);
    public int GetHandlebarIndexById(int id) => IndexById(allHandlebars, id);
    public int GetSeatpostIndexById(int id) => IndexById(allSeatposts, id);
    public int GetSaddleIndexById(int id) => IndexById(allSaddles, id);
    public int GetBBIndexById(int id) => IndexById(allBBs, id);
    public int GetCranksIndexById(int id) => IndexById(allCranks, id);
    public int GetPedalsIndexById(int id) => IndexById(allPedals, id);
    public int GetShockIndexById(int id) => IndexById(allShocks, id);
    public int GetCassetteIndexById(int id) => IndexById(allCassettes, id);
    public int GetClampIndexById(int id) => IndexById(allClamps, id);
    public int GetRotorIndexById(int id) => IndexById(allRotors, id);
    public int GetGripsIndexById(int id) => IndexById(allGrips, id);
    public int GetBrakeLeversIndexById(int id) => IndexById(allBrakesLevers, id);
    public int GetBrakeCaliperIndexById(int id) => IndexById(allBrakeCalipers, id);
    public int GetTriggerIndexById(int id) => IndexById(allTriggers, id);
    public int GetDerailleurIndexById(int id) => IndexById(allDerailleurs, id);
    public int GetChainsetIndexById(int id) => IndexById(allChainsets, id);
    public int GetChainGuideIndexById(int id) => IndexById(allChainGuides, id);
    public int GetChainIndexById(int id) => IndexById(allChains, id);
    public int GetBrakeAdaptorIndexById(int id) => IndexById(allBrakeAdaptors, id);
    public int GetBashGuardIndexById(int id) => IndexById(allBashGuards, id);
}
