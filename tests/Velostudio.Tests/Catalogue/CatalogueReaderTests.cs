/*
 * Specifies how CatalogueReader turns a products document into typed record lists. The helpers
 * build small JSON texts: Product writes one element, Doc wraps elements in a document, and Read
 * or OneFrame parse the result and insist on success. Most tests vary a single field and look at
 * the one record that comes out, which fixes the rules for numbers, texts, flags and defaults. The
 * others cover which list an element goes to and which documents are refused outright. A
 * reflection-driven table at the end ties each document key to its record field.
 */
using System.Globalization;
using Velostudio.Catalogue;
using Xunit;

namespace Velostudio.Tests.Catalogue;

public sealed class CatalogueReaderTests
{
    /// <summary>
    /// The elements are joined as raw text, so a test can slip in entries that are not products at
    /// all.
    /// </summary>
    private static string Doc(params string[] elements) => "{\"products\":[" + string.Join(",", elements) + "]}";

    /// <summary>
    /// The fields are raw JSON members placed inside the additional fields object; an empty text
    /// gives an empty object. Name and path follow from the id, so id 1 gives "Model 1" and "p1".
    /// </summary>
    private static string Product(int category, int id, string fields, string brand = "Brand", string extra = "")
        => $"{{\"category_id\":{category},\"id\":{id},\"brand\":\"{brand}\",\"name\":\"Model {id}\",\"model_path\":\"p{id}\",\"additional_fields\":{{{fields}}}{extra}}}";

    /// <summary>
    /// For documents that must be accepted: a reported error or a missing result fails the calling
    /// test at once.
    /// </summary>
    private static CatalogueLists Read(string text)
    {
        var lists = CatalogueReader.ReadProducts(text, out var error);
        Assert.Null(error);
        return Assert.IsType<CatalogueLists>(lists);
    }

    /// <summary>
    /// Category 14 is the frame category; Assert.Single also fails if the element was skipped or
    /// added twice.
    /// </summary>
    private static mFrame OneFrame(string fields) => Assert.Single(Read(Doc(Product(14, 1, fields))).allFrames);

    [Fact]
    public void Common_fields_come_from_the_element_and_weight_from_the_additional_fields()
    {
        // Weight and shock sit among the additional fields, while the other values checked here
        // come from the element itself.
        var f = OneFrame("\"weight\":1850,\"shock\":210");
        Assert.Equal((1, "Brand", "Model 1", 1850, "p1", 210), (f.id, f.brand, f.model, f.weight, f.path, f.shock));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("28")]
    [InlineData("-3")]
    [InlineData("\"frame\"")]
    [InlineData("null")]
    [InlineData("{}")]
    public void An_element_outside_the_categories_is_skipped_and_the_order_kept(string category)
    {
        // Between two valid forks stand an element with the tested category, one without a
        // category, a bare number and a bare text. Each has to be passed over without ending the
        // read.
        var text = Doc(Product(13, 1, ""), $"{{\"category_id\":{category},\"id\":99}}", "{\"id\":98}", "17", "\"x\"", Product(13, 2, ""));
        var lists = Read(text);
        Assert.Equal([1, 2], lists.allForks.Select(f => f.id));
        Assert.Empty(lists.allHubs);
    }

    [Fact]
    public void Category_ids_select_the_record_class_and_list()
    {
        // Each product uses its category number as its id, so the id found in a list reveals which
        // category was sent there.
        var lists = Read(Doc(Enumerable.Range(1, 27).Select(c => Product(c, c, "")).ToArray()));
        var counts = new[]
        {
            lists.allBashGuards.Count, lists.allBBs.Count, lists.allBrakeCalipers.Count, lists.allBrakesLevers.Count,
            lists.allBrakeAdaptors.Count, lists.allCassettes.Count, lists.allChains.Count, lists.allChainsets.Count,
            lists.allChainGuides.Count, lists.allClamps.Count, lists.allCranks.Count, lists.allDerailleurs.Count,
            lists.allForks.Count, lists.allFrames.Count, lists.allGrips.Count, lists.allHandlebars.Count,
            lists.allHubs.Count, lists.allPedals.Count, lists.allRims.Count, lists.allRotors.Count,
            lists.allSaddles.Count, lists.allSeatposts.Count, lists.allShocks.Count, lists.allSpockes.Count,
            lists.allStems.Count, lists.allTriggers.Count, lists.allTyres.Count,
        };
        // Exactly one record per list shows that no category is dropped and no two share a list.
        Assert.All(counts, c => Assert.Equal(1, c));
        Assert.Equal(14, lists.allFrames[0].id);
        Assert.Equal(24, lists.allSpockes[0].id);
        Assert.Equal(27, lists.allTyres[0].id);
    }

