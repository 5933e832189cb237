/*
 * Checks the filters that keep a bike's parts compatible. A filter narrows one list of the parts
 * manager to the catalogue records that fit and may rewrite the matching index on the bike; it
 * throws FilterException when nothing fits or a needed reference is absent. Indices count
 * positions in the full catalogue lists, so tests compare the narrowed lists by id and the bike by
 * position. Cascades run several filters in a fixed order, where a later one reads what an earlier
 * one wrote. Brand lists, hub queries and the trial run on a copy are covered as well.
 */
using System.Globalization;
using Velostudio.Catalogue;
using Xunit;

namespace Velostudio.Tests.Catalogue;

public sealed class PartsManager2Tests : IDisposable
{
    private readonly TestScene scene = new();

    public void Dispose() => scene.Dispose();

    private PartsManager2 Parts => scene.Parts;

    /// <summary>
    /// The requirements the other records are matched against, such as a 148 boost rear hub and a
    /// 73 by 41 bottom bracket. The wheel size is absent because it comes from the frame template.
    /// One test replaces the exact text "shock":210, so its spelling and spacing matter.
    /// </summary>
    private const string TrailFrame = "\"shock\":210,\"old\":148,\"axle\":\"boost\",\"bb_width\":73,\"bb_diameter\":41,\"seatpost_diameter\":31.6,\"brakes_connection\":\"pm\"";

    /// <summary>
    /// Puts a single frame at position 0, which makes frame index 1 the first one beyond the list.
    /// </summary>
    private static ProductsText WithFrame(string frameFields = TrailFrame) => new ProductsText().Add(14, 1, frameFields);

    private static string Wheel(int size) => $"\"wheel_size\":{size}";

    [Fact]
    public void Init_points_the_lists_at_the_catalogue_and_leaves_front_adaptors_empty()
    {
        scene.Catalogue(WithFrame().Add(5, 1, "\"type\":\"front\"").Add(17, 2).Add(20, 3));
        // The same object, not a copy: after Init these lists are the catalogue's own. Front
        // adaptors are the exception and start empty, even though the catalogue has one.
        Assert.Same(scene.Server.allFrames, Parts.frames);
        Assert.Same(scene.Server.allHubs, Parts.frontHubs);
        Assert.Same(scene.Server.allHubs, Parts.rearHubs);
        Assert.Same(scene.Server.allRotors, Parts.rearRotors);
        Assert.Same(scene.Server.allBrakeAdaptors, Parts.rearBrakeAdaptors);
        Assert.Empty(Parts.frontBrakeAdaptors);
    }

    /// <summary>
    /// Positions 1 and 2 have wheel size 29. Index 2 fits and is kept; 0 has the wrong size, -1
    /// means none and 9 lies beyond the list, so each of them becomes 1, the first that fits.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(9, 1)]
    public void Forks_keep_a_fitting_index_and_otherwise_take_the_first_of_the_wheel_size(int before, int after)
    {
        scene.Catalogue(WithFrame().Add(13, 10, Wheel(26)).Add(13, 11, Wheel(29)).Add(13, 12, Wheel(29)));
        var bike = scene.Bike(29);
        bike.forkIndex = before;
        Parts.FilterForks(bike);
        Assert.Equal(after, bike.forkIndex);
        Assert.Equal([11, 12], Parts.forks.Select(f => f.id));
    }

    [Fact]
    public void A_rewrite_finds_the_first_record_with_the_chosen_id_even_of_another_wheel_size()
    {
        // Two forks share id 11. The filter chooses the one for 29 at position 1, but turns it
        // into an index by searching the full list for its id, which stops at position 0.
        scene.Catalogue(WithFrame().Add(13, 11, Wheel(26)).Add(13, 11, Wheel(29)));
        var bike = scene.Bike(29);
        Parts.FilterForks(bike);
        Assert.Equal(0, bike.forkIndex);
    }

