/*
 * Fills, hands out and empties template slots for the part categories of the catalogue. Each
 * category is described by one static Category row, and the public methods only pair such a row
 * with one of four private operations: LoadNow, LoadRoutine, LoadIfNeeded or Unload. All four
 * check the index in SlotsFor before they touch a slot; a load then takes the record at that
 * index, turns it into a path with TemplatePath and asks the world's assets for it. The slot
 * arrays start empty, so Init has to run once the catalogue lists are filled, or the loads are
 * refused.
 */
using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>
/// The part template loader: one template slot per catalogue index in each category. A slot is filled
/// by a load and stays filled until the unload of its index; front and rear parts of a category share
/// one slot array. Parts are never made here: the builder and the change operations read the slots.
/// </summary>
public class LoadManager : Component
{
    /// <summary>The scene's LoadManager: for callers outside any component, the one published in the shown world (<see cref="ProgramHost"/>), or null when there is none or it was destroyed.</summary>
    public static LoadManager? mInstance => ProgramHost.Find<LoadManager>();

    /// <summary>
    /// Looks the manager up anew on each read, through mInstance, so a caller that keeps the result
    /// may hold one that has since been replaced or destroyed.
    /// </summary>
    public static LoadManager? Instance => mInstance;

    /// <summary>
    /// In each of these arrays the position is the catalogue index and null means not loaded. They
    /// have length zero until Init or an outside assignment sizes them, and Init may swap in
    /// another array, so a reference kept from before Init can go stale.
    /// </summary>
    public GameObject?[] framesPrefabs = [];
    public GameObject?[] forksPrefabs = [];
    public GameObject?[] tyresPrefabs = [];
    public GameObject?[] hubsPrefabs = [];
    public GameObject?[] rimsPrefabs = [];
    public GameObject?[] spockesPrefabs = [];
    public GameObject?[] stemsPrefabs = [];
    public GameObject?[] handlebarsPrefabs = [];
    public GameObject?[] seatpostsPrefabs = [];
    public GameObject?[] saddlesPrefabs = [];
    public GameObject?[] bbsPrefabs = [];
    public GameObject?[] cranksPrefabs = [];
    public GameObject?[] pedalsPrefabs = [];
    public GameObject?[] shocksPrefabs = [];
    public GameObject?[] cassettesPrefabs = [];
    public GameObject?[] clampsPrefabs = [];
    public GameObject?[] rotorsPrefabs = [];
    public GameObject?[] gripsPrefabs = [];
    public GameObject?[] brakeLeversPrefabs = [];
    public GameObject?[] brakeCalipersPrefabs = [];
    public GameObject?[] brakeAdaptorsPrefabs = [];
    public GameObject?[] triggersPrefabs = [];
    public GameObject?[] derailleursPrefabs = [];
    public GameObject?[] chainsetsPrefabs = [];
    public GameObject?[] chainGuidesPrefabs = [];
    public GameObject?[] chainsPrefabs = [];
    public GameObject?[] bashGuardsPrefabs = [];

    /// <summary>The hose colours, by hose colour index.</summary>
    public List<Material> customMaterials = new();

    /// <summary>
    /// Ties a category's log name and folder to its slot array and catalogue list. Slots and
    /// SetSlots are delegates rather than an array because Init may replace the array: reading
    /// through them gives the manager's current one. Records must return the list whose positions
    /// the slots mirror.
    /// </summary>
    private sealed record Category(
        string Name,
        string Folder,
        Func<LoadManager, GameObject?[]> Slots,
        Action<LoadManager, GameObject?[]> SetSlots,
        Func<ServerAPI, IReadOnlyList<BasePart>> Records);