    /// <summary>
    /// Splitting does not merge blanks, so two in a row leave an empty size between them. A missing
    /// or empty text still gives one empty size, not an empty array, and a plain number counts as
    /// its text.
    /// </summary>
    [Theory]
    [InlineData("\"size\":\"S M L\"", new[] { "S", "M", "L" })]
    [InlineData("\"size\":\"S  M\"", new[] { "S", "", "M" })]
    [InlineData("\"size\":\"\"", new[] { "" })]
    [InlineData("", new[] { "" })]
    [InlineData("\"size\":19", new[] { "19" })]
    public void Frame_sizes_split_at_every_blank(string fields, string[] expected)
        => Assert.Equal(expected, OneFrame(fields).sizes);

    /// <summary>
    /// The comparison is exact in case, punctuation and leading blanks; whatever does not match,
    /// including a number or a missing key, falls back to the steerer.
    /// </summary>
    [Theory]
    [InlineData("\"stem_fitting\":\"direct mount\"", Fork.StemFitting.DirectMount)]
    [InlineData("\"stem_fitting\":\"steerer\"", Fork.StemFitting.Steerer)]
    [InlineData("\"stem_fitting\":\"Direct Mount\"", Fork.StemFitting.Steerer)]
    [InlineData("\"stem_fitting\":\"direct-mount\"", Fork.StemFitting.Steerer)]
    [InlineData("\"stem_fitting\":\" direct mount\"", Fork.StemFitting.Steerer)]
    [InlineData("\"stem_fitting\":1", Fork.StemFitting.Steerer)]
    [InlineData("", Fork.StemFitting.Steerer)]
    public void Stem_fitting_is_direct_mount_only_for_that_exact_text(string fields, Fork.StemFitting expected)
        => Assert.Equal(expected, Assert.Single(Read(Doc(Product(13, 1, fields))).allForks).stemFitting);

    /// <summary>
    /// The value follows the integer rules before it is compared with zero: 0.4 loses its fraction
    /// and becomes 0, so it means no clamp, and so does a text that is not a number.
    /// </summary>
    [Theory]
    [InlineData("\"clamp\":2", true)]
    [InlineData("\"clamp\":1", true)]
    [InlineData("\"clamp\":\"1\"", true)]
    [InlineData("\"clamp\":0", false)]
    [InlineData("\"clamp\":0.4", false)]
    [InlineData("\"clamp\":\"yes\"", false)]
    [InlineData("", false)]
    public void Clamp_other_than_zero_means_the_frame_has_its_own_clamp(string fields, bool hasClamp)
        => Assert.Equal(hasClamp, OneFrame(fields).hasClamp);

    /// <summary>
    /// Unlike the clamp, this flag needs the integer 1 exactly. 1.7 is cut to 1 and counts, 2 does
    /// not, and the JSON value true reads as 0 and so does not count either.
    /// </summary>
    [Theory]
    [InlineData("\"need_bash_guard\":1", true)]
    [InlineData("\"need_bash_guard\":\"1\"", true)]
    [InlineData("\"need_bash_guard\":1.7", true)]
    [InlineData("\"need_bash_guard\":2", false)]
    [InlineData("\"need_bash_guard\":true", false)]
    [InlineData("", false)]
    public void A_chain_guide_needs_a_bash_guard_only_for_exactly_one(string fields, bool expected)
        => Assert.Equal(expected, Assert.Single(Read(Doc(Product(9, 1, fields))).allChainGuides).needBashGuard);

