/*
 * Turns the JSON text of the products document into typed records by way of a table keyed by
 * "category_id". ReadProducts lets ParseObject check the text, finds the "products" array and
 * passes its elements one by one to AddRecord, which looks up the category's action. That action,
 * built once by Category, makes the record, has Common fill the shared fields and the category's
 * field table fill the rest, then appends it. The table is static and serves every reading, while
 * the lists are new on each call.
 */
using System.Text.Json;

namespace Velostudio.Catalogue;

/// <summary>
/// Reads the products document into a fresh set of category lists. The whole text is parsed and checked
/// first, so a text that is not a catalogue gives no lists at all and the caller keeps what it had.
/// </summary>
public static class CatalogueReader
{
    /// <summary>Nesting deeper than this is no catalogue; the reader refuses it instead of recursing.</summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 64 };

    /// <summary>Parses a JSON text; null with the reason when it is not a JSON object.</summary>
    public static JsonDocument? ParseObject(string? text, out string? error)
    {
        error = null;
        // Only null and zero-length text stop here; a text of blanks goes on to the parser and
        // comes back as "not JSON".
        if (string.IsNullOrEmpty(text)) { error = "the text is empty"; return null; }
        JsonDocument doc;
        // Nesting beyond the depth limit also raises JsonException, so it is reported by the same
        // catch as a syntax error.
        try { doc = JsonDocument.Parse(text, Options); }
        catch (JsonException e) { error = "the text is not JSON: " + e.Message; return null; }
        // ReadProducts relies on this check: TryGetProperty throws on a root that is not an
        // object.
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The value kind goes into the message, so the text [1] gives "the text is a JSON
            // array, not an object".
            error = "the text is a JSON " + doc.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object";
            // The document is not handed out on this path, so it is released here; disposing
            // returns its pooled memory.
            doc.Dispose();
            return null;
        }
        // Ownership passes to the caller, which must dispose the document once it has finished
        // with its elements.
        return doc;
    }

    /// <summary>The category lists of a products document, or null with the reason when it is none.</summary>
    public static CatalogueLists? ReadProducts(string? text, out string? error)
    {
        // The elements are views into this document and become invalid when it is disposed on
        // return, so records must take plain values out of them and keep no JsonElement. A null
        // document is fine for the using statement, which then disposes nothing.
        using var doc = ParseObject(text, out error);
        // ParseObject has already set the reason in error.
        if (doc is null) return null;
        // The type is checked as well as the presence, because EnumerateArray throws on anything
        // but an array. An empty array passes and gives 27 empty lists, which is a success and not
        // null.
        if (!doc.RootElement.TryGetProperty("products", out var products) || products.ValueKind != JsonValueKind.Array)
        {
            error = "the document has no \"products\" array";
            return null;
        }
        // Created only after all the checks on the document, and filled before it is returned; an
        // exception while reading an element leaves the method without handing out half-filled
        // lists.
        var lists = new CatalogueLists();
        foreach (var e in products.EnumerateArray()) AddRecord(lists, e);
        return lists;
    }

    /// <summary>Appends the record of one product element; an element outside the 27 categories is skipped.</summary>
    private static void AddRecord(CatalogueLists lists, JsonElement e)
    {
        // The result is not tested: an element without "additional_fields" still becomes a record,
        // and its field rules are run on whatever f then holds.
        CatalogueValues.TryGet(e, "additional_fields", out var f);
        // Ids 1 to 27 are in the table; an id of 28 finds no action, so the element leaves no
        // record and no error.
        if (Categories.TryGetValue(CatalogueValues.Integer(e, "category_id"), out var add)) add(lists, e, f);
    }

    // The value rules of the document, by the names the field table uses.
    private static readonly Func<JsonElement, string, int> Integer = CatalogueValues.Integer;
    /// <summary>
    /// These rule fields must stay above Categories. Static initialisers run in textual order and
    /// the table captures the delegates' values while it is built, so a rule declared below it
    /// would be captured as null and fail on the first read.
    /// </summary>
    private static readonly Func<JsonElement, string, float> Decimal = CatalogueValues.Decimal;
    /// <summary>
    /// The rule belongs to the category and not to the key: "bcd" is Text for chainsets but Integer
    /// for bash guards and cranks, and "bb_width" is Text for cranks but Integer for frames.
    /// </summary>
    private static readonly Func<JsonElement, string, string> Text = CatalogueValues.Text;
    private static readonly Func<JsonElement, string, string[]> TextList = CatalogueValues.TextList;
    /// <summary>
    /// Forks use this rule under "stem_fitting" and stems under "steerer_size", so a change to it
    /// affects both.
    /// </summary>
    private static readonly Func<JsonElement, string, Fork.StemFitting> StemFitting = CatalogueValues.StemFitting;

    /// <summary>
    /// Each "category_id": the category list its records go to, the record class (made empty, then filled) and
    /// the fields read into it from "additional_fields".
    /// </summary>
    private static readonly Dictionary<int, Action<CatalogueLists, JsonElement, JsonElement>> Categories = new()
    {
        [1] = Category(l => l.allBashGuards, new CatalogueFields<mBashGuard>
        {
            { "teeth", Integer, (r, v) => r.teeth = v },
            { "bcd", Integer, (r, v) => r.bcd = v },
        }),
        [2] = Category(l => l.allBBs, new CatalogueFields<mBottomBracket>
        {
            { "diameter", Integer, (r, v) => r.diameter = v },
            { "width", Integer, (r, v) => r.width = v },
            { "spindle_diameter", Integer, (r, v) => r.spindleDiameter = v },
            { "standart", Text, (r, v) => r.standart = v },
        }),
        [3] = Category(l => l.allBrakeCalipers, new CatalogueFields<mBrakeCaliper>()),
        [4] = Category(l => l.allBrakesLevers, new CatalogueFields<mBrakeLevers>()),
        [5] = Category(l => l.allBrakeAdaptors, new CatalogueFields<mBrakeAdaptor>
        {
            { "type", Text, (r, v) => r.type = v },
            { "from", Integer, (r, v) => r.from = v },
            { "rotor_size", Integer, (r, v) => r.rotorSize = v },
            { "mount", Text, (r, v) => r.mount = v },
        }),
        [6] = Category(l => l.allCassettes, new CatalogueFields<mCassette>
        {
            { "speeds", Integer, (r, v) => r.speeds = v },
        }),
        [7] = Category(l => l.allChains, new CatalogueFields<mChain>()),
        [8] = Category(l => l.allChainsets, new CatalogueFields<mChainset>
        {
            { "diameter", Decimal, (r, v) => r.diameter = v },
            { "bcd", Text, (r, v) => r.bcd = v },
        }),
        [9] = Category(l => l.allChainGuides, new CatalogueFields<mChainGuide>
        {
            { "need_bash_guard", Integer, (r, v) => r.needBashGuard = v == 1 },
        }),
        [10] = Category(l => l.allClamps, new CatalogueFields<mClamp>
        {
            { "diameter", Decimal, (r, v) => r.diameter = v },
        }),
        [11] = Category(l => l.allCranks, new CatalogueFields<mCranks>
        {
            { "length", Integer, (r, v) => r.length = v },
            { "bcd", Integer, (r, v) => r.bcd = v },
            { "bb_width", Text, (r, v) => r.bbWidth = v },
            { "stars", Text, (r, v) => r.stars = v },
            { "standart", Text, (r, v) => r.standart = v },
            { "spindle_diameter", Integer, (r, v) => r.spindleDiameter = v },
        }),
        [12] = Category(l => l.allDerailleurs, new CatalogueFields<mDerailleur>
        {
            { "speed", Integer, (r, v) => r.speed = v },
        }),
        [13] = Category(l => l.allForks, new CatalogueFields<mFork>
        {
            { "wheel_size", Integer, (r, v) => r.wheelSize = v },
            { "axle", Text, (r, v) => r.axle = v },
            { "old", Integer, (r, v) => r.old = v },
            { "brakes_conection", Text, (r, v) => r.brakeConection = v },
            { "steerer", Text, (r, v) => r.steerer = v },
            { "stem_fitting", StemFitting, (r, v) => r.stemFitting = v },
            { "min_rotor", Integer, (r, v) => r.minRotor = v },
            { "max_rotor", Integer, (r, v) => r.maxRotor = v },
            { "travel", Integer, (r, v) => r.travel = v },
        }),
        [14] = Category(l => l.allFrames, new CatalogueFields<mFrame>
        {
            { "size", TextList, (r, v) => r.sizes = v },
            { "wheel_size", Integer, (r, v) => r.wheelSize = v },
            { "speed", Text, (r, v) => r.speed = v },
            { "clamp", Integer, (r, v) => r.hasClamp = v != 0 },
            { "axle", Text, (r, v) => r.axle = v },
            { "old", Integer, (r, v) => r.old = v },
            { "shock", Integer, (r, v) => r.shock = v },
            { "brakes_connection", Text, (r, v) => r.brakeConnection = v },
            { "seatpost_diameter", Decimal, (r, v) => r.seatpostDiameter = v },
            { "htd", Text, (r, v) => r.htd = v },
            { "hdd", Text, (r, v) => r.hdd = v },
            { "bb_width", Integer, (r, v) => r.bbWidth = v },
            { "bb_diameter", Integer, (r, v) => r.bbDiameter = v },
            { "bv", Integer, (r, v) => r.bundleVersion = v },
        }),
        [15] = Category(l => l.allGrips, new CatalogueFields<mGrips>
        {
            { "width", Integer, (r, v) => r.width = v },
        }),
        [16] = Category(l => l.allHandlebars, new CatalogueFields<mHandlebar>
        {
            { "width", Integer, (r, v) => r.width = v },
            { "bar_diameter", Decimal, (r, v) => r.diameter = v },
        }),
        [17] = Category(l => l.allHubs, new CatalogueFields<mHub>
        {
            { "spockes", Text, (r, v) => r.spockes = v },
            { "axle", Text, (r, v) => r.axle = v },
            { "old", Integer, (r, v) => r.old = v },
            { "stars_count", Text, (r, v) => r.starsCount = v },
            { "rotor_connect", Text, (r, v) => r.rotorConnect = v },
        }),
        [18] = Category(l => l.allPedals, new CatalogueFields<mPedals>
        {
            { "width", Integer, (r, v) => r.width = v },
        }),
        [19] = Category(l => l.allRims, new CatalogueFields<mRim>
        {
            { "wheel_size", Integer, (r, v) => r.wheelSize = v },
            { "spockes", Integer, (r, v) => r.spockes = v },
            { "profile_height", Integer, (r, v) => r.profileHeight = v },
            { "inner_width", Decimal, (r, v) => r.innerWidth = v },
            { "outer_width", Decimal, (r, v) => r.outerWidth = v },
        }),
        [20] = Category(l => l.allRotors, new CatalogueFields<mRotor>
        {
            { "size", Integer, (r, v) => r.size = v },
            { "fitting", Text, (r, v) => r.fitting = v },
        }),
        [21] = Category(l => l.allSaddles, new CatalogueFields<mSaddle>()),
        [22] = Category(l => l.allSeatposts, new CatalogueFields<mSeatpost>
        {
            { "diameter", Decimal, (r, v) => r.diameter = v },
        }),
        [23] = Category(l => l.allShocks, new CatalogueFields<mShock>
        {
            { "length", Integer, (r, v) => r.length = v },
            { "travel", Integer, (r, v) => r.travel = v },
        }),
        [24] = Category(l => l.allSpockes, new CatalogueFields<mSpock>
        {
            { "wheel_size", Integer, (r, v) => r.wheelSize = v },
            { "spockes", Integer, (r, v) => r.spockes = v },
        }),
        [25] = Category(l => l.allStems, new CatalogueFields<mStem>
        {
            { "size", Integer, (r, v) => r.size = v },
            { "diameter", Decimal, (r, v) => r.diameter = v },
            { "steerer_size", StemFitting, (r, v) => r.stemFitting = v },
        }),
        [26] = Category(l => l.allTriggers, new CatalogueFields<mTrigger>
        {
            { "speed", Integer, (r, v) => r.speed = v },
        }),
        [27] = Category(l => l.allTyres, new CatalogueFields<mTyre>
        {
            { "wheel_size", Integer, (r, v) => r.wheelSize = v },
            { "sizes", TextList, (r, v) => r.sizes = v },
            { "etrto", Text, (r, v) => r.etrto = v },
        }),
    };

    /// <summary>How one category's element becomes a record: a new record, its common fields, its own fields, appended to its list.</summary>
    private static Action<CatalogueLists, JsonElement, JsonElement> Category<T>(Func<CatalogueLists, List<T>> list, CatalogueFields<T> fields)
        where T : BasePart, new()
        => (lists, e, f) =>
        {
            // Runs once per element, while the field table was built once with Categories. A key
            // listed twice within one category makes CatalogueFields.Add throw, which fails the
            // initialisation of this whole class.
            var record = Common(new T(), e, f);
            // Conversions sit in the setters and differ: "need_bash_guard" is true only for 1,
            // "clamp" for any non-zero number, so a 2 gives false for the first and true for the
            // second.
            fields.Read(record, f);
            // The selector is applied to the lists passed in, which lets one static table fill a
            // different set on each reading. Appending comes last, so a list receives only records
            // whose fields have been read.
            list(lists).Add(record);
        };

    /// <summary>
    /// Fills the given record and returns the same object, typed as its own class so that Category
    /// can go on with the category's fields.
    /// </summary>
    private static T Common<T>(T r, JsonElement e, JsonElement f) where T : BasePart
    {
        r.id = CatalogueValues.Integer(e, "id");
        r.brand = CatalogueValues.Text(e, "brand");
        r.model = CatalogueValues.Text(e, "name");
        // Weight is the one common field taken from "additional_fields"; the other four come from
        // the product element itself.
        r.weight = CatalogueValues.Integer(f, "weight");
        r.path = CatalogueValues.Text(e, "model_path");
        return r;
    }
}
