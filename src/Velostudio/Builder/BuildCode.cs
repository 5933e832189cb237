/*
 * Converts between a bike record and a one-line code through two ordered field tables, each field
 * holding its width and the delegates that get and set its value. Write walks Fields001, reads
 * each value from the record and appends it as digits. Read drops the prefix, chooses the table by
 * version and length, and has Parse cut the text into a BuildCodeReading. Only form is judged
 * here: BuildCodeCheck compares a reading with the catalogue, and the reading's ApplyTo puts the
 * values into a record. A field's position is the sum of the widths before it, so order and widths
 * are the format itself.
 */
using System.Globalization;
using System.Text;
using Velostudio.Catalogue;

namespace Velostudio.Builder;

/// <summary>
/// The build code: a bike record written as one line of hexadecimal digits at fixed positions. Version "001"
/// is written and read: the version, 36 index fields, 18 colour fields (77 characters) and, in the normal
/// view, the camera tail (86). Version "000" is read only: three digits a field, 164 characters. Text up to
/// and including the first "/" is a prefix and is skipped.
/// </summary>
internal static class BuildCode
{
    public const string Version001 = "001";
    public const string Version000 = "000";
    /// <summary>
    /// Both version strings must have this length, because Parse starts the first field right after
    /// it whichever version it reads.
    /// </summary>
    public const int VersionLength = 3;

    /// <summary>Length of a version 001 code without the camera tail; with it, <see cref="Length001WithView"/>.</summary>
    public const int Length001 = 77;
    /// <summary>
    /// The base of 77 is 3 for the version, 38 for the index fields (34 of one digit and 2 of two)
    /// and 36 for 18 colours of two digits; the tail of 9 makes 86. The lengths are not computed
    /// from the tables, so a change to a field or a width has to be matched here by hand.
    /// </summary>
    public const int Length001WithView = Length001 + BuildCodeView.Length;
    /// <summary>
    /// 3 for the version, 104 for the index fields (34 of three digits and 2 of one), 48 for 16
    /// colours of three digits and 9 for the camera tail, which this version must have.
    /// </summary>
    public const int Length000 = 164;

    /// <summary>The fields of version 001 in their order, starting right after the version.</summary>
    public static readonly IReadOnlyList<BuildCodeField> Fields001 = MakeFields(index => index.Width, colours: true);

    /// <summary>The fields of version 000: three digits each but the two frame sizes, and no chainset or cranks colour.</summary>
    public static readonly IReadOnlyList<BuildCodeField> Fields000 = MakeFields(index => index.Name is "frameWheelSizeIndex" or "frameFrameSizeIndex" ? 1 : 3, colours: false);