    /// <summary>
    /// The rows are static and hold no manager, so they can be shared; the manager and the
    /// catalogue client are passed in at each call. Folder texts are joined to record paths exactly
    /// as written, so irregular ones such as "Prefabs/Spocks/" or "Prefabs/brake_levers/" are part
    /// of the lookup key and must not be tidied without moving the resources too.
    /// </summary>
    private static readonly Category Frames = new("frame", "Prefabs/Frames/", m => m.framesPrefabs, (m, a) => m.framesPrefabs = a, s => s.allFrames);
    private static readonly Category Forks = new("fork", "Prefabs/Forks/", m => m.forksPrefabs, (m, a) => m.forksPrefabs = a, s => s.allForks);
    private static readonly Category Tyres = new("tyre", "Prefabs/Tyres/", m => m.tyresPrefabs, (m, a) => m.tyresPrefabs = a, s => s.allTyres);
    private static readonly Category Hubs = new("hub", "Prefabs/Hubs/", m => m.hubsPrefabs, (m, a) => m.hubsPrefabs = a, s => s.allHubs);
    private static readonly Category Rims = new("rim", "Prefabs/Rims/", m => m.rimsPrefabs, (m, a) => m.rimsPrefabs = a, s => s.allRims);
    private static readonly Category Spockes = new("spokes", "Prefabs/Spocks/", m => m.spockesPrefabs, (m, a) => m.spockesPrefabs = a, s => s.allSpockes);
    private static readonly Category Stems = new("stem", "Prefabs/Stems/", m => m.stemsPrefabs, (m, a) => m.stemsPrefabs = a, s => s.allStems);
    private static readonly Category Handlebars = new("handlebar", "Prefabs/Handlebars/", m => m.handlebarsPrefabs, (m, a) => m.handlebarsPrefabs = a, s => s.allHandlebars);
    private static readonly Category Seatposts = new("seatpost", "Prefabs/Seatposts/", m => m.seatpostsPrefabs, (m, a) => m.seatpostsPrefabs = a, s => s.allSeatposts);
    private static readonly Category Saddles = new("saddle", "Prefabs/Saddles/", m => m.saddlesPrefabs, (m, a) => m.saddlesPrefabs = a, s => s.allSaddles);
    private static readonly Category Bbs = new("bottom bracket", "Prefabs/Bottom_brackets/", m => m.bbsPrefabs, (m, a) => m.bbsPrefabs = a, s => s.allBBs);
    private static readonly Category Cranks = new("cranks", "Prefabs/Cranks/", m => m.cranksPrefabs, (m, a) => m.cranksPrefabs = a, s => s.allCranks);
    private static readonly Category Pedals = new("pedals", "Prefabs/Pedals/", m => m.pedalsPrefabs, (m, a) => m.pedalsPrefabs = a, s => s.allPedals);
    private static readonly Category Shocks = new("shock", "Prefabs/Shocks/", m => m.shocksPrefabs, (m, a) => m.shocksPrefabs = a, s => s.allShocks);
    private static readonly Category Cassettes = new("cassette", "Prefabs/Cassettes/", m => m.cassettesPrefabs, (m, a) => m.cassettesPrefabs = a, s => s.allCassettes);
    private static readonly Category Clamps = new("clamp", "Prefabs/Clamps/", m => m.clampsPrefabs, (m, a) => m.clampsPrefabs = a, s => s.allClamps);
    private static readonly Category Rotors = new("rotor", "Prefabs/Rotors/", m => m.rotorsPrefabs, (m, a) => m.rotorsPrefabs = a, s => s.allRotors);
    private static readonly Category Grips = new("grips", "Prefabs/Grips/", m => m.gripsPrefabs, (m, a) => m.gripsPrefabs = a, s => s.allGrips);
    private static readonly Category BrakeLevers = new("brake levers", "Prefabs/brake_levers/", m => m.brakeLeversPrefabs, (m, a) => m.brakeLeversPrefabs = a, s => s.allBrakesLevers);
    private static readonly Category BrakeCalipers = new("brake caliper", "Prefabs/brake_calipers/", m => m.brakeCalipersPrefabs, (m, a) => m.brakeCalipersPrefabs = a, s => s.allBrakeCalipers);
    private static readonly Category BrakeAdaptors = new("brake adaptor", "Prefabs/brakes_adaptor/", m => m.brakeAdaptorsPrefabs, (m, a) => m.brakeAdaptorsPrefabs = a, s => s.allBrakeAdaptors);
    private static readonly Category Triggers = new("trigger", "Prefabs/Triggers/", m => m.triggersPrefabs, (m, a) => m.triggersPrefabs = a, s => s.allTriggers);
    private static readonly Category Derailleurs = new("derailleur", "Prefabs/Derailleurs/", m => m.derailleursPrefabs, (m, a) => m.derailleursPrefabs = a, s => s.allDerailleurs);
    private static readonly Category Chainsets = new("chainset", "Prefabs/Chainsets/", m => m.chainsetsPrefabs, (m, a) => m.chainsetsPrefabs = a, s => s.allChainsets);
    private static readonly Category ChainGuides = new("chain guide", "Prefabs/Chain_guides/", m => m.chainGuidesPrefabs, (m, a) => m.chainGuidesPrefabs = a, s => s.allChainGuides);
    private static readonly Category Chains = new("chain", "Prefabs/Chains/", m => m.chainsPrefabs, (m, a) => m.chainsPrefabs = a, s => s.allChains);
    private static readonly Category BashGuards = new("bash guard", "Prefabs/bash_guards/", m => m.bashGuardsPrefabs, (m, a) => m.bashGuardsPrefabs = a, s => s.allBashGuards);