    /// <summary>
    /// Fractions are cut towards zero, so -7.9 gives -7 and not -8. Numeric texts follow the same
    /// rule, with a point as the decimal sign and exponents allowed. A number beyond the integer
    /// range gives 0 instead of wrapping or stopping at the limit, as with 4294967296.
    /// </summary>
    [Theory]
    [InlineData("29", 29)]
    [InlineData("29.9", 29)]
    [InlineData("\"29.9\"", 29)]
    [InlineData("-0.5", 0)]
    [InlineData("-7.9", -7)]
    [InlineData("\"+12\"", 12)]
    [InlineData("\"1e2\"", 100)]
    [InlineData("2.5E1", 25)]
    [InlineData("\"29,9\"", 0)]
    [InlineData("\"0x1D\"", 0)]
    [InlineData("\"Infinity\"", 0)]
    [InlineData("\"NaN\"", 0)]
    [InlineData("\"\"", 0)]
    [InlineData("true", 0)]
    [InlineData("null", 0)]
    [InlineData("[29]", 0)]
    [InlineData("{\"v\":29}", 0)]
    [InlineData("1e300", 0)]
    [InlineData("4294967296", 0)]
    public void Integer_fields_drop_the_fraction_and_read_junk_as_zero(string value, int expected)
        => Assert.Equal(expected, OneFrame("\"shock\":" + value).shock);

    /// <summary>
    /// A number too large for a float, such as 1e300, gives 0 and not infinity. A decimal comma
    /// makes the text unreadable, so it is 0 as well.
    /// </summary>
    [Theory]
    [InlineData("\"31.6\"", 31.6f)]
    [InlineData("31.6", 31.6f)]
    [InlineData("\"3.16e1\"", 31.6f)]
    [InlineData("\"31,6\"", 0f)]
    [InlineData("1e300", 0f)]
    [InlineData("false", 0f)]
    public void Decimal_fields_read_numbers_and_numeric_texts(string value, float expected)
        => Assert.Equal(expected, OneFrame("\"seatpost_diameter\":" + value).seatpostDiameter);

