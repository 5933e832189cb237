/*
 * Holds the records of one catalogue reading, split by category. CatalogueReader makes a new
 * instance for each document it accepts and appends each record to the list its category selects,
 * so a list keeps the order of the "products" array. The readonly fields fix which list object
 * each one holds, while the contents can still be changed by whoever has the instance.
 */
namespace Velostudio.Catalogue;

/// <summary>The 27 category lists of one reading of the products document, in catalogue order.</summary>
public sealed class CatalogueLists
{
    /// <summary>
    /// Field order plays no part in reading, since the reader reaches each list through a selector:
    /// frames stand first here but are category 14.
    /// </summary>
    public readonly List<mFrame> allFrames = new();
    public readonly List<mFork> allForks = new();
    public readonly List<mTyre> allTyres = new();
    public readonly List<mHub> allHubs = new();
    public readonly List<mRim> allRims = new();
    public readonly List<mSpock> allSpockes = new();
    public readonly List<mStem> allStems = new();
    public readonly List<mHandlebar> allHandlebars = new();
    public readonly List<mSeatpost> allSeatposts = new();
    public readonly List<mSaddle> allSaddles = new();
    public readonly List<mBottomBracket> allBBs = new();
    public readonly List<mCranks> allCranks = new();
    public readonly List<mPedals> allPedals = new();
    public readonly List<mShock> allShocks = new();
    public readonly List<mCassette> allCassettes = new();
    public readonly List<mClamp> allClamps = new();
    public readonly List<mRotor> allRotors = new();
    public readonly List<mGrips> allGrips = new();
    public readonly List<mBrakeLevers> allBrakesLevers = new();
    public readonly List<mBrakeCaliper> allBrakeCalipers = new();
    public readonly List<mBrakeAdaptor> allBrakeAdaptors = new();
    public readonly List<mTrigger> allTriggers = new();
    public readonly List<mDerailleur> allDerailleurs = new();
    public readonly List<mChainset> allChainsets = new();
    public readonly List<mChainGuide> allChainGuides = new();
    public readonly List<mChain> allChains = new();
    public readonly List<mBashGuard> allBashGuards = new();
}