    /// <summary>
    /// Init walks this array, so a new category must be added here or it gets no slots and its
    /// loads throw. It has to stay below the rows: static fields are initialised in textual order,
    /// and placed above them it would be filled with nulls.
    /// </summary>
    private static readonly Category[] All = [Frames, Forks, Tyres, Hubs, Rims, Spockes, Stems, Handlebars, Seatposts, Saddles, Bbs, Cranks, Pedals, Shocks, Cassettes, Clamps, Rotors, Grips, BrakeLevers, BrakeCalipers, BrakeAdaptors, Triggers, Derailleurs, Chainsets, ChainGuides, Chains, BashGuards];

    private readonly ILogger log = EngineLog.For<LoadManager>();

    /// <summary>
    /// Publishing is what lets mInstance find this manager from outside any component; before Awake
    /// has run, that lookup cannot give it.
    /// </summary>
    protected override void Awake() => World.Publish(this);

    /// <summary>
    /// Gives every category at least as many slots as its catalogue list has records. A shorter array is
    /// replaced by an empty one of the list's size; an array long enough is kept with its templates.
    /// </summary>
    public void Init()
    {
        // Fetched before the loop, so that a scene without a catalogue client throws while every
        // array is still unchanged.
        var server = Server();
        foreach (var c in All)
        {
            // With 12 records, an array of 10 slots gives way to 12 empty ones, while an array of
            // 15 stays at 15. Arrays therefore never shrink, and slots may outnumber records;
            // SlotsFor allows for that.
            int n = c.Records(server).Count;
            // A null array counts as length zero. With no records either, 0 < 0 is false and the
            // null stays, which is why SlotsFor guards against null again.
            if ((c.Slots(this) ?? []).Length < n) c.SetSlots(this, new GameObject?[n]);
        }
    }

    /// <summary>Has no effect: every slot keeps its template, and the next loads find them present.</summary>
    public void UnloadAllComponents() { }

    /// <summary>
    /// The same shapes repeat for the categories below. The IEnumerator forms do nothing until they
    /// are advanced, so a bad index throws at the first step and not at the call. The form ending
    /// in 2 loads before it returns and throws at the call. The IfNeed form, which some categories
    /// lack, runs the load as its own routine and waits for it.
    /// </summary>
    public IEnumerator LoadFrame(int index) => LoadRoutine(Frames, index);
    public void LoadFrame2(int index) => LoadNow(Frames, index);
    public IEnumerator LoadFrameIfNeed(int index) => LoadIfNeeded(Frames, index);
    public void UnloadFrame(int index) => Unload(Frames, index);

    public IEnumerator LoadFork(int index) => LoadRoutine(Forks, index);
    public void LoadFork2(int index) => LoadNow(Forks, index);
    public IEnumerator LoadForkIfNeed(int index) => LoadIfNeeded(Forks, index);
    public void UnloadFork(int index) => Unload(Forks, index);