    [Fact]
    public void The_wheel_size_comes_from_the_frame_template_at_the_wheel_size_index()
    {
        scene.Catalogue(WithFrame().Add(13, 10, Wheel(26)).Add(13, 11, Wheel(29)));
        var bike = scene.Bike(29, 26);
        // The template offers 29 and 26, in that order. Index 1 selects 26, so the fork at
        // position 0 is the one that fits.
        bike.frameWheelSizeIndex = 1;
        Parts.FilterForks(bike);
        Assert.Equal(0, bike.forkIndex);
    }

    /// <summary>
    /// Each action spoils one reference of an otherwise valid bike. The text only labels the case
    /// in a failed assertion.
    /// </summary>
    public static TheoryData<string, Action<BikeComponents>> BadReferences => new()
    {
        { "no frame", b => b.frameIndex = -1 },
        { "frame beyond the list", b => b.frameIndex = 1 },
        { "wheel size beyond the template", b => b.frameWheelSizeIndex = 1 },
        { "no frame template", b => b.framePrefab = null },
        { "template without descriptor", b => b.framePrefab = Templates.Part("bare") },
    };

    [Theory]
    [MemberData(nameof(BadReferences))]
    public void A_bike_naming_no_frame_or_wheel_size_stops_the_filter_without_writing(string what, Action<BikeComponents> spoil)
    {
        scene.Catalogue(WithFrame().Add(13, 10, Wheel(29)));
        var bike = scene.Bike(29);
        // Lies beyond the one-fork list, so a filter that got as far as its rewrite would replace
        // it; still finding 5 shows that nothing was written.
        bike.forkIndex = 5;
        spoil(bike);
        var e = Assert.Throws<FilterException>(() => Parts.FilterForks(bike));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
        Assert.Equal(5, bike.forkIndex);
    }

    [Fact]
    public void No_fitting_fork_is_an_error_that_keeps_the_index_and_leaves_an_empty_list()
    {
        scene.Catalogue(WithFrame().Add(13, 10, Wheel(26)));
        var bike = scene.Bike(29);
        bike.forkIndex = 0;
        Assert.Throws<FilterException>(() => Parts.FilterForks(bike));
        Assert.Equal(0, bike.forkIndex);
        // The list has already been replaced when the error is raised. After a failed filter the
        // bike is unchanged, but the manager's list is not.
        Assert.Empty(Parts.forks);
    }

    /// <summary>
    /// Only the front index is tested. Front 1 fits, so nothing is written and rear 0 stays,
    /// although that record has wheel size 26. When the front is 0 or -1, both indices are set to
    /// 1, the first record with 29.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(1, 2, 1, 2)]
    [InlineData(0, 1, 1, 1)]
    [InlineData(-1, -1, 1, 1)]
    public void Wheels_keep_or_take_the_first_on_the_front_index_and_the_rear_follows(int front, int rear, int frontAfter, int rearAfter)
    {
        scene.Catalogue(WithFrame()
            .Add(27, 1, Wheel(26)).Add(27, 2, Wheel(29)).Add(27, 3, Wheel(29))
            .Add(19, 1, Wheel(26)).Add(19, 2, Wheel(29)).Add(19, 3, Wheel(29))
            .Add(24, 1, Wheel(26)).Add(24, 2, Wheel(29)).Add(24, 3, Wheel(29)));
        var bike = scene.Bike(29);
        // Tyres, rims and spokes have the same sizes at the same positions, so one expected pair
        // holds for the three filters.
        bike.frontTyreIndex = bike.frontRimIndex = bike.frontSpockesIndex = front;
        bike.rearTyreIndex = bike.rearRimIndex = bike.rearSpockesIndex = rear;
        Parts.FilterTyres(bike);
        Parts.FilterRims(bike);
        Parts.FilterSpockes(bike);
        Assert.Equal((frontAfter, rearAfter), (bike.frontTyreIndex, bike.rearTyreIndex));
        Assert.Equal((frontAfter, rearAfter), (bike.frontRimIndex, bike.rearRimIndex));
        Assert.Equal((frontAfter, rearAfter), (bike.frontSpockesIndex, bike.rearSpockesIndex));
    }

