/*
 * Checks BuildCode in both directions: Write turns a description record and an optional camera
 * view into text, and Read turns text into a reading that can be applied to a record. Expected
 * texts start as a version number followed by zeros, with the digits under test spliced in at a
 * fixed position, so a shifted or stray digit breaks the comparison. Failure has a fixed shape:
 * Write gives an empty string and Read gives null, both with a problem text. The layout tables are
 * written out by hand rather than taken from BuildCode, so a changed position or width there fails
 * here.
 */
using Velostudio.Builder;
using Xunit;
using static Velostudio.Tests.Codes.CodeRecords;

namespace Velostudio.Tests.Codes;

/// <summary>
/// The build code's text: where each field stands in version 001 and 000, what the writer refuses instead of
/// widening a field, the camera tail, the prefix rule and the form checks of the reader.
/// </summary>
public sealed class BuildCodeFormatTests
{
    /// <summary>Every field of version 001 with its position and width, as the format lays them out.</summary>
    private const string Layout001 =
        "frameIndex 3 1, frameWheelSizeIndex 4 1, frameFrameSizeIndex 5 1, forkIndex 6 1, bashGuardIndex 7 1, bbIndex 8 1, " +
        "brakeLeversIndex 9 1, cassetteIndex 10 1, clampIndex 11 1, chainIndex 12 1, chainGuideIndex 13 1, chainsetIndex 14 1, " +
        "cranksIndex 15 1, derailleurIndex 16 1, frontBrakeAdaptorIndex 17 2, frontBrakeCaliperIndex 19 1, frontHubIndex 20 1, " +
        "frontRimIndex 21 1, frontRotorIndex 22 1, frontSpockesIndex 23 1, frontTyreIndex 24 1, gripsIndex 25 1, handlebarIndex 26 1, " +
        "pedalsIndex 27 1, rearBrakeAdaptorIndex 28 2, rearBrakeCaliperIndex 30 1, rearHubIndex 31 1, rearRimIndex 32 1, " +
        "rearRotorIndex 33 1, rearSpockesIndex 34 1, rearTyreIndex 35 1, saddleIndex 36 1, seatpostIndex 37 1, shockIndex 38 1, " +
        "stemIndex 39 1, triggerIndex 40 1, chainsetColorIndex 41 2, cranksColorIndex 43 2, forkColorIndex 45 2, frameColorIndex 47 2, " +
        "frontHubColorIndex 49 2, frontRimColorIndex 51 2, frontRotorColorIndex 53 2, frontSpockesColorIndex 55 2, gripsColorIndex 57 2, " +
        "handlebarColorIndex 59 2, pedalsColorIndex 61 2, rearHubColorIndex 63 2, rearRimColorIndex 65 2, rearRotorColorIndex 67 2, " +
        "rearSpockesColorIndex 69 2, saddleColorIndex 71 2, stemColorIndex 73 2, hydrolinesColorIndex 75 2";

    /// <summary>Version 000: the frame at 3, the two sizes at 6 and 7, then three digits a field; no chainset or cranks colour.</summary>
    private const string Layout000 =
        "frameIndex 3 3, frameWheelSizeIndex 6 1, frameFrameSizeIndex 7 1, forkIndex 8 3, bashGuardIndex 11 3, bbIndex 14 3, " +
        "triggerIndex 104 3, forkColorIndex 107 3, frameColorIndex 110 3, frontHubColorIndex 113 3, stemColorIndex 149 3, hydrolinesColorIndex 152 3";