    public IEnumerator LoadTyre(int index) => LoadRoutine(Tyres, index);
    public void LoadTyre2(int index) => LoadNow(Tyres, index);
    public IEnumerator LoadTyreIfNeed(int index) => LoadIfNeeded(Tyres, index);
    public void UnloadTyre(int index) => Unload(Tyres, index);

    public IEnumerator LoadHub(int index) => LoadRoutine(Hubs, index);
    public void LoadHub2(int index) => LoadNow(Hubs, index);
    public IEnumerator LoadHubIfNeed(int index) => LoadIfNeeded(Hubs, index);
    public void UnloadHub(int index) => Unload(Hubs, index);

    public IEnumerator LoadRim(int index) => LoadRoutine(Rims, index);
    public void LoadRim2(int index) => LoadNow(Rims, index);
    public IEnumerator LoadRimIfNeed(int index) => LoadIfNeeded(Rims, index);
    public void UnloadRim(int index) => Unload(Rims, index);

    public IEnumerator LoadSpockes(int index) => LoadRoutine(Spockes, index);
    public void LoadSpockes2(int index) => LoadNow(Spockes, index);
    public void UnloadSpockes(int index) => Unload(Spockes, index);

    public IEnumerator LoadStem(int index) => LoadRoutine(Stems, index);
    public void LoadStem2(int index) => LoadNow(Stems, index);
    public IEnumerator LoadStemIfNeed(int index) => LoadIfNeeded(Stems, index);
    public void UnloadStem(int index) => Unload(Stems, index);

    public IEnumerator LoadHandlebar(int index) => LoadRoutine(Handlebars, index);
    public void LoadHandlebar2(int index) => LoadNow(Handlebars, index);
    public void UnloadHandlebar(int index) => Unload(Handlebars, index);

    public IEnumerator LoadSeatpost(int index) => LoadRoutine(Seatposts, index);
    public void LoadSeatpost2(int index) => LoadNow(Seatposts, index);
    public void UnloadSeatpost(int index) => Unload(Seatposts, index);

    public IEnumerator LoadSaddle(int index) => LoadRoutine(Saddles, index);
    public void LoadSaddle2(int index) => LoadNow(Saddles, index);
    public void UnloadSaddle(int index) => Unload(Saddles, index);

    /// <summary>
    /// Bottom brackets go by two names here, BottomBracket and BB, but every form works on the same
    /// Bbs row and so on the same slots.
    /// </summary>
    public IEnumerator LoadBottomBracket(int index) => LoadRoutine(Bbs, index);
    public void LoadBottomBracket2(int index) => LoadNow(Bbs, index);
    public IEnumerator LoadBBIfNeed(int index) => LoadIfNeeded(Bbs, index);
    public void UnloadBottomBracket(int index) => Unload(Bbs, index);

    public IEnumerator LoadCranks(int index) => LoadRoutine(Cranks, index);
    public void LoadCranks2(int index) => LoadNow(Cranks, index);
    public void UnloadCranks(int index) => Unload(Cranks, index);

    public IEnumerator LoadPedals(int index) => LoadRoutine(Pedals, index);
    public void LoadPedals2(int index) => LoadNow(Pedals, index);
    public void UnloadPedals(int index) => Unload(Pedals, index);

    public IEnumerator LoadShock(int index) => LoadRoutine(Shocks, index);
    public void LoadShock2(int index) => LoadNow(Shocks, index);
    public IEnumerator LoadShockIfNeed(int index) => LoadIfNeeded(Shocks, index);
    public void UnloadShock(int index) => Unload(Shocks, index);

    public IEnumerator LoadCassettes(int index) => LoadRoutine(Cassettes, index);
    public void LoadCassettes2(int index) => LoadNow(Cassettes, index);
    public void UnloadCassetes(int index) => Unload(Cassettes, index);

    public IEnumerator LoadClamp(int index) => LoadRoutine(Clamps, index);
    public void LoadClamp2(int index) => LoadNow(Clamps, index);
    public void UnloadClamp(int index) => Unload(Clamps, index);

    public IEnumerator LoadRotor(int index) => LoadRoutine(Rotors, index);
    public void LoadRotor2(int index) => LoadNow(Rotors, index);
    public IEnumerator LoadRotorIfNeed(int index) => LoadIfNeeded(Rotors, index);
    public void UnloadRotor(int index) => Unload(Rotors, index);