    /// <summary>
    /// Positions 0 and 3 are single-speed hubs and 2 is a cassette hub, each for 148. Position 1 is
    /// a cassette hub for 142 and fits only a frame that asks for that.
    /// </summary>
    private static ProductsText RearHubs(string frameFields) => WithFrame(frameFields)
        .Add(17, 30, "\"old\":148,\"axle\":\"boost\",\"stars_count\":\"Single\"")
        .Add(17, 31, "\"old\":142,\"axle\":\"boost\",\"stars_count\":\"Cassette\"")
        .Add(17, 32, "\"old\":148,\"axle\":\"boost\",\"stars_count\":\"Cassette\"")
        .Add(17, 33, "\"old\":148,\"axle\":\"boost\",\"stars_count\":\"Single\"");

    /// <summary>
    /// Without a "speed" the list holds both kinds, but the index goes to the first cassette hub,
    /// position 2, even when the bike had hub 3, which fits too. With a "speed" only that kind is
    /// listed and its first record taken.
    /// </summary>
    [Theory]
    [InlineData("\"old\":148,\"axle\":\"boost\"", 0, 2, new[] { 30, 32, 33 })]
    [InlineData("\"old\":148,\"axle\":\"boost\"", 3, 2, new[] { 30, 32, 33 })]
    [InlineData("\"old\":148,\"axle\":\"boost\",\"speed\":\"Single\"", 2, 0, new[] { 30, 33 })]
    [InlineData("\"old\":142,\"axle\":\"boost\",\"speed\":\"Cassette\"", 0, 1, new[] { 31 })]
    public void The_rear_hub_is_always_rewritten(string frame, int before, int after, int[] listed)
    {
        scene.Catalogue(RearHubs(frame));
        var bike = scene.Bike();
        bike.rearHubIndex = before;
        Parts.FilterRearHub(bike);
        Assert.Equal(after, bike.rearHubIndex);
        Assert.Equal(listed, Parts.rearHubs.Select(h => h.id));
    }

    /// <summary>
    /// The only hub that fits the frame is single speed, and the cassette hub has another width and
    /// axle. With no "speed" given this is no error, and the index stays even at 1, a hub that does
    /// not fit.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Without_a_prescribed_drivetrain_and_only_single_speed_hubs_the_rear_hub_stays(int before)
    {
        scene.Catalogue(WithFrame("\"old\":148,\"axle\":\"boost\"")
            .Add(17, 30, "\"old\":148,\"axle\":\"boost\",\"stars_count\":\"Single\"")
            .Add(17, 31, "\"old\":135,\"axle\":\"qr\",\"stars_count\":\"Cassette\""));
        var bike = scene.Bike();
        bike.rearHubIndex = before;
        Parts.FilterRearHub(bike);
        Assert.Equal(before, bike.rearHubIndex);
    }

