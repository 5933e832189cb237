/*
 * Checks the slot arrays in which the load manager keeps part templates, one array per category,
 * indexed by position in the catalogue list. Products are read first, template factories are
 * registered under asset paths, and Init then sizes the arrays. Loads fill a slot either at once
 * (the methods ending in 2) or as a routine that takes frames; unloads empty it. DiskLoads tells a
 * real load from one served by a filled slot, and RunToEnd gives the number of frames a routine
 * took. A table of names drives one test through the categories by reflection.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Catalogue;

public sealed class LoadManagerTests : IDisposable
{
    private readonly TestScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Three tyres t0..t2 (t2 has no template) and one frame.</summary>
    private void ThreeTyres()
    {
        // The slot is the position in the list, not the product id: 100, 101 and 102 land in slots
        // 0, 1 and 2. The assertion stops a test whose catalogue text was not accepted.
        Assert.True(scene.Server.ReadProducts(new ProductsText()
            .Add(27, 100, path: "t0").Add(27, 101, path: "t1").Add(27, 102, path: "t2")
            .Add(14, 1, path: "f0").ToString()));
        // The asset path is the category folder plus the catalogue path, here "Prefabs/Tyres/" and
        // "t0". Nothing is registered for t2, so loading slot 2 finds no template.
        scene.Template("Prefabs/Tyres/t0", () => Templates.Part("tyre0"));
        scene.Template("Prefabs/Tyres/t1", () => Templates.Part("tyre1"));
        // Has to follow ReadProducts, because Init takes the slot counts from the lists: three
        // tyres and one frame.
        scene.Loader.Init();
    }

    [Fact]
    public void Init_replaces_a_short_array_and_keeps_one_long_enough_with_its_templates()
    {
        // These arrays are set before ThreeTyres calls Init. One tyre slot is too short for three
        // products and is replaced; two frame slots for one product and one chain slot for none
        // are long enough and stay.
        var kept = Templates.Part("scene frame");
        scene.Loader.tyresPrefabs = [Templates.Part("old")];
        scene.Loader.framesPrefabs = [kept, null];
        scene.Loader.chainsPrefabs = [Templates.Part("chain")];
        ThreeTyres();

        Assert.Equal(3, scene.Loader.tyresPrefabs.Length);
        Assert.All(scene.Loader.tyresPrefabs, s => Assert.Null(s));
        Assert.Equal(2, scene.Loader.framesPrefabs.Length);
        Assert.Same(kept, scene.Loader.framesPrefabs[0]);
        Assert.Single(scene.Loader.chainsPrefabs);

        scene.Loader.LoadTyre2(1);
        var loaded = scene.Loader.tyresPrefabs[1];
        // Three slots for three products is just long enough, so a second Init keeps the array and
        // the template loaded into it.
        scene.Loader.Init();
        Assert.Same(loaded, scene.Loader.tyresPrefabs[1]);
    }

    [Fact]
    public void A_load_fills_the_slot_inside_the_start_call_and_ends_one_frame_later()
    {
        ThreeTyres();
        // StartRoutine runs the routine up to its first wait, so the slot is filled before any
        // frame passes; only the end of the routine needs the extra frame.
        var r = scene.Loader.StartRoutine(scene.Loader.LoadTyre(0));
        Assert.Equal("tyre0", scene.Loader.tyresPrefabs[0]!.Name);
        Assert.False(r.IsDone);
        scene.Frames(1);
        Assert.True(r.IsDone);
        Assert.Equal(1, scene.Assets.DiskLoads);
    }

    [Fact]
    public void A_load_of_a_filled_slot_loads_nothing_and_does_not_wait()
    {
        ThreeTyres();
        // Fills the slot and accounts for the single disk load. The routine started next finds the
        // slot filled and is done within the start call.
        scene.Loader.LoadTyre2(0);
        var r = scene.Loader.StartRoutine(scene.Loader.LoadTyre(0));
        Assert.True(r.IsDone);
        Assert.Equal(1, scene.Assets.DiskLoads);
    }

    /// <summary>
    /// A filled slot takes two frames and a load that succeeds takes one. Slot 2 has no template,
    /// so the load fails and the routine ends after two frames instead of waiting on.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 2)]
    [InlineData(false, 0, 1)]
    [InlineData(false, 2, 2)]
    public void The_if_needed_load_waits_two_frames_on_a_filled_slot_one_when_it_loads_and_ends_after_a_failed_load(bool filledBefore, int index, int frames)
    {
        ThreeTyres();
        if (filledBefore) scene.Loader.LoadTyre2(index);
        Assert.Equal(frames, scene.RunToEnd(scene.Loader.LoadTyreIfNeed(index)));
        // Slot 2 is the one without a template, so it alone has to be null at the end.
        Assert.Equal(index != 2, scene.Loader.tyresPrefabs[index] != null);
    }

    [Fact]
    public void A_missing_template_leaves_its_slot_empty_and_reports_nothing()
    {
        ThreeTyres();
        // A template that is not there costs the same single frame as a successful load and logs
        // no warning, unlike a refused path.
        Assert.Equal(1, scene.RunToEnd(scene.Loader.LoadTyre(2)));
        scene.Loader.LoadTyre2(2);
        Assert.Null(scene.Loader.tyresPrefabs[2]);
        Assert.Empty(scene.Warnings);
    }

    [Fact]
    public void Front_and_rear_share_a_slot_and_an_unload_empties_it_for_both_while_built_parts_stay()
    {
        ThreeTyres();
        // Both calls use slot 1; the second is served from it, so two parts are built from one
        // disk load.
        var front = Build(1);
        var rear = Build(1);
        Assert.Equal(1, scene.Assets.DiskLoads);

        scene.Loader.UnloadTyre(1);
        Assert.Null(scene.Loader.tyresPrefabs[1]);
        Assert.True(front.IsAlive && rear.IsAlive);
        Assert.NotNull(front.GetComponent<BikePart>());

        // The unload emptied the shared slot, so this load goes to disk again and raises the count
        // to 2.
        scene.Loader.LoadTyre2(1);
        Assert.NotNull(scene.Loader.tyresPrefabs[1]);
        Assert.Equal(2, scene.Assets.DiskLoads);
    }

    /// <summary>
    /// Kept out of line so that its temporary reference to the template ends with its own stack
    /// frame and does not linger in the caller's. The index must have a template, as Instantiate is
    /// given the slot's content directly.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private GameObject Build(int tyreIndex)
    {
        scene.Loader.LoadTyre2(tyreIndex);
        return scene.World.Instantiate(scene.Loader.tyresPrefabs[tyreIndex]!);
    }

    [Fact]
    public void Unloading_everything_changes_no_slot_and_a_rebuild_loads_nothing_again()
    {
        ThreeTyres();
        scene.Loader.LoadTyre2(0);
        // A copy of the slots; comparing the live array with itself would pass whatever the unload
        // did.
        var before = scene.Loader.tyresPrefabs.ToArray();
        scene.Loader.UnloadAllComponents();
        Assert.Equal(before, scene.Loader.tyresPrefabs);
        // The load of a filled slot ends at once; its caller still waits one frame, as every wait does.
        Assert.Equal(1, scene.RunToEnd(WaitFor(scene.Loader.LoadTyre(0))));
        Assert.Equal(1, scene.Assets.DiskLoads);
    }

    /// <summary>
    /// Waits on the inner routine the way a caller does, so the frame count is the caller's: 1,
    /// although the load itself ends at once.
    /// </summary>
    private static IEnumerator WaitFor(IEnumerator inner)
    {
        yield return inner;
    }

    /// <summary>
    /// Three tyres make 0 to 2 valid, so 3 is the first index past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(50)]
    public void An_index_outside_the_slots_fails_before_it_changes_a_slot(int index)
    {
        ThreeTyres();
        scene.Loader.LoadTyre2(0);
        Assert.Throws<IndexOutsideListException>(() => scene.Loader.LoadTyre2(index));
        Assert.Throws<IndexOutsideListException>(() => scene.Loader.UnloadTyre(index));
        // The direct calls throw to the caller. A routine instead ends as done and faulted within
        // the start call, and its exception turns up among the logged warnings.
        var r = scene.Loader.StartRoutine(scene.Loader.LoadTyre(index));
        Assert.True(r.IsDone && r.Faulted);
        var r2 = scene.Loader.StartRoutine(scene.Loader.LoadTyreIfNeed(index));
        Assert.True(r2.IsDone && r2.Faulted);
        Assert.NotNull(scene.Loader.tyresPrefabs[0]);
        Assert.Contains(scene.Warnings, e => e.Exception is ArgumentOutOfRangeException);
    }

    [Fact]
    public void An_empty_slot_beyond_the_catalogue_list_is_an_error_but_a_filled_one_serves()
    {
        ThreeTyres();
        var extra = Templates.Part("scene tyre");
        // Five slots for three tyres. Slot 3 is empty and has no catalogue record to load from, so
        // it is an error; slot 4 is filled, and a filled slot is served without looking at the
        // list.
        scene.Loader.tyresPrefabs = [null, null, null, null, extra];
        Assert.Throws<IndexOutsideListException>(() => scene.Loader.LoadTyre2(3));
        Assert.True(scene.Loader.StartRoutine(scene.Loader.LoadTyre(4)).IsDone);
        Assert.Same(extra, scene.Loader.tyresPrefabs[4]);
    }

    [Theory]
    [InlineData("../../../etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("/etc/passwd")]
    [InlineData("\\\\server\\share")]
    [InlineData("C:\\\\x")]
    public void A_catalogue_path_that_climbs_or_is_rooted_is_refused_and_counts_as_missing(string path)
    {
        scene.Server.ReadProducts(new ProductsText().Add(14, 1, path: path).ToString());
        // Registered under the joined path and, next, under the bare one, so that a path let
        // through would find a template. Zero disk loads then shows a refusal and not merely a
        // missing asset.
        scene.Template("Prefabs/Frames/" + path, () => Templates.Part("should not load"));
        scene.Template(path, () => Templates.Part("should not load"));
        scene.Loader.Init();

        // The routine ends after one frame with an empty slot, as for a missing template; only the
        // warning tells the two apart.
        Assert.Equal(1, scene.RunToEnd(scene.Loader.LoadFrame(0)));
        Assert.Null(scene.Loader.framesPrefabs[0]);
        Assert.Equal(0, scene.Assets.DiskLoads);
        Assert.Contains(scene.Warnings, e => e.Message.Contains("refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the category number, slot array, folder, load method, if-needed method (null
    /// where there is none) and unload method. The names are looked up by reflection, so they have
    /// to match the members letter for letter, including "UnloadCassetes" and "spockesPrefabs". The
    /// direct load is the load name followed by "2".
    /// </summary>
    public static TheoryData<int, string, string, string, string?, string> Categories => new()
    {
        { 14, "framesPrefabs", "Prefabs/Frames/", "LoadFrame", "LoadFrameIfNeed", "UnloadFrame" },
        { 13, "forksPrefabs", "Prefabs/Forks/", "LoadFork", "LoadForkIfNeed", "UnloadFork" },
        { 27, "tyresPrefabs", "Prefabs/Tyres/", "LoadTyre", "LoadTyreIfNeed", "UnloadTyre" },
        { 17, "hubsPrefabs", "Prefabs/Hubs/", "LoadHub", "LoadHubIfNeed", "UnloadHub" },
        { 19, "rimsPrefabs", "Prefabs/Rims/", "LoadRim", "LoadRimIfNeed", "UnloadRim" },
        { 24, "spockesPrefabs", "Prefabs/Spocks/", "LoadSpockes", null, "UnloadSpockes" },
        { 25, "stemsPrefabs", "Prefabs/Stems/", "LoadStem", "LoadStemIfNeed", "UnloadStem" },
        { 16, "handlebarsPrefabs", "Prefabs/Handlebars/", "LoadHandlebar", null, "UnloadHandlebar" },
        { 22, "seatpostsPrefabs", "Prefabs/Seatposts/", "LoadSeatpost", null, "UnloadSeatpost" },
        { 21, "saddlesPrefabs", "Prefabs/Saddles/", "LoadSaddle", null, "UnloadSaddle" },
        { 2, "bbsPrefabs", "Prefabs/Bottom_brackets/", "LoadBottomBracket", "LoadBBIfNeed", "UnloadBottomBracket" },
        { 11, "cranksPrefabs", "Prefabs/Cranks/", "LoadCranks", null, "UnloadCranks" },
        { 18, "pedalsPrefabs", "Prefabs/Pedals/", "LoadPedals", null, "UnloadPedals" },
        { 23, "shocksPrefabs", "Prefabs/Shocks/", "LoadShock", "LoadShockIfNeed", "UnloadShock" },
        { 6, "cassettesPrefabs", "Prefabs/Cassettes/", "LoadCassettes", null, "UnloadCassetes" },
        { 10, "clampsPrefabs", "Prefabs/Clamps/", "LoadClamp", null, "UnloadClamp" },
        { 20, "rotorsPrefabs", "Prefabs/Rotors/", "LoadRotor", "LoadRotorIfNeed", "UnloadRotor" },
        { 15, "gripsPrefabs", "Prefabs/Grips/", "LoadGrips", "LoadGripsIfNeed", "UnloadGrips" },
        { 4, "brakeLeversPrefabs", "Prefabs/brake_levers/", "LoadBrakeLevers", null, "UnloadBrakeLevers" },
        { 3, "brakeCalipersPrefabs", "Prefabs/brake_calipers/", "LoadBrakeCaliper", null, "UnloadBrakeCalipers" },
        { 5, "brakeAdaptorsPrefabs", "Prefabs/brakes_adaptor/", "LoadBrakeAdaptor", null, "UnloadBrakeAdaptor" },
        { 26, "triggersPrefabs", "Prefabs/Triggers/", "LoadTrigger", null, "UnloadTrigger" },
        { 12, "derailleursPrefabs", "Prefabs/Derailleurs/", "LoadDerailleur", null, "UnloadDerailleur" },
        { 8, "chainsetsPrefabs", "Prefabs/Chainsets/", "LoadChainset", null, "UnloadChainset" },
        { 9, "chainGuidesPrefabs", "Prefabs/Chain_guides/", "LoadChainGuide", null, "UnloadChainGuide" },
        { 7, "chainsPrefabs", "Prefabs/Chains/", "LoadChain", null, "UnloadChain" },
        { 1, "bashGuardsPrefabs", "Prefabs/bash_guards/", "LoadBashGuard", null, "UnloadBashGuard" },
    };

    [Theory]
    [MemberData(nameof(Categories))]
    public void Every_category_loads_from_its_folder_into_its_slots(int category, string slotField, string folder, string load, string? ifNeeded, string unload)
    {
        // Only "b" gets a template. Slot 1 can therefore be filled, while slot 0, with path "x/a",
        // has to stay null after a load.
        scene.Server.ReadProducts(new ProductsText().Add(category, 1, path: "x/a").Add(category, 2, path: "b").ToString());
        scene.Template(folder + "b", () => Templates.Part("b"));
        scene.Loader.Init();
        var type = typeof(LoadManager);
        // Reads the field on each call, so a replaced array would be seen. A wrong name gives a
        // null member and fails at once.
        GameObject?[] Slots() => (GameObject?[])type.GetField(slotField)!.GetValue(scene.Loader)!;
        void Call(string name, int i) => type.GetMethod(name)!.Invoke(scene.Loader, [i]);
        IEnumerator Routine(string name, int i) => (IEnumerator)type.GetMethod(name)!.Invoke(scene.Loader, [i])!;

        Assert.Equal(2, Slots().Length);
        Assert.Equal(1, scene.RunToEnd(Routine(load, 1)));
        Assert.Equal("b", Slots()[1]!.Name);
        Call(load + "2", 0);
        Assert.Null(Slots()[0]);
        Call(unload, 1);
        Assert.Null(Slots()[1]);
        if (ifNeeded is not null)
        {
            // The unload just above emptied slot 1, so this is the loading case and takes one
            // frame.
            Assert.Equal(1, scene.RunToEnd(Routine(ifNeeded, 1)));
            Assert.NotNull(Slots()[1]);
        }
    }

    /// <summary>
    /// Equals the number of rows in Categories with an if-needed name; a further such method needs
    /// both a row there and a higher count here.
    /// </summary>
    [Fact]
    public void Ten_categories_have_an_if_needed_load()
        => Assert.Equal(10, typeof(LoadManager).GetMethods().Count(m => m.Name.EndsWith("IfNeed", StringComparison.Ordinal)));
}