    /// <summary>
    /// Builds one version's table from the shared lists below. The width function is asked for
    /// index fields only; the colours flag settles both which colour fields are kept and how wide
    /// they are.
    /// </summary>
    private static List<BuildCodeField> MakeFields(Func<BuildCodeField, int> width, bool colours)
    {
        // The order here is the order of digits in a code, so moving, adding or removing an entry
        // changes the meaning of existing codes. Names are lookup keys as well:
        // BuildCodeReading.ValueOf finds fields by them and throws when one is missing. The two
        // frame sizes have no list count because their limits depend on the chosen frame, which
        // BuildCodeCheck looks up separately.
        BuildCodeField[] indices =
        [
            new("frameIndex", 1, b => b.frameIndex, (b, v) => b.frameIndex = v, s => s.allFrames.Count),
            new("frameWheelSizeIndex", 1, b => b.frameWheelSizeIndex, (b, v) => b.frameWheelSizeIndex = v),
            new("frameFrameSizeIndex", 1, b => b.frameFrameSizeIndex, (b, v) => b.frameFrameSizeIndex = v),
            new("forkIndex", 1, b => b.forkIndex, (b, v) => b.forkIndex = v, s => s.allForks.Count),
            new("bashGuardIndex", 1, b => b.bashGuardIndex, (b, v) => b.bashGuardIndex = v, s => s.allBashGuards.Count),
            new("bbIndex", 1, b => b.bbIndex, (b, v) => b.bbIndex = v, s => s.allBBs.Count),
            new("brakeLeversIndex", 1, b => b.brakeLeversIndex, (b, v) => b.brakeLeversIndex = v, s => s.allBrakesLevers.Count),
            new("cassetteIndex", 1, b => b.cassetteIndex, (b, v) => b.cassetteIndex = v, s => s.allCassettes.Count),
            new("clampIndex", 1, b => b.clampIndex, (b, v) => b.clampIndex = v, s => s.allClamps.Count),
            new("chainIndex", 1, b => b.chainIndex, (b, v) => b.chainIndex = v, s => s.allChains.Count),
            new("chainGuideIndex", 1, b => b.chainGuideIndex, (b, v) => b.chainGuideIndex = v, s => s.allChainGuides.Count),
            new("chainsetIndex", 1, b => b.chainsetIndex, (b, v) => b.chainsetIndex = v, s => s.allChainsets.Count),
            new("cranksIndex", 1, b => b.cranksIndex, (b, v) => b.cranksIndex = v, s => s.allCranks.Count),
            new("derailleurIndex", 1, b => b.derailleurIndex, (b, v) => b.derailleurIndex = v, s => s.allDerailleurs.Count),
            new("frontBrakeAdaptorIndex", 2, b => b.frontBrakeAdaptorIndex, (b, v) => b.frontBrakeAdaptorIndex = v, s => s.allBrakeAdaptors.Count),
            new("frontBrakeCaliperIndex", 1, b => b.frontBrakeCaliperIndex, (b, v) => b.frontBrakeCaliperIndex = v, s => s.allBrakeCalipers.Count),
            new("frontHubIndex", 1, b => b.frontHubIndex, (b, v) => b.frontHubIndex = v, s => s.allHubs.Count),
            new("frontRimIndex", 1, b => b.frontRimIndex, (b, v) => b.frontRimIndex = v, s => s.allRims.Count),
            new("frontRotorIndex", 1, b => b.frontRotorIndex, (b, v) => b.frontRotorIndex = v, s => s.allRotors.Count),
            new("frontSpockesIndex", 1, b => b.frontSpockesIndex, (b, v) => b.frontSpockesIndex = v, s => s.allSpockes.Count),
            new("frontTyreIndex", 1, b => b.frontTyreIndex, (b, v) => b.frontTyreIndex = v, s => s.allTyres.Count),
            new("gripsIndex", 1, b => b.gripsIndex, (b, v) => b.gripsIndex = v, s => s.allGrips.Count),
            new("handlebarIndex", 1, b => b.handlebarIndex, (b, v) => b.handlebarIndex = v, s => s.allHandlebars.Count),
            new("pedalsIndex", 1, b => b.pedalsIndex, (b, v) => b.pedalsIndex = v, s => s.allPedals.Count),
            new("rearBrakeAdaptorIndex", 2, b => b.rearBrakeAdaptorIndex, (b, v) => b.rearBrakeAdaptorIndex = v, s => s.allBrakeAdaptors.Count),
            new("rearBrakeCaliperIndex", 1, b => b.rearBrakeCaliperIndex, (b, v) => b.rearBrakeCaliperIndex = v, s => s.allBrakeCalipers.Count),
            new("rearHubIndex", 1, b => b.rearHubIndex, (b, v) => b.rearHubIndex = v, s => s.allHubs.Count),
            new("rearRimIndex", 1, b => b.rearRimIndex, (b, v) => b.rearRimIndex = v, s => s.allRims.Count),
            new("rearRotorIndex", 1, b => b.rearRotorIndex, (b, v) => b.rearRotorIndex = v, s => s.allRotors.Count),
            new("rearSpockesIndex", 1, b => b.rearSpockesIndex, (b, v) => b.rearSpockesIndex = v, s => s.allSpockes.Count),
            new("rearTyreIndex", 1, b => b.rearTyreIndex, (b, v) => b.rearTyreIndex = v, s => s.allTyres.Count),
            new("saddleIndex", 1, b => b.saddleIndex, (b, v) => b.saddleIndex = v, s => s.allSaddles.Count),
            new("seatpostIndex", 1, b => b.seatpostIndex, (b, v) => b.seatpostIndex = v, s => s.allSeatposts.Count),
            new("shockIndex", 1, b => b.shockIndex, (b, v) => b.shockIndex = v, s => s.allShocks.Count),
            new("stemIndex", 1, b => b.stemIndex, (b, v) => b.stemIndex = v, s => s.allStems.Count),
            new("triggerIndex", 1, b => b.triggerIndex, (b, v) => b.triggerIndex = v, s => s.allTriggers.Count),
        ];
        // Colours follow all index fields. None has a list count, so the general range check in
        // BuildCodeCheck passes over them; it tests hydrolinesColorIndex by name on its own.
        BuildCodeField[] colourFields =
        [
            new("chainsetColorIndex", 2, b => b.chainsetColorIndex, (b, v) => b.chainsetColorIndex = v),
            new("cranksColorIndex", 2, b => b.cranksColorIndex, (b, v) => b.cranksColorIndex = v),
            new("forkColorIndex", 2, b => b.forkColorIndex, (b, v) => b.forkColorIndex = v),
            new("frameColorIndex", 2, b => b.frameColorIndex, (b, v) => b.frameColorIndex = v),
            new("frontHubColorIndex", 2, b => b.frontHubColorIndex, (b, v) => b.frontHubColorIndex = v),
            new("frontRimColorIndex", 2, b => b.frontRimColorIndex, (b, v) => b.frontRimColorIndex = v),
            new("frontRotorColorIndex", 2, b => b.frontRotorColorIndex, (b, v) => b.frontRotorColorIndex = v),
            new("frontSpockesColorIndex", 2, b => b.frontSpockesColorIndex, (b, v) => b.frontSpockesColorIndex = v),
            new("gripsColorIndex", 2, b => b.gripsColorIndex, (b, v) => b.gripsColorIndex = v),
            new("handlebarColorIndex", 2, b => b.handlebarColorIndex, (b, v) => b.handlebarColorIndex = v),
            new("pedalsColorIndex", 2, b => b.pedalsColorIndex, (b, v) => b.pedalsColorIndex = v),
            new("rearHubColorIndex", 2, b => b.rearHubColorIndex, (b, v) => b.rearHubColorIndex = v),
            new("rearRimColorIndex", 2, b => b.rearRimColorIndex, (b, v) => b.rearRimColorIndex = v),
            new("rearRotorColorIndex", 2, b => b.rearRotorColorIndex, (b, v) => b.rearRotorColorIndex = v),
            new("rearSpockesColorIndex", 2, b => b.rearSpockesColorIndex, (b, v) => b.rearSpockesColorIndex = v),
            new("saddleColorIndex", 2, b => b.saddleColorIndex, (b, v) => b.saddleColorIndex = v),
            new("stemColorIndex", 2, b => b.stemColorIndex, (b, v) => b.stemColorIndex = v),
            new("hydrolinesColorIndex", 2, b => b.hydrolinesColorIndex, (b, v) => b.hydrolinesColorIndex = v),
        ];
        var all = new List<BuildCodeField>();
        // The with expression copies the field and replaces only its width, so the getter, setter
        // and list count are the same for both versions.
        foreach (var f in indices) all.Add(f with { Width = width(f) });
        // Without the flag the chainset and cranks colours drop out and the other 16 widen from
        // two digits to three. A reading made from such a table has no value for those two, and
        // asking ValueOf for them throws.
        foreach (var f in colourFields)
            if (colours || f.Name is not ("chainsetColorIndex" or "cranksColorIndex")) all.Add(f with { Width = colours ? f.Width : 3 });
        return all;
    }