    public IEnumerator LoadGrips(int index) => LoadRoutine(Grips, index);
    public void LoadGrips2(int index) => LoadNow(Grips, index);
    public IEnumerator LoadGripsIfNeed(int index) => LoadIfNeeded(Grips, index);
    public void UnloadGrips(int index) => Unload(Grips, index);

    public IEnumerator LoadBrakeLevers(int index) => LoadRoutine(BrakeLevers, index);
    public void LoadBrakeLevers2(int index) => LoadNow(BrakeLevers, index);
    public void UnloadBrakeLevers(int index) => Unload(BrakeLevers, index);

    public IEnumerator LoadBrakeCaliper(int index) => LoadRoutine(BrakeCalipers, index);
    public void LoadBrakeCaliper2(int index) => LoadNow(BrakeCalipers, index);
    public void UnloadBrakeCalipers(int index) => Unload(BrakeCalipers, index);

    public IEnumerator LoadBrakeAdaptor(int index) => LoadRoutine(BrakeAdaptors, index);
    public void LoadBrakeAdaptor2(int index) => LoadNow(BrakeAdaptors, index);
    public void UnloadBrakeAdaptor(int index) => Unload(BrakeAdaptors, index);

    public IEnumerator LoadTrigger(int index) => LoadRoutine(Triggers, index);
    public void LoadTrigger2(int index) => LoadNow(Triggers, index);
    public void UnloadTrigger(int index) => Unload(Triggers, index);

    public IEnumerator LoadDerailleur(int index) => LoadRoutine(Derailleurs, index);
    public void LoadDerailleur2(int index) => LoadNow(Derailleurs, index);
    public void UnloadDerailleur(int index) => Unload(Derailleurs, index);

    public IEnumerator LoadChainset(int index) => LoadRoutine(Chainsets, index);
    public void LoadChainset2(int index) => LoadNow(Chainsets, index);
    public void UnloadChainset(int index) => Unload(Chainsets, index);

    public IEnumerator LoadChainGuide(int index) => LoadRoutine(ChainGuides, index);
    public void LoadChainGuide2(int index) => LoadNow(ChainGuides, index);
    public void UnloadChainGuide(int index) => Unload(ChainGuides, index);

    public IEnumerator LoadChain(int index) => LoadRoutine(Chains, index);
    public void LoadChain2(int index) => LoadNow(Chains, index);
    public void UnloadChain(int index) => Unload(Chains, index);

    public IEnumerator LoadBashGuard(int index) => LoadRoutine(BashGuards, index);
    public void LoadBashGuard2(int index) => LoadNow(BashGuards, index);
    public void UnloadBashGuard(int index) => Unload(BashGuards, index);

    /// <summary>The resource path of a record's template: the category folder followed by the record's path.</summary>
    private string? TemplatePath(Category c, BasePart record)
    {
        // A record without a path yields the bare folder, for example "Prefabs/Frames/", and the
        // asset lookup then decides what that gives.
        var p = record.path ?? "";
        // Only paths relative to the category folder are accepted: "road/a1" becomes
        // "Prefabs/Frames/road/a1", while "/road/a1", "\road\a1" and "C:a1" are refused. The
        // backslash and colon tests are spelled out because Path.IsPathRooted follows the
        // platform's rules, and on Unix it does not see those two as rooted.
        if (Path.IsPathRooted(p) || p.StartsWith('/') || p.StartsWith('\\') || (p.Length >= 2 && p[1] == ':'))
        {
            // A refusal is logged and not thrown; the null makes LoadNow leave the slot empty, so
            // to a caller it looks like a template that was not found.
            log.LogWarning("Template path refused for {Category} {Id}: {Path}", c.Name, record.id, p);
            return null;
        }
        return c.Folder + p;
    }

    /// <summary>
    /// Looked up at each use and not cached, so the client may appear or change after this manager
    /// wakes. Operations on a filled slot don't reach this call and work without a client.
    /// </summary>
    private ServerAPI Server()
        => World.Singleton<ServerAPI>() ?? throw new InvalidOperationException("No catalogue client is in the scene.");