    [Fact]
    public void A_prescribed_drivetrain_without_a_fitting_hub_is_an_error()
    {
        // No hub has 110 and "qr". Because the frame names a "speed", finding nothing is an error
        // here, where a frame without one would keep its index.
        scene.Catalogue(RearHubs("\"old\":110,\"axle\":\"qr\",\"speed\":\"Single\""));
        var bike = scene.Bike();
        bike.rearHubIndex = 2;
        Assert.Throws<FilterException>(() => Parts.FilterRearHub(bike));
        Assert.Equal(2, bike.rearHubIndex);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Chain_guides_are_all_listed_only_behind_a_cassette_hub(int rearHub, bool listed)
    {
        scene.Catalogue(WithFrame().Add(17, 1, "\"stars_count\":\"Cassette\"").Add(17, 2, "\"stars_count\":\"Single\"").Add(9, 5).Add(9, 6));
        var bike = scene.Bike();
        bike.rearHubIndex = rearHub;
        bike.chainGuideIndex = 1;
        Parts.FilterChainguides(bike);
        Assert.Equal(listed ? 2 : 0, Parts.chainGuides.Count);
        // The filter fills a list of its own, so emptying or changing it cannot alter the
        // catalogue.
        Assert.NotSame(scene.Server.allChainGuides, Parts.chainGuides);
        // The filter decides only what is listed; the chosen guide stays as it was, even when the
        // list is empty.
        Assert.Equal(1, bike.chainGuideIndex);
    }

    /// <summary>
    /// Positions 0, 2 and 3 match the fork's 110 and "15mm". Unlike the fork filter, this one does
    /// not keep a fitting index: starting from 0, which fits, it still moves to 3.
    /// </summary>
    [Fact]
    public void The_front_hub_is_always_the_last_that_fits_the_fork()
    {
        scene.Catalogue(WithFrame()
            .Add(13, 10, "\"old\":110,\"axle\":\"15mm\"")
            .Add(17, 1, "\"old\":110,\"axle\":\"15mm\"").Add(17, 2, "\"old\":100,\"axle\":\"15mm\"")
            .Add(17, 3, "\"old\":110,\"axle\":\"15mm\"").Add(17, 4, "\"old\":110,\"axle\":\"15mm\"").Add(17, 5, "\"old\":110,\"axle\":\"20mm\""));
        var bike = scene.Bike();
        // The hub is matched against the fork, so a fork has to be chosen before this filter runs.
        bike.forkIndex = 0;
        foreach (var before in new[] { 0, 3, -1 })
        {
            bike.frontHubIndex = before;
            Parts.FilterFrontHub(bike);
            Assert.Equal(3, bike.frontHubIndex);
        }
        Assert.Equal([1, 3, 4], Parts.frontHubs.Select(h => h.id));
    }

    /// <summary>
    /// Id 1 is too narrow for the 73 frame. The other three fit the frame and differ in standard or
    /// spindle, so the cranks decide between them.
    /// </summary>
    private static ProductsText Brackets(string cranksFields) => WithFrame()
        .Add(2, 1, "\"width\":68,\"diameter\":41,\"standart\":\"BSA\",\"spindle_diameter\":24")
        .Add(2, 2, "\"width\":73,\"diameter\":41,\"standart\":\"BSA\",\"spindle_diameter\":30")
        .Add(2, 3, "\"width\":73,\"diameter\":41,\"standart\":\"GXP\",\"spindle_diameter\":24")
        .Add(2, 4, "\"width\":73,\"diameter\":41,\"standart\":\"BSA\",\"spindle_diameter\":24")
        .Add(11, 1, cranksFields);

    /// <summary>
    /// BSA with 24 matches position 3 only: position 2 has another standard and position 1 another
    /// spindle. BSA with 30 gives 1. Nothing matches PF, so the index falls back to 1, the first
    /// bracket that fits the frame.
    /// </summary>
    [Theory]
    [InlineData("\"standart\":\"BSA\",\"spindle_diameter\":24", -1, 3)]
    [InlineData("\"standart\":\"BSA\",\"spindle_diameter\":24", 1, 3)]
    [InlineData("\"standart\":\"BSA\",\"spindle_diameter\":24", 3, 3)]
    [InlineData("\"standart\":\"BSA\",\"spindle_diameter\":30", 3, 1)]
    [InlineData("\"standart\":\"PF\",\"spindle_diameter\":24", 3, 1)]
    public void The_bottom_bracket_fits_the_frame_and_the_cranks_or_falls_back_to_the_first_for_the_frame(string cranks, int before, int after)
    {
        scene.Catalogue(Brackets(cranks));
        var bike = scene.Bike();
        bike.cranksIndex = 0;
        bike.bbIndex = before;
        Parts.FilterBottomBrackets(bike);
        Assert.Equal(after, bike.bbIndex);
        // The list depends on the frame alone; the cranks influence the index but never shorten
        // the list.
        Assert.Equal([2, 3, 4], Parts.BBs.Select(b => b.id));
    }

    [Fact]
    public void Cranks_are_grouped_by_the_bottom_brackets_order_and_listed_once()
    {
        // The brackets are walked in order 30, 24, 30. The first brings crank 11, the second 10
        // and 13, and the third adds nothing new. Crank 12, with 22, matches none of them.
        scene.Catalogue(WithFrame()
            .Add(2, 1, "\"width\":73,\"diameter\":41,\"spindle_diameter\":30")
            .Add(2, 2, "\"width\":73,\"diameter\":41,\"spindle_diameter\":24")
            .Add(2, 3, "\"width\":73,\"diameter\":41,\"spindle_diameter\":30")
            .Add(11, 10, "\"spindle_diameter\":24").Add(11, 11, "\"spindle_diameter\":30")
            .Add(11, 12, "\"spindle_diameter\":22").Add(11, 13, "\"spindle_diameter\":24"));
        var bike = scene.Bike();
        bike.cranksIndex = 0;
        // Runs first so that Parts.BBs holds the brackets that fit the frame, in catalogue order;
        // the cranks index is set beforehand because this filter reads it.
        Parts.FilterBottomBrackets(bike);
        // Position 2 is crank 12, which fits no bracket, so the index becomes that of the first
        // listed crank: id 11 at position 1.
        bike.cranksIndex = 2;
        Parts.FilterBottomBracketsComponents(bike);
        Assert.Equal([11, 10, 13], Parts.cranks.Select(c => c.id));
        Assert.Equal(1, bike.cranksIndex);
        // Crank 13 is on the list, so its position 3 is kept.
        bike.cranksIndex = 3;
        Parts.FilterCranks(bike);
        Assert.Equal(3, bike.cranksIndex);
    }

    /// <summary>
    /// The comparison is on text, not on numbers. The cranks' 104 becomes "104", which a quoted or
    /// a bare 104 equals, but "104.0" and "104 " with a trailing space do not.
    /// </summary>
    [Theory]
    [InlineData("\"104\"", true)]
    [InlineData("104", true)]
    [InlineData("\"104.0\"", false)]
    [InlineData("\"104 \"", false)]
    [InlineData("\"96\"", false)]
    public void A_chainset_fits_when_its_bolt_circle_text_is_the_cranks_whole_number(string bcd, bool fits)
    {
        scene.Catalogue(WithFrame().Add(11, 1, "\"bcd\":104").Add(8, 1, "\"bcd\":\"64\"").Add(8, 2, "\"bcd\":" + bcd));
        var bike = scene.Bike();
        bike.cranksIndex = 0;
        // The chainset at position 0 has 64 and never fits, so a match has to move the index to 1
        // and a failure has to leave it at 0.
        bike.chainsetIndex = 0;
        if (fits)
        {
            Parts.FilterCranksComponents(bike);
            Assert.Equal(1, bike.chainsetIndex);
        }
        else
        {
            Assert.Throws<FilterException>(() => Parts.FilterCranksComponents(bike));
            Assert.Equal(0, bike.chainsetIndex);
        }
    }

    /// <summary>
    /// The limit is inclusive: with 180 as the minimum, the 180 rotor is listed and becomes the new
    /// choice in place of 160.
    /// </summary>
    [Fact]
    public void Front_rotors_are_those_at_least_the_forks_smallest_size()
    {
        scene.Catalogue(WithFrame().Add(13, 1, "\"min_rotor\":180").Add(20, 1, "\"size\":160").Add(20, 2, "\"size\":180").Add(20, 3, "\"size\":203"));
        var bike = scene.Bike();
        bike.forkIndex = 0;
        bike.frontRotorIndex = 0;
        Parts.FilterFrontRotors(bike);
        Assert.Equal([2, 3], Parts.frontRotors.Select(r => r.id));
        Assert.Equal(1, bike.frontRotorIndex);
    }

    /// <summary>
    /// Each adaptor except id 4 misses on one field for a fork with 180, a 180 rotor and a "pm"
    /// mount: id 1 by "from", id 2 by type, id 3 by rotor size and id 5 by mount.
    /// </summary>
    private static ProductsText ForkSet(string forkFields) => WithFrame()
        .Add(13, 1, forkFields)
        .Add(17, 1, "\"old\":110,\"axle\":\"15mm\"").Add(17, 2, "\"old\":110,\"axle\":\"15mm\"")
        .Add(25, 1, "\"steerer_size\":\"steerer\",\"diameter\":31.8").Add(25, 2, "\"steerer_size\":\"direct mount\",\"diameter\":35")
        .Add(20, 1, "\"size\":160").Add(20, 2, "\"size\":180").Add(20, 3, "\"size\":203")
        .Add(5, 1, "\"type\":\"front\",\"from\":160,\"rotor_size\":180,\"mount\":\"pm\"")
        .Add(5, 2, "\"type\":\"rear\",\"from\":180,\"rotor_size\":180,\"mount\":\"pm\"")
        .Add(5, 3, "\"type\":\"front\",\"from\":180,\"rotor_size\":203,\"mount\":\"pm\"")
        .Add(5, 4, "\"type\":\"front\",\"from\":180,\"rotor_size\":180,\"mount\":\"pm\"")
        .Add(5, 5, "\"type\":\"front\",\"from\":180,\"rotor_size\":180,\"mount\":\"is\"");

    [Fact]
    public void The_fork_cascade_sets_front_hub_stem_rotor_and_adaptor()
    {
        // The fork's key is spelt "brakes_conection", while the frame's is "brakes_connection";
        // test data has to follow each spelling.
        scene.Catalogue(ForkSet("\"old\":110,\"axle\":\"15mm\",\"stem_fitting\":\"direct mount\",\"min_rotor\":180,\"brakes_conection\":\"pm\""));
        var bike = scene.Bike();
        bike.forkIndex = 0;
        bike.stemIndex = 0;
        bike.frontRotorIndex = 1;
        Parts.FilterForkComponents(bike);
        // Hub 1 is the last that fits, stem 1 the direct mount one, and rotor 1 already fits and
        // stays. Adaptor 3 is id 4, matched to that rotor, so the rotor has to be settled before
        // the adaptor.
        Assert.Equal((1, 1, 1, 3), (bike.frontHubIndex, bike.stemIndex, bike.frontRotorIndex, bike.frontBrakeAdaptorIndex));
        Assert.Equal([4], Parts.frontBrakeAdaptors.Select(a => a.id));
    }

    [Fact]
    public void A_fork_without_a_disc_leaves_front_rotor_and_adaptor_as_they_were()
    {
        // A smallest rotor of 0 stands for a fork without a disc, which makes the cascade skip
        // rotor and adaptor. That is why rotor index 7, beyond the list, causes no error.
        scene.Catalogue(ForkSet("\"old\":110,\"axle\":\"15mm\",\"min_rotor\":0"));
        var bike = scene.Bike();
        bike.forkIndex = 0;
        bike.stemIndex = 0;
        bike.frontRotorIndex = 7;
        var rotors = Parts.frontRotors;
        Parts.FilterForkComponents(bike);
        Assert.Equal((7, -1), (bike.frontRotorIndex, bike.frontBrakeAdaptorIndex));
        Assert.Same(rotors, Parts.frontRotors);
        Assert.Empty(Parts.frontBrakeAdaptors);
    }

    [Fact]
    public void A_fork_cascade_error_stops_before_the_later_filters()
    {
        // No rotor reaches 220, so the rotor filter throws. The hub and stem written before it
        // stay changed, since the cascade does not roll back, and the adaptor filter after it is
        // not reached.
        scene.Catalogue(ForkSet("\"old\":110,\"axle\":\"15mm\",\"min_rotor\":220,\"stem_fitting\":\"steerer\""));
        var bike = scene.Bike();
        bike.forkIndex = 0;
        bike.stemIndex = 1;
        bike.frontRotorIndex = 0;
        Assert.Throws<FilterException>(() => Parts.FilterForkComponents(bike));
        Assert.Equal((1, 0, 0, -1), (bike.frontHubIndex, bike.stemIndex, bike.frontRotorIndex, bike.frontBrakeAdaptorIndex));
    }

    [Fact]
    public void Handlebars_follow_the_stem_clamp_and_seat_posts_the_frame()
    {
        scene.Catalogue(WithFrame()
            .Add(25, 1, "\"diameter\":35")
            .Add(16, 1, "\"bar_diameter\":31.8").Add(16, 2, "\"bar_diameter\":35").Add(16, 3, "\"bar_diameter\":35")
            .Add(22, 1, "\"diameter\":30.9").Add(22, 2, "\"diameter\":31.6"));
        var bike = scene.Bike();
        bike.stemIndex = 0;
        // Positions 1 and 2 both match the stem's 35, so 2 is kept. The seat post at 0 is 30.9 and
        // has to move to the 31.6 one.
        bike.handlebarIndex = 2;
        bike.seatpostIndex = 0;
        Parts.FilterStemComponents(bike);
        Parts.FilterSeatposts(bike);
        Assert.Equal((2, 1), (bike.handlebarIndex, bike.seatpostIndex));
        // The bar diameter is read from the stem, so without a stem the filter has nothing to
        // compare with and throws.
        bike.stemIndex = -1;
        Assert.Throws<FilterException>(() => Parts.FilterStemComponents(bike));
    }

    /// <summary>
    /// Each category has a record that fits TrailFrame. Fork and shock have one at position 0 that
    /// does not fit, so an index of 1 there shows that the filter searched and did not just take
    /// the first.
    /// </summary>
    private static ProductsText FrameSet(string frameFields) => new ProductsText()
        .Add(14, 1, frameFields)
        .Add(13, 1, Wheel(26)).Add(13, 2, Wheel(29))
        .Add(2, 1, "\"width\":73,\"diameter\":41,\"standart\":\"BSA\",\"spindle_diameter\":24")
        .Add(11, 1, "\"standart\":\"BSA\",\"spindle_diameter\":24")
        .Add(17, 1, "\"old\":148,\"axle\":\"boost\",\"stars_count\":\"Cassette\"")
        .Add(20, 1, "\"size\":180")
        .Add(5, 1, "\"type\":\"rear\",\"rotor_size\":180,\"mount\":\"pm\"")
        .Add(9, 1)
        .Add(23, 1, "\"length\":190").Add(23, 2, "\"length\":210")
        .Add(27, 1, Wheel(29)).Add(19, 1, Wheel(29)).Add(24, 1, Wheel(29))
        .Add(22, 1, "\"diameter\":31.6");

    [Fact]
    public void The_frame_cascade_corrects_every_index_it_covers()
    {
        scene.Catalogue(FrameSet(TrailFrame));
        var bike = scene.Bike(29);
        // The cascade reads the cranks and the rear rotor but does not choose them: the bottom
        // bracket depends on the one and the rear adaptor on the other, so both are set
        // beforehand.
        bike.cranksIndex = 0;
        bike.rearRotorIndex = 0;
        Parts.FilterFrameComponents(bike);
        Assert.Equal(1, bike.forkIndex);
        Assert.Equal((0, 0, 0, 1), (bike.bbIndex, bike.rearHubIndex, bike.rearBrakeAdaptorIndex, bike.shockIndex));
        Assert.Equal((0, 0, 0, 0), (bike.frontTyreIndex, bike.frontRimIndex, bike.frontSpockesIndex, bike.seatpostIndex));
        // The chain guide is listed because the rear hub chosen earlier in the cascade is a
        // cassette hub. Its index stays at -1, as this filter never picks one.
        Assert.Single(Parts.chainGuides);
        Assert.Equal(-1, bike.chainGuideIndex);
    }

    [Fact]
    public void A_frame_without_rear_shock_leaves_shocks_and_shock_index_alone()
    {
        // A shock length of 0 means that the frame has no rear shock, so the shock filter is
        // skipped.
        scene.Catalogue(FrameSet(TrailFrame.Replace("\"shock\":210", "\"shock\":0", StringComparison.Ordinal)));
        var bike = scene.Bike(29);
        bike.cranksIndex = 0;
        bike.rearRotorIndex = 0;
        // Lies beyond the two shocks, so a filter that ran would have to correct it.
        bike.shockIndex = 5;
        var shocks = Parts.shocks;
        Parts.FilterFrameComponents(bike);
        Assert.Equal(5, bike.shockIndex);
        Assert.Same(shocks, Parts.shocks);
    }

    [Fact]
    public void A_frame_cascade_error_leaves_the_later_indices_unset()
    {
        scene.Catalogue(FrameSet(TrailFrame));
        var bike = scene.Bike(29);
        bike.cranksIndex = 0;
        // Without a rear rotor the rear adaptor filter fails. The assertions show the order: fork,
        // bottom bracket and rear hub are done before it; adaptor, shock and tyres keep their -1.
        bike.rearRotorIndex = -1;
        Assert.Throws<FilterException>(() => Parts.FilterFrameComponents(bike));
        Assert.Equal((1, 0, 0), (bike.forkIndex, bike.bbIndex, bike.rearHubIndex));
        Assert.Equal((-1, -1, -1), (bike.rearBrakeAdaptorIndex, bike.shockIndex, bike.frontTyreIndex));
    }

    [Fact]
    public void Hub_kind_queries_read_the_catalogue_and_the_fitting_rear_hubs()
    {
        scene.Catalogue(RearHubs("\"old\":148,\"axle\":\"boost\",\"speed\":\"Single\""));
        var bike = scene.Bike();
        Parts.FilterRearHub(bike);
        // The two Is... queries take a position in the full catalogue list, and one beyond it,
        // such as 9, answers false.
        Assert.True(Parts.IsSingleSpeedHub(0));
        Assert.True(Parts.IsCassetteHub(1));
        Assert.False(Parts.IsCassetteHub(9));
        Assert.Equal(30, Parts.GetSingleSpeedHubId(bike));
        // Hub 32 is a cassette hub with the right width and axle, but the frame asks for "Single",
        // so it does not count as fitting and the answer is -1.
        Assert.Equal(-1, Parts.GetCassetteHubId(bike));
        Assert.True(Parts.HasAvailableSingleSpeedHub(bike));
        Assert.False(Parts.HasAvailableCassetteHub(bike));
    }

    /// <summary>
    /// The cultures are picked because they sort differently: Danish puts "Aa" after "Z", and
    /// Turkish treats dotted and dotless i as separate letters. The empty name is the invariant
    /// culture.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("da-DK")]
    [InlineData("tr-TR")]
    [InlineData("ja-JP")]
    public void Brands_are_listed_once_each_in_the_same_culture_aware_order_on_every_machine(string culture)
    {
        // The repeated "Vexa" is listed once, but "vexa" is a brand of its own. The expected order
        // ignores case first and then puts lower case ahead; an ordinal sort would place "alpine"
        // after "Zorn".
        scene.Catalogue(WithFrame()
            .Add(21, 1, brand: "Vexa").Add(21, 2, brand: "Vexa").Add(21, 3, brand: "alpine")
            .Add(21, 4, brand: "Aaland").Add(21, 5, brand: "Zorn").Add(21, 6, brand: "vexa").Add(21, 7, brand: "Istra").Add(21, 8, brand: "ibex"));
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when the assertion fails; other tests on that thread would otherwise run under it.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(["Aaland", "alpine", "ibex", "Istra", "vexa", "Vexa", "Zorn"], Parts.GetSaddleBrands());
        }
        finally { CultureInfo.CurrentCulture = saved; }
        Assert.Empty(Parts.GetChainGuideBrands());
    }

    [Fact]
    public void A_fit_check_works_on_a_copy_and_leaves_the_bike_and_the_lists_alone()
    {
        scene.Catalogue(WithFrame().Add(13, 10, Wheel(26)).Add(13, 11, Wheel(29)));
        var bike = scene.Bike(29);
        bike.forkIndex = 0;
        var forks = Parts.forks;

        // The filter runs on a copy of the bike, which gets index 1. The manager's lists are put
        // back afterwards, so the same list object as before is found.
        var copy = Parts.CheckOnCopy(bike, Parts.FilterForks);
        Assert.NotNull(copy);
        Assert.Equal(1, copy!.forkIndex);
        Assert.Equal(0, bike.forkIndex);
        Assert.Same(forks, Parts.forks);

        // No fork has wheel size 27, so the filter throws inside. CheckOnCopy turns that into null
        // and restores the lists on this path too.
        bike.framePrefab = Templates.Frame(27);
        Assert.Null(Parts.CheckOnCopy(bike, Parts.FilterForks));
        Assert.Same(forks, Parts.forks);
    }
}