    /// <summary>
    /// The version 001 code of a record, with the camera tail when <paramref name="view"/> is given. A value
    /// that does not fit its field (an unset -1, 16 or more in a one-digit field, 256 or more in a two-digit
    /// one, a view out of range) gives the empty text and the reason in <paramref name="problem"/>: fields
    /// are never widened, since that would shift every field after it.
    /// </summary>
    public static string Write(BikeComponents bike, IOrbitView? view, out string? problem)
    {
        var code = new StringBuilder(Length001WithView);
        code.Append(Version001);
        foreach (var field in Fields001)
        {
            int value = field.Get(bike);
            // The limit follows from the width: one digit holds up to 15, two up to 255. The test
            // must come before formatting, since a hexadecimal format sets only a minimum number
            // of digits and 16 would come out as "10" in a one-digit field.
            if (value < 0 || value > field.Max)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"{field.Name} is {value}, which does not fit {field.Width} hexadecimal digit(s)");
                return "";
            }
            // Two formats are enough because Fields001 has only widths 1 and 2. Zero padding keeps
            // the positions fixed: 10 becomes "A" in a one-digit field and "0A" in a two-digit
            // one.
            code.Append(value.ToString(field.Width == 1 ? "X1" : "X2", CultureInfo.InvariantCulture));
        }
        if (view is not null)
        {
            // A view that does not fit fails the whole code instead of yielding one without a
            // tail. As an example, yaw 90, pitch -30 and distance 2.5 become 90, 330 and 25,
            // written as "05A14A019".
            if (BuildCodeView.Of(view) is not { } tail)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"the camera view (yaw {view.curRotationAngleX}, pitch {view.curRotationAngleY}, distance {view.distance}) does not fit three hexadecimal digits a value");
                return "";
            }
            tail.AppendTo(code);
        }
        problem = null;
        return code.ToString();
    }

    /// <summary>
    /// Takes a code apart after its prefix and checks its form: a known version, the length that version
    /// has, and hexadecimal digits in every field (either case, blanks around a field's digits allowed).
    /// Null with the reason in <paramref name="problem"/> otherwise; "Unknown version" when the version is
    /// neither 001 nor 000.
    /// </summary>
    public static BuildCodeReading? Read(string? text, out string? problem)
    {
        if (text is null)
        {
            problem = "there is no code";
            return null;
        }
        // Without a slash the index is -1, so the slice below starts at 0 and takes the whole
        // text. With "bike/001..." the index is 4 and the code starts at 5. Later slashes stay in
        // the code and fail as digits or as a version.
        int slash = text.IndexOf('/', StringComparison.Ordinal);
        var code = text.AsSpan(slash + 1);
        // Text shorter than a version, the empty text included, matches neither version and ends
        // as "Unknown version".
        if (code.StartsWith(Version001, StringComparison.Ordinal))
        {
            // Exact lengths are required before parsing, because Parse slices at fixed positions
            // without checking bounds. Blanks count towards the length.
            if (code.Length != Length001 && code.Length != Length001WithView)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"a version 001 code has {Length001} or {Length001WithView} characters; this one has {code.Length}");
                return null;
            }
            // The length alone tells whether there is a tail: at 86 characters it starts at 77, at
            // 77 there is none.
            return Parse(Version001, Fields001, code, code.Length == Length001WithView ? Length001 : null, out problem);
        }
        if (code.StartsWith(Version000, StringComparison.Ordinal))
        {
            if (code.Length != Length000)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"a version 000 code has {Length000} characters; this one has {code.Length}");
                return null;
            }
            // The tail takes the last 9 of the 164 characters, so it starts at 155, exactly where
            // the fields of this version end.
            return Parse(Version000, Fields000, code, Length000 - BuildCodeView.Length, out problem);
        }
        problem = "Unknown version";
        return null;
    }

    /// <summary>
    /// Expects a code whose length Read has already matched to the table. The first field that is
    /// not hexadecimal ends the parse, so a reading is never partly filled.
    /// </summary>
    private static BuildCodeReading? Parse(string version, IReadOnlyList<BuildCodeField> fields, ReadOnlySpan<char> code, int? viewAt, out string? problem)
    {
        var values = new int[fields.Count];
        int at = VersionLength;
        for (int i = 0; i < fields.Count; i++)
        {
            if (!TryHex(code.Slice(at, fields[i].Width), out values[i]))
            {
                problem = NotHex(fields[i].Name, code.Slice(at, fields[i].Width), at);
                return null;
            }
            at += fields[i].Width;
        }
        BuildCodeView? view = null;
        if (viewAt is int v)
        {
            var tail = new int[3];
            string[] names = ["camera yaw", "camera pitch", "camera distance"];
            for (int i = 0; i < 3; i++)
            {
                // The three values lie side by side, at 77, 80 and 83 in version 001 and at 155,
                // 158 and 161 in version 000. They are kept as stored: pitch still has 360 added
                // and distance is in tenths until BuildCodeView.ApplyTo converts them.
                var digits = code.Slice(v + i * BuildCodeView.Width, BuildCodeView.Width);
                if (!TryHex(digits, out tail[i]))
                {
                    problem = NotHex(names[i], digits, v + i * BuildCodeView.Width);
                    return null;
                }
            }
            view = new BuildCodeView(tail[0], tail[1], tail[2]);
        }
        problem = null;
        return new BuildCodeReading(version, fields, values, view);
    }

    /// <summary>
    /// The position counts from zero at the start of the version, not of the text given, so a
    /// prefix does not shift it; frameIndex is at 3.
    /// </summary>
    private static string NotHex(string field, ReadOnlySpan<char> digits, int at)
        => string.Create(CultureInfo.InvariantCulture, $"{field} at position {at} is '{digits}', which is not hexadecimal");

    /// <summary>Hexadecimal digits of either case with optional blanks around them; at least one digit, none inside blanks.</summary>
    private static bool TryHex(ReadOnlySpan<char> field, out int value)
    {
        var digits = field.Trim(" \t");
        value = 0;
        // A field of blanks alone is refused rather than read as zero.
        if (digits.IsEmpty) return false;
        foreach (char c in digits)
        {
            // Only ASCII digits and letters count, so digits of other scripts give -1, as does a
            // blank between two digits.
            int d = char.IsAsciiDigit(c) ? c - '0' : c is >= 'a' and <= 'f' ? c - 'a' + 10 : c is >= 'A' and <= 'F' ? c - 'A' + 10 : -1;
            if (d < 0) return false;
            // Each step moves the earlier digits up one place: "1F" gives 1, then 1 * 16 + 15 =
            // 31. Fields are at most three digits wide, so the value stays within 4095 and cannot
            // overflow.
            value = value * 16 + d;
        }
        return true;
    }
}