    /// <summary>
    /// The slot array after checking the index: inside the slots, and inside the catalogue list while its
    /// slot is empty. Throws before any slot changes.
    /// </summary>
    private GameObject?[] SlotsFor(Category c, int index, bool forUnload = false)
    {
        // A null array is treated as having no slots, so any index ends in the exception below and
        // not in a null reference.
        var slots = c.Slots(this) ?? [];
        if (index < 0 || index >= slots.Length)
            throw new IndexOutsideListException(nameof(index), index, $"The {c.Name} index {index} is outside its {slots.Length} template slots.");
        // Needed because slots can outnumber records. With 15 slots and 12 records, index 13
        // passes the first check; if its slot is empty there is no record to load from and this
        // throws, but if it still holds a template the array is returned. Unloading skips the
        // test, as it needs no record. The order of the conditions also keeps the catalogue out of
        // it unless the slot is empty.
        if (!forUnload && slots[index] == null && index >= c.Records(Server()).Count)
            throw new IndexOutsideListException(nameof(index), index, $"The {c.Name} index {index} is outside its catalogue list.");
        return slots;
    }

    /// <summary>
    /// An index out of range throws here and does not come back as false, so false always means a
    /// valid but empty slot.
    /// </summary>
    private bool IsFilled(Category c, int index) => SlotsFor(c, index)[index] != null;

    /// <summary>
    /// Does the real loading for every public load form, and finishes within the call.
    /// </summary>
    private void LoadNow(Category c, int index)
    {
        // For an empty slot this also proves that the index lies inside the catalogue list, so the
        // record lookup below needs no check of its own.
        var slots = SlotsFor(c, index);
        // A filled slot is left alone, so repeated loads ask the assets for the template once;
        // Unload in turn releases it once.
        if (slots[index] != null) return;
        var path = TemplatePath(c, c.Records(Server())[index]);
        // When the path was refused or the load gives null, the slot stays empty and nothing is
        // thrown here. A later load of the same index tries again.
        slots[index] = path is null ? null : World.Assets.Load<GameObject>(path);
    }

    /// <summary>
    /// The load itself happens whole in the first step; the routine form only spreads the waiting.
    /// A filled slot ends the routine at once, without a yield.
    /// </summary>
    private IEnumerator LoadRoutine(Category c, int index)
    {
        if (IsFilled(c, index)) yield break;
        LoadNow(c, index);
        // Holds the routine open for one more step after the load, so whoever waits on it goes on
        // in a later step than the one that did the loading.
        yield return null;
    }

    /// <summary>
    /// Waits until the slot is filled or the load it started has ended. It ends without an
    /// exception in both cases, so the caller must look at the slot to know which it was.
    /// </summary>
    private IEnumerator LoadIfNeeded(Category c, int index)
    {
        Routine? load = null;
        // With a filled slot no load is started and load stays null. This yield and the first one
        // in the loop then make two waiting steps before the routine ends.
        if (IsFilled(c, index)) yield return null;
        else load = StartRoutine(LoadRoutine(c, index));
        while (true)
        {
            // Yields before testing, so the started routine gets a chance to run between checks.
            // IsFilled reads the manager's current array each time, so it also sees a slot array
            // that was replaced during the wait.
            yield return null;
            if (IsFilled(c, index)) yield break;
            // Stops the wait when the slot is still empty but nothing more is coming: the load is
            // done without a template, or none was started and the slot was emptied meanwhile.
            // Without this line a missing template would keep the loop running for ever.
            if (load is null || load.IsDone) yield break;
        }
    }

    /// <summary>Empties a slot and gives its template back to the assets, which let it go once no one else loaded it.</summary>
    private void Unload(Category c, int index)
    {
        // Only the slot bounds are checked, so a template can be given back even if the catalogue
        // list has become shorter than the array.
        var slots = SlotsFor(c, index, forUnload: true);
        var template = slots[index];
        // Cleared before the release, so the slot never refers to a template that has already been
        // given back; the next load of this index asks the assets again.
        slots[index] = null;
        World.Assets.Release(template);
    }
}