    [Fact]
    public void Numbers_in_texts_are_read_whatever_the_machine_culture()
    {
        // German settings use the comma as decimal sign and the point to group digits, so parsing
        // by the current culture could turn "31.6" into 316. The old value is restored in the
        // finally block, since later tests may run on the same thread.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var f = OneFrame("\"seatpost_diameter\":\"31.6\",\"old\":\"142.0\"");
            Assert.Equal(31.6f, f.seatpostDiameter);
            Assert.Equal(142, f.old);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Numbers are written out plainly, so 1e2 becomes "100", and a boolean becomes its word. Null
    /// and arrays give an empty text, and so does a lone half of a surrogate pair, which is no
    /// valid character.
    /// </summary>
    [Theory]
    [InlineData("104", "104")]
    [InlineData("\"104\"", "104")]
    [InlineData("104.5", "104.5")]
    [InlineData("-3", "-3")]
    [InlineData("1e2", "100")]
    [InlineData("true", "true")]
    [InlineData("null", "")]
    [InlineData("[1]", "")]
    [InlineData("\"\\ud800\"", "")]
    public void Text_fields_take_numbers_as_their_decimal_text(string value, string expected)
        => Assert.Equal(expected, Assert.Single(Read(Doc(Product(8, 1, "\"bcd\":" + value))).allChainsets).bcd);

    [Theory]
    [InlineData("")]
    [InlineData(",\"additional_fields\":\"none\"")]
    [InlineData(",\"additional_fields\":[1,2]")]
    [InlineData(",\"additional_fields\":null")]
    public void A_missing_or_malformed_field_object_gives_zeros_and_empty_texts(string fieldsPart)
    {
        // The element itself is sound, so the record must still appear with its id; only the
        // values that depend on the missing parts take their defaults.
        var text = Doc("{\"category_id\":14,\"id\":5" + fieldsPart + "}");
        var f = Assert.Single(Read(text).allFrames);
        Assert.Equal((5, "", "", "", 0, 0f, false), (f.id, f.brand, f.model, f.path, f.shock, f.seatpostDiameter, f.hasClamp));
        Assert.Equal([""], f.sizes);
        Assert.Equal("", f.speed);
    }

    [Fact]
    public void Elements_are_never_merged_and_front_and_rear_hubs_share_one_list()
    {
        // Two of the hubs share id 7 and differ only in their stars count. Both must stay, so code
        // that looks up a hub by id alone cannot expect a single match.
        var lists = Read(Doc(
            Product(17, 7, "\"stars_count\":\"Cassette\",\"old\":148"),
            Product(17, 7, "\"stars_count\":\"Single\",\"old\":148"),
            Product(17, 8, "\"old\":110")));
        Assert.Equal([7, 7, 8], lists.allHubs.Select(h => h.id));
        Assert.Equal(["Cassette", "Single", ""], lists.allHubs.Select(h => h.starsCount));
    }

    [Fact]
    public void Keys_are_found_by_name_whatever_their_order()
    {
        // The category comes after the additional fields here, so the reader cannot rely on
        // knowing the record class before it meets them. Unknown keys at both levels are ignored.
        var f = Assert.Single(Read("{\"x\":1,\"products\":[{\"additional_fields\":{\"shock\":200},\"model_path\":\"a/b\",\"id\":3,\"category_id\":\"14\",\"other\":true}]}").allFrames);
        Assert.Equal((3, "a/b", 200), (f.id, f.path, f.shock));
    }

    [Fact]
    public void An_empty_products_array_is_an_empty_catalogue()
    {
        // An empty array is a valid answer, in contrast to a document with no products key, which
        // is refused.
        var lists = Read("{\"products\":[]}");
        Assert.Empty(lists.allFrames);
    }

    /// <summary>
    /// Covers texts that are not JSON or break off, roots that are not an object, a products entry
    /// that is missing or no array, and extra text after a complete document. Callers can tell
    /// refusal by the null result and find the reason in the out parameter.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("{\"products\":[{\"category_id\":14,")]
    [InlineData("42")]
    [InlineData("\"products\"")]
    [InlineData("[{\"category_id\":14}]")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("{\"products\":{\"category_id\":14}}")]
    [InlineData("{\"products\":\"none\"}")]
    [InlineData("{\"products\":[]} trailing")]
    public void A_text_that_is_not_a_catalogue_gives_no_lists_and_a_reason(string text)
    {
        Assert.Null(CatalogueReader.ReadProducts(text, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Nesting_beyond_the_reader_depth_is_refused()
    {
        // The brackets are balanced, so the text is well-formed JSON; its 202 levels of nesting
        // are what must get it refused.
        var deep = "{\"products\":[" + new string('[', 200) + new string(']', 200) + "]}";
        Assert.Null(CatalogueReader.ReadProducts(deep, out var error));
        Assert.NotNull(error);
    }

    /// <summary>Every field read from "additional_fields": its category, its key in the document and the record field it fills.</summary>
    public static TheoryData<int, string, string> FieldKeys => new()
    {
        { 1, "teeth", "teeth" },
        { 1, "bcd", "bcd" },
        { 2, "diameter", "diameter" },
        { 2, "width", "width" },
        { 2, "spindle_diameter", "spindleDiameter" },
        { 2, "standart", "standart" },
        { 5, "type", "type" },
        { 5, "from", "from" },
        { 5, "rotor_size", "rotorSize" },
        { 5, "mount", "mount" },
        { 6, "speeds", "speeds" },
        { 9, "need_bash_guard", "needBashGuard" },
        { 8, "diameter", "diameter" },
        { 8, "bcd", "bcd" },
        { 10, "diameter", "diameter" },
        { 11, "length", "length" },
        { 11, "bcd", "bcd" },
        { 11, "bb_width", "bbWidth" },
        { 11, "stars", "stars" },
        { 11, "standart", "standart" },
        { 11, "spindle_diameter", "spindleDiameter" },
        { 12, "speed", "speed" },
        { 13, "wheel_size", "wheelSize" },
        { 13, "axle", "axle" },
        { 13, "old", "old" },
        { 13, "brakes_conection", "brakeConection" },
        { 13, "steerer", "steerer" },
        { 13, "stem_fitting", "stemFitting" },
        { 13, "min_rotor", "minRotor" },
        { 13, "max_rotor", "maxRotor" },
        { 13, "travel", "travel" },
        { 14, "size", "sizes" },
        { 14, "wheel_size", "wheelSize" },
        { 14, "speed", "speed" },
        { 14, "clamp", "hasClamp" },
        { 14, "axle", "axle" },
        { 14, "old", "old" },
        { 14, "shock", "shock" },
        { 14, "brakes_connection", "brakeConnection" },
        { 14, "seatpost_diameter", "seatpostDiameter" },
        { 14, "htd", "htd" },
        { 14, "hdd", "hdd" },
        { 14, "bb_width", "bbWidth" },
        { 14, "bb_diameter", "bbDiameter" },
        { 14, "bv", "bundleVersion" },
        { 15, "width", "width" },
        { 16, "width", "width" },
        { 16, "bar_diameter", "diameter" },
        { 17, "spockes", "spockes" },
        { 17, "axle", "axle" },
        { 17, "old", "old" },
        { 17, "stars_count", "starsCount" },
        { 17, "rotor_connect", "rotorConnect" },
        { 18, "width", "width" },
        { 19, "wheel_size", "wheelSize" },
        { 19, "spockes", "spockes" },
        { 19, "profile_height", "profileHeight" },
        { 19, "inner_width", "innerWidth" },
        { 19, "outer_width", "outerWidth" },
        { 20, "size", "size" },
        { 20, "fitting", "fitting" },
        { 22, "diameter", "diameter" },
        { 23, "length", "length" },
        { 23, "travel", "travel" },
        { 24, "wheel_size", "wheelSize" },
        { 24, "spockes", "spockes" },
        { 25, "size", "size" },
        { 25, "diameter", "diameter" },
        { 25, "steerer_size", "stemFitting" },
        { 26, "speed", "speed" },
        { 27, "wheel_size", "wheelSize" },
        { 27, "sizes", "sizes" },
        { 27, "etrto", "etrto" },
    };

    /// <summary>
    /// Reads one product without additional fields and one with just the tested key, then compares
    /// the same record field in both. Key and field names often differ, as with "bv" and
    /// bundleVersion, so a new field needs its own row in the table.
    /// </summary>
    [Theory]
    [MemberData(nameof(FieldKeys))]
    public void Each_field_is_read_from_its_own_key(int category, string key, string field)
    {
        // Single runs over all category lists together, so it also fails if the product lands in
        // more than one list or in none.
        var empty = AllRecords(Read(Doc(Product(category, 1, "")))).Single();
        // The type of the field decides which JSON value is sent and what must come back. Flags
        // get 1 because that is true under both flag rules, the clamp's and the bash guard's.
        var member = empty.GetType().GetField(field)!;
        (string Json, object Expected) value = member.FieldType switch
        {
            var t when t == typeof(int) => ("7", 7),
            var t when t == typeof(float) => ("2.5", 2.5f),
            var t when t == typeof(bool) => ("1", true),
            var t when t == typeof(string[]) => ("\"x y\"", new[] { "x", "y" }),
            var t when t == typeof(Fork.StemFitting) => ("\"direct mount\"", Fork.StemFitting.DirectMount),
            _ => ("\"x y\"", "x y"),
        };
        var record = AllRecords(Read(Doc(Product(category, 1, $"\"{key}\":{value.Json}")))).Single();
        Assert.Equal(value.Expected, member.GetValue(record));
        // Makes sure the expected value is not simply the default; otherwise a key that is never
        // read would pass unnoticed.
        Assert.NotEqual(value.Expected, member.GetValue(empty));
    }

    /// <summary>The records of every category list, in list order.</summary>
    private static IEnumerable<BasePart> AllRecords(CatalogueLists lists)
        => typeof(CatalogueLists).GetFields().SelectMany(l => ((System.Collections.IEnumerable)l.GetValue(lists)!).Cast<BasePart>());
}