    /// <summary>
    /// Turns "frontBrakeAdaptorIndex 17 2" into (name, 17, 2). Positions count from 0 and include
    /// the three version digits, which is why the first field stands at 3.
    /// </summary>
    private static IEnumerable<(string Name, int At, int Width)> Layout(string text)
        => text.Split(", ").Select(e => e.Split(' ')).Select(p => (p[0], int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void Each_field_of_version_001_is_written_alone_at_its_place_and_width()
    {
        var layout = Layout(Layout001).ToList();
        // Compares names in order as well as content, so a field added, dropped or moved in
        // Fields001 fails before any code is written.
        Assert.Equal(BuildCode.Fields001.Select(f => f.Name), layout.Select(l => l.Name));
        foreach (var (name, at, width) in layout)
        {
            // 0xCD has two different digits, so swapped or lost halves would show. The other
            // fields stay 0, which exposes a value written to a second place.
            int value = width == 1 ? 0xB : 0xCD;
            var code = BuildCode.Write(Zero((name, value)), null, out var problem);
            Assert.Null(problem);
            Assert.Equal(Splice(Zeros("001", 77), at, width == 1 ? "B" : "CD"), code);
        }
    }

    /// <summary>A table of records and the text each writes: upper-case digits, leading zeros, both halves of two-digit fields, hydrolines last.</summary>
    public static TheoryData<(string Field, int Value)[], int, string> Written => new()
    {
        { [("frameIndex", 15), ("frameWheelSizeIndex", 1), ("frameFrameSizeIndex", 2)], 3, "F12" },
        { [("frontBrakeAdaptorIndex", 0x0A)], 17, "0A" },
        { [("frontBrakeAdaptorIndex", 0xA0)], 17, "A0" },
        { [("rearBrakeAdaptorIndex", 255), ("rearBrakeCaliperIndex", 1)], 28, "FF1" },
        { [("triggerIndex", 9), ("chainsetColorIndex", 0x10)], 40, "910" },
        { [("stemColorIndex", 0x5), ("hydrolinesColorIndex", 0xFE)], 73, "05FE" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void A_record_writes_its_digits_at_their_places((string Field, int Value)[] set, int at, string digits)
    {
        var code = BuildCode.Write(Zero(set), null, out _);
        Assert.Equal(77, code.Length);
        // A run of digits may span neighbouring fields: trigger 9 at 40 and chainset colour 0x10
        // at 41 and 42 give "910" from position 40.
        Assert.Equal(Splice(Zeros("001", 77), at, digits), code);
    }

    /// <summary>
    /// 16 is the first value that needs a second hexadecimal digit and 256 the first that needs a
    /// third; -1 covers the lower end.
    /// </summary>
    [Theory]
    [InlineData("frameIndex", -1)]
    [InlineData("frameIndex", 16)]
    [InlineData("forkIndex", 16)]
    [InlineData("frontBrakeAdaptorIndex", 256)]
    [InlineData("hydrolinesColorIndex", 256)]
    [InlineData("saddleColorIndex", -1)]
    public void A_value_too_wide_for_its_field_gives_no_code_rather_than_shifting_the_rest(string field, int value)
    {
        var code = BuildCode.Write(Zero((field, value)), null, out var problem);
        Assert.Equal("", code);
        // The problem must name the field, so the reader of the message can tell which part does
        // not fit.
        Assert.Contains(field, problem, StringComparison.Ordinal);
    }

    /// <summary>Camera yaw, pitch and distance and the tail each writes.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, "168168000")]      // a yaw of exactly 0 is written as 360
    [InlineData(-30f, 20f, 2.5f, "14A17C019")]  // -30 turns to 330; pitch 20 + 360; 2.5 × 10
    [InlineData(30.9f, -10.5f, 3.07f, "01E15D01E")]
    [InlineData(360f, 0f, 1f, "00016800A")]
    [InlineData(725f, 89f, 12.3f, "0051C107B")]
    [InlineData(-725f, -89f, 0.5f, "16310F005")]
    public void The_camera_tail_carries_yaw_pitch_and_distance(float yaw, float pitch, float distance, string tail)
    {
        // Fractions are cut, not rounded: yaw 30.9 gives 30 (01E), pitch -10.5 + 360 = 349.5 gives
        // 349 (15D), and 3.07 × 10 gives 30 (01E). Full turns are taken off the yaw, so 725 gives
        // 5 (005) and -725 gives 355 (163), while exactly 360 gives 000.
        var code = BuildCode.Write(Zero(), View(yaw, pitch, distance), out var problem);
        Assert.Null(problem);
        // The tail adds three fields of three digits to the 77 characters of the parts: 77 + 9 =
        // 86.
        Assert.Equal(86, code.Length);
        Assert.Equal(Zeros("001", 77) + tail, code);
    }

    /// <summary>
    /// Pitch -400 + 360 is still negative, and distance 410 × 10 = 4100 is above 4095, the most
    /// three hexadecimal digits hold. NaN and infinity have no digits at all.
    /// </summary>
    [Theory]
    [InlineData(0f, -400f, 1f)]
    [InlineData(0f, 0f, 410f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, 0f, float.PositiveInfinity)]
    public void A_view_that_does_not_fit_the_tail_gives_no_code(float yaw, float pitch, float distance)
    {
        Assert.Equal("", BuildCode.Write(Zero(), View(yaw, pitch, distance), out var problem));
        Assert.Contains("camera view", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_reader_takes_either_case_and_blanks_around_a_fields_digits()
    {
        // Covers a lower-case digit, a blank before a digit and a blank after one. Blanks are
        // dropped, not read as zero: "f " gives 15, not 240.
        var code = Splice(Splice(Splice(Zeros("001", 77), 3, "a"), 17, " B"), 75, "f ");
        var reading = BuildCode.Read(code, out var problem);
        Assert.Null(problem);
        Assert.Equal(10, reading!.ValueOf("frameIndex"));
        Assert.Equal(11, reading.ValueOf("frontBrakeAdaptorIndex"));
        Assert.Equal(15, reading.ValueOf("hydrolinesColorIndex"));
        // A code of 77 characters has no camera tail, so the view is null rather than a view of
        // zeros.
        Assert.Null(reading.View);
    }

    /// <summary>
    /// With "a/b/" only "a/" is dropped, so the version is looked for in "b/0" and is unknown. The
    /// web address fails the same way, since its first slash is followed by another one.
    /// </summary>
    [Theory]
    [InlineData("abc/", true)]
    [InlineData("/", true)]
    [InlineData("https://example.com/", false)]  // the code must follow the first "/"
    [InlineData("a/b/", false)]
    [InlineData("", true)]
    public void Text_up_to_the_first_slash_is_skipped(string prefix, bool reads)
    {
        var code = Splice(Zeros("001", 86), 3, "7");
        var reading = BuildCode.Read(prefix + code, out var problem);
        if (reads)
        {
            Assert.Equal(7, reading!.ValueOf("frameIndex"));
            // The reader hands back the tail's numbers as they stand: pitch digits 000 read as 0,
            // although the writer adds 360 to a pitch.
            Assert.Equal(new BuildCodeView(0, 0, 0), reading.View);
        }
        else
        {
            Assert.Null(reading);
            Assert.Equal("Unknown version", problem);
        }
    }

    [Fact]
    public void Version_000_reads_three_digits_a_field_and_leaves_the_chainset_and_cranks_colours()
    {
        var layout = Layout(Layout000).ToList();
        var code = Zeros("000", 164);
        int n = 1;
        // Fields get 1, 2, 3 and so on in layout order, so two fields read from each other's place
        // would differ. The two one-digit fields come second and third, so their values fit.
        foreach (var (_, at, width) in layout) code = Splice(code, at, (n++).ToString(width == 1 ? "X1" : "X3", System.Globalization.CultureInfo.InvariantCulture));
        // Overwrites bbIndex with FFF to show that three digits reach 4095, then puts the camera
        // tail at 155, right behind hydrolinesColorIndex at 152.
        code = Splice(Splice(code, 14, "FFF"), 155, "0B4172019");

        var reading = BuildCode.Read(code, out var problem);
        Assert.Null(problem);
        n = 1;
        foreach (var (name, _, _) in layout)
        {
            int expected = n++;
            Assert.Equal(name == "bbIndex" ? 4095 : expected, reading!.ValueOf(name));
        }
        // 0B4, 172 and 019 are 180, 370 and 25. The view keeps the pitch with its added 360 and
        // the distance in tenths.
        Assert.Equal(new BuildCodeView(180, 370, 25), reading!.View);

        // Version 000 has no place for these two colours, so the record starts with 7 and 8 and
        // must still hold them after ApplyTo; zeros could not show whether they were overwritten.
        var record = Zero(("chainsetColorIndex", 7), ("cranksColorIndex", 8));
        // The tyre size and the chain guide flag are not in the code either, so applying a reading
        // must leave them alone.
        record.frontTyreSizeIndex = 2;
        record.hasChainguide = true;
        reading.ApplyTo(record);
        Assert.Equal((7, 8, 2, true, true), (record.chainsetColorIndex, record.cranksColorIndex, record.frontTyreSizeIndex, record.hasChainguide, record.hasFrontBrake));
        // 36 part and size fields plus 16 colours, two fewer than the 18 colours of version 001.
        // Layout000 lists only some of them, so this count covers the rest.
        Assert.Equal(36 + 16, reading.Fields.Count);
    }

    /// <summary>Texts the reader refuses for their form, and the reason it gives.</summary>
    public static TheoryData<string?, string> Refused => new()
    {
        { null, "there is no code" },
        { "", "Unknown version" },
        { "002" + new string('0', 74), "Unknown version" },
        { "01", "Unknown version" },
        { "abc", "Unknown version" },
        { Zeros("001", 76), "this one has 76" },
        { Zeros("001", 78), "this one has 78" },
        { Zeros("001", 85), "this one has 85" },
        { Zeros("001", 87), "this one has 87" },
        { Zeros("000", 163), "this one has 163" },
        { Zeros("000", 86), "this one has 86" },
        { Splice(Zeros("001", 77), 20, "G"), "frontHubIndex at position 20 is 'G'" },
        { Splice(Zeros("001", 77), 17, "  "), "frontBrakeAdaptorIndex at position 17 is '  '" },
        { Splice(Zeros("001", 77), 51, "-1"), "frontRimColorIndex at position 51 is '-1'" },
        { Splice(Zeros("001", 86), 80, "+10"), "camera pitch at position 80 is '+10'" },
        { Splice(Zeros("000", 164), 98, "1 1"), "shockIndex at position 98 is '1 1'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_text_of_the_wrong_form_is_refused_with_a_reason(string? text, string reason)
    {
        Assert.Null(BuildCode.Read(text, out var problem));
        // Reasons are fragments of the message. For a bad digit they pin the field, its position
        // and the raw text, and the table shows that signs, blanks between digits and fields of
        // blanks alone are refused.
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }
}
