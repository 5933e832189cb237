/*
 * Exercises build codes against a full configurator scene. A typical test takes a valid code from
 * the bridge, overwrites digits in it with Splice and loads it back. An accepted web load starts a
 * build that finishes only as frames run, so tests that inspect the new bike run frames first.
 * Codes that must be refused go through AssertRefused, which compares bike, record and camera
 * before and after. A written code has 77 characters for version and parts, then nine hexadecimal
 * digits for the view when the orbit camera is active.
 */
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Platform;
using Xunit;
using static Velostudio.Tests.Codes.CodeRecords;

namespace Velostudio.Tests.Codes;

/// <summary>
/// Codes written from and loaded into the configurator on the real catalogue: the bike and view they give
/// back, the codes refused before they touch anything, the orbit camera's step, and loads while busy.
/// </summary>
public sealed class BuildCodeLoadTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so every case gets its own scene and may
    /// change bike, record and camera freely.
    /// </summary>
    private readonly CodeScene scene = new();

    public void Dispose() => scene.Dispose();

    private OrbitStandIn View => scene.View!;

    [Fact]
    public void The_start_bike_writes_86_characters_in_the_normal_view_and_77_without_the_orbit_camera()
    {
        View.curRotationAngleX = -30f;
        View.curRotationAngleY = 15f;
        View.distance = 2.4f;
        var code = scene.Bridge.GetBuildName();
        Assert.Equal(86, code.Length);
        // Three hexadecimal digits per value: yaw -30 wraps to 330 (14A), pitch 15 is stored with
        // 360 added as 375 (177), and distance 2.4 is stored in tenths as 24 (018).
        Assert.EndsWith("14A177018", code, StringComparison.Ordinal);

        View.GameObject.SetActive(false);
        var arCode = scene.Bridge.GetBuildName();
        Assert.Equal(code[..77], arCode);

        // Starts from a record of zeros, so a field the code failed to carry would show up as a
        // difference from any non-zero value on the bike.
        var back = Zero();
        BuildCode.Read(code, out _)!.ApplyTo(back);
        Assert.Equal(Values(scene.Bike), Values(back));
    }

    [Fact]
    public void A_loaded_code_gives_back_the_same_bike_and_view()
    {
        var record = Zero();
        // Copies the start bike first, so the record stays buildable and differs only in the
        // values set below.
        foreach (var f in BuildCode.Fields001) f.Set(record, f.Get(scene.Bike));
        record.saddleIndex = 2;
        record.frameFrameSizeIndex = 1;
        record.frameColorIndex = 3;
        var code = BuildCode.Write(record, CodeRecords.View(200f, 12f, 3.1f), out _);
        var before = scene.Bike;

        scene.Bridge.LoadBuidFromWeb(code);
        // The load has only started the build at this point; the old bike is replaced while
        // UntilBuilt runs frames.
        Assert.False(scene.Creator.creationComplete);
        scene.UntilBuilt();

        Assert.NotSame(before, scene.Bike);
        Assert.Equal((200f, 12f, 3.1f), (View.wantedRotationAngleX, View.wantedRotationAngleY, View.wantDistance));
        // Loading sets the wanted values, while writing a code reads the current ones. The view
        // must arrive before the two codes can match.
        View.Arrive();
        Assert.Equal(code, scene.Bridge.GetBuildName());
        Assert.Equal(3, scene.Bike.frame!.GetComponent<Colors>()!.curColor);
    }

    [Fact]
    public void A_code_without_a_tail_and_a_code_read_without_the_orbit_camera_leave_the_camera()
    {
        var tailless = scene.Bridge.GetBuildName()[..77];
        // Moves the target after the code was taken, so a load that touched the camera would be
        // noticed.
        View.wantedRotationAngleX = 40f;
        var camera = View.State;
        Assert.True(scene.Bridge.TryLoadBuildFromName(tailless));
        Assert.Equal(camera, View.State);

        // Here the component is disabled rather than its object. The tail asks for yaw 180, pitch
        // 10 and distance 2.5, none of which may reach the camera.
        View.Enabled = false;
        Assert.True(scene.Bridge.TryLoadBuildFromName(tailless + "0B4172019"));
        Assert.Equal(camera, View.State);
        Assert.True(scene.Bridge.Record.hasFrontBrake);
    }

    /// <summary>The camera step: the old target yaw brought into one turn, the current yaw moved with it, then the code's view.</summary>
    [Theory]
    [InlineData(725f, 700f, 5f, -20f)]
    [InlineData(-30f, -40f, 330f, 320f)]
    [InlineData(0f, 10f, 360f, 370f)]
    [InlineData(90f, 80f, 90f, 80f)]
    public void Loading_a_view_wraps_the_target_yaw_without_turning_the_camera(float wanted, float current, float wrapped, float moved)
    {
        View.wantedRotationAngleX = wanted;
        View.curRotationAngleX = current;
        new BuildCodeView(123, 350, 47).ApplyTo(View);
        Assert.Equal(moved, View.curRotationAngleX, 3);
        // Both yaws must shift by the same whole turns, or the camera would visibly spin. For 725
        // and 700 the shift is 720, giving 5 and -20; a target of 0 becomes 360, not 0.
        Assert.Equal(current - (wanted - wrapped), View.curRotationAngleX, 3);
        Assert.Equal((123f, -10f, 4.7f), (View.wantedRotationAngleX, View.wantedRotationAngleY, View.wantDistance));
    }

    [Fact]
    public void A_version_000_code_sets_the_view_too_and_keeps_the_chainset_and_cranks_colours()
    {
        // These two colours are preset because a 000 code leaves them alone: they must still be 3
        // and 4 after the load.
        var record = scene.Bridge.Record;
        record.chainsetColorIndex = 3;
        record.cranksColorIndex = 4;
        // Fork 7 with a front adaptor (5) and a rear hub (3) of their places.
        var code = Splice(Splice(Splice(Splice(Zeros("000", 164), 8, "007"), 41, "005"), 77, "003"), 155, "05A17C01E");
        Assert.True(scene.Bridge.TryLoadBuildFromName(code));
        Assert.Equal((7, 3, 4), (record.forkIndex, record.chainsetColorIndex, record.cranksColorIndex));
        // The tail fills the last nine of the 164 characters: 05A is 90, 17C is 380 less 360, and
        // 01E is 30 tenths.
        Assert.Equal((90f, 20f, 3f), (View.wantedRotationAngleX, View.wantedRotationAngleY, View.wantDistance));
    }

    /// <summary>Codes of the right form that this catalogue cannot build, and what the log says of each.</summary>
    public static TheoryData<string, int, string, string> OutOfCatalogue => new()
    {
        { "saddleIndex", 36, "3", "saddleIndex 3 is outside its catalogue list of 3" },
        { "frameIndex", 3, "3", "frameIndex 3 is outside its catalogue list of 3" },
        { "frontBrakeAdaptorIndex", 17, "0E", "frontBrakeAdaptorIndex 14 is outside its catalogue list of 14" },
        { "hydrolinesColorIndex", 75, "FF", "hydrolinesColorIndex 255 is outside the" },
        { "frameFrameSizeIndex", 5, "3", "frameFrameSizeIndex 3 is outside the 3 sizes of frame 0" },
        { "frameWheelSizeIndex", 4, "2", "frameWheelSizeIndex 2 is outside the 2 wheel sizes of frame 0" },
        { "rearHubIndex", 31, "0", "rearHubIndex 0 is 'Pivot F110', which is not a rear hub for a cassette or a single sprocket" },
        { "frontHubIndex", 20, "3", "frontHubIndex 3 is 'Pivot R148', a rear hub" },
        { "rearBrakeAdaptorIndex", 28, "05", "rearBrakeAdaptorIndex 5 is 'Front PM +0', which is not a rear brake adaptor" },
        { "frontBrakeAdaptorIndex", 17, "00", "frontBrakeAdaptorIndex 0 is 'Rear PM +10', which is not a front brake adaptor" },
    };

    /// <summary>
    /// Each row overwrites digits at a zero-based position, so the code keeps its length and only
    /// the catalogue check can refuse it. Digits are hexadecimal: 0E is index 14, one past a list
    /// of 14. The hub and adaptor rows use indices that exist but name a part of the wrong kind.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfCatalogue))]
    public void A_code_outside_the_catalogue_changes_nothing(string field, int at, string digits, string reason)
    {
        _ = field;
        AssertRefused(Splice(scene.Bridge.GetBuildName(), at, digits), reason);
    }

    /// <summary>
    /// 76 and 78 cut the code one character either side of the 77 that a code without a view needs.
    /// 0 is no length: it selects a full-length code whose version is replaced by 002.
    /// </summary>
    [Theory]
    [InlineData(76, "this one has 76")]
    [InlineData(78, "this one has 78")]
    [InlineData(0, "Unknown version")]
    public void A_short_long_or_unversioned_code_changes_nothing(int length, string reason)
    {
        var code = scene.Bridge.GetBuildName();
        AssertRefused(length == 0 ? "002" + code[3..] : length < 86 ? code[..length] : code[..77] + "0", reason);
    }

    [Fact]
    public void A_non_hexadecimal_code_changes_nothing() => AssertRefused(Splice(scene.Bridge.GetBuildName(), 30, "x"), "rearBrakeCaliperIndex at position 30 is 'x'");

    [Fact]
    public void Unknown_version_is_logged_in_those_words() => AssertRefused("abc/xyz", "Unknown version", exact: true);

    /// <summary>
    /// Checking a wheel size needs facts about the frame, and this pins that they are obtained
    /// without loading the frame's template. The first null check proves the template was not
    /// already loaded by the scene.
    /// </summary>
    [Fact]
    public void A_wheel_size_refused_on_a_frame_not_yet_loaded_leaves_its_template_unloaded()
    {
        var loader = scene.World.Singleton<LoadManager>()!;
        Assert.Null(loader.framesPrefabs[1]);
        AssertRefused(Splice(Splice(scene.Bridge.GetBuildName(), 3, "1"), 4, "9"), "frameWheelSizeIndex 9 is outside");
        Assert.Null(loader.framesPrefabs[1]);
    }

    /// <summary>
    /// Loads a code through the web entry point and requires a matching warning and no other
    /// effect. With exact set, the whole warning must equal the reason; otherwise containing it is
    /// enough.
    /// </summary>
    private void AssertRefused(string code, string reason, bool exact = false)
    {
        var bike = scene.Bike;
        var bikeValues = Values(bike);
        var record = Values(scene.Bridge.Record);
        // 500 is more than one turn, so even a bare yaw wrap, to 140, would change the camera
        // state and fail the comparison.
        View.wantedRotationAngleX = 500f;
        var camera = View.State;
        EngineLogMark();

        scene.Bridge.LoadBuidFromWeb(code);

        // Checked before any frame runs, because an accepted load clears this flag at once. The
        // frame that follows gives deferred work a chance to show.
        Assert.True(scene.Creator.creationComplete, "a refused code started a build");
        scene.Frame();
        Assert.Same(bike, scene.Creator.curBike);
        Assert.Equal(bikeValues, Values(bike));
        Assert.Equal(record, Values(scene.Bridge.Record));
        Assert.Equal(camera, View.State);
        var said = scene.Warnings.Skip(mark).ToList();
        Assert.Contains(said, w => exact ? w == reason : w.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// Number of warnings logged before the load under test; AssertRefused skips that many, so
    /// earlier warnings cannot satisfy it.
    /// </summary>
    private int mark;

    /// <summary>How many bikes the builder has removed so far, from its debug lines.</summary>
    private int BikesRemoved()
        => scene.Test.Log.Entries.Count(e => e.Message.StartsWith("Removing the bike", StringComparison.Ordinal));

    private void EngineLogMark() => mark = scene.Warnings.Count();

    /// <summary>
    /// Both calls are dispatched at the start of the same frame. The first makes the builder busy,
    /// so the second is dropped rather than queued; the two extra frames would expose a late second
    /// build.
    /// </summary>
    [Fact]
    public void Two_loads_in_one_frame_give_one_build_of_the_first()
    {
        var code = scene.Bridge.GetBuildName();
        var first = Splice(code, 36, "2");
        var second = Splice(code, 36, "1");
        scene.Page.AnswerNextFrame(new PageCall("BrowserCommunication", "LoadBuidFromWeb", first));
        scene.Page.AnswerNextFrame(new PageCall("BrowserCommunication", "LoadBuidFromWeb", second));
        int built = BikesRemoved();

        scene.Frame();
        scene.UntilBuilt();
        scene.Frames(2);

        Assert.Equal(built + 1, BikesRemoved());
        Assert.Equal(2, scene.Bike.saddleIndex);
    }

    [Fact]
    public void A_load_while_a_bike_is_built_is_ignored()
    {
        var code = scene.Bridge.GetBuildName();
        scene.Bridge.LoadBuidFromWeb(Splice(code, 36, "2"));
        scene.Frame();
        var record = Values(scene.Bridge.Record);
        // The builder is still busy after one frame, so this load must leave even the record
        // untouched, not just the bike.
        scene.Bridge.LoadBuidFromWeb(Splice(code, 36, "1"));
        Assert.Equal(record, Values(scene.Bridge.Record));
        scene.UntilBuilt();
        Assert.Equal(2, scene.Bike.saddleIndex);
    }

    [Fact]
    public void The_refresh_flag_writes_the_code_and_reads_it_back_without_building()
    {
        // Sets the record by hand without a build. The refresh must overwrite it with the bike's
        // own value, since the code is written from the bike and then read into the record.
        scene.Bridge.Record.saddleIndex = 1;
        scene.Bridge.needUpdate = true;
        var bike = scene.Bike;
        var code = scene.Bridge.GetBuildName();
        scene.Frame();
        Assert.False(scene.Bridge.needUpdate);
        Assert.Equal(code, scene.Bridge.screenshotName);
        Assert.Equal(bike.saddleIndex, scene.Bridge.Record.saddleIndex);
        Assert.True(scene.Creator.creationComplete);
        Assert.Same(bike, scene.Creator.curBike);
    }
}
