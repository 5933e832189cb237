/*
 * Turns catalogue JSON into typed part records, one list per part category. ReadProducts has
 * ParseObject parse the text and check its root, finds the products array, and passes its elements
 * in document order to AddRecord, which picks the record type by category number and lets Common
 * fill the fields that the types share. Rejected text is reported by a null result and a reason in
 * the out parameter, not by an exception. The class keeps no state between calls beyond its fixed
 * parser options, and the parsed document lives only until ReadProducts returns.
 */
using System.Text.Json;

namespace Velostudio;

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
        // Text of nothing but spaces passes this test and is turned down by the parser below as
        // not JSON.
        if (string.IsNullOrEmpty(text)) { error = "the text is empty"; return null; }
        JsonDocument doc;
        // Nesting beyond the MaxDepth in Options also raises JsonException, so a document that is
        // too deep comes back as null with a reason, just as a syntax error does.
        try { doc = JsonDocument.Parse(text, Options); }
        catch (JsonException e) { error = "the text is not JSON: " + e.Message; return null; }
        // Valid JSON may have an array, a string, a number or null at its root. Callers look up
        // properties on the root, and TryGetProperty throws on anything but an object, so other
        // kinds are stopped here.
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The kind's name goes into the reason in lower case: the text [] gives "the text is a
            // JSON array, not an object". This must be built before the document is disposed,
            // because the root can't be read afterwards.
            error = "the text is a JSON " + doc.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object";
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
        // The document is disposed when this method ends, so a record must hold plain values and
        // not a JsonElement, which would be unreadable by then. A null document is fine here, as
        // using skips it.
        using var doc = ParseObject(text, out error);
        // ParseObject has already put the reason in error, so it is handed on unchanged.
        if (doc is null) return null;
        // The property name is matched by exact case, so "Products" isn't found. A products
        // property of another kind, such as an object or null, is refused with the same reason as
        // a missing one.
        if (!doc.RootElement.TryGetProperty("products", out var products) || products.ValueKind != JsonValueKind.Array)
        {
            error = "the document has no \"products\" array";
            return null;
        }
        var lists = new CatalogueLists();
        // Records are appended in document order, and that order matters: the change routines use
        // list positions as part indices, as in allForks[bike.forkIndex]. An empty array gives
        // empty lists and no error, which differs from the null of a refused text.
        foreach (var e in products.EnumerateArray()) AddRecord(lists, e);
        return lists;
    }

    /// <summary>Appends the record of one product element; an element outside the 27 categories is skipped.</summary>
    private static void AddRecord(CatalogueLists lists, JsonElement e)
    {
        // The result isn't tested, so f goes to the readers below whether or not the element has
        // additional_fields. Values specific to a category come from f, while the id, brand, name
        // and model path come from e.
        CatalogueValues.TryGet(e, "additional_fields", out var f);
        // The category number alone decides the record type and its list: 13 makes an mFork in
        // allForks, while 28 matches no case, adds nothing and reports no error.
        switch (CatalogueValues.Integer(e, "category_id"))
        {
            case 1:
                lists.allBashGuards.Add(Common(new mBashGuard
                {
                    teeth = CatalogueValues.Integer(f, "teeth"),
                    bcd = CatalogueValues.Integer(f, "bcd"),
                }, e, f));
                break;
            case 2:
                lists.allBBs.Add(Common(new mBottomBracket
                {
                    diameter = CatalogueValues.Integer(f, "diameter"),
                    width = CatalogueValues.Integer(f, "width"),
                    spindleDiameter = CatalogueValues.Integer(f, "spindle_diameter"),
                    standart = CatalogueValues.Text(f, "standart"),
                }, e, f));
                break;
            // A category with no fields of its own passes an empty record, and Common supplies
            // everything that is read for it.
            case 3: lists.allBrakeCalipers.Add(Common(new mBrakeCaliper(), e, f)); break;
            case 4: lists.allBrakesLevers.Add(Common(new mBrakeLevers(), e, f)); break;
            case 5:
                lists.allBrakeAdaptors.Add(Common(new mBrakeAdaptor
                {
                    type = CatalogueValues.Text(f, "type"),
                    from = CatalogueValues.Integer(f, "from"),
                    rotorSize = CatalogueValues.Integer(f, "rotor_size"),
                    mount = CatalogueValues.Text(f, "mount"),
                }, e, f));
                break;
            case 6:
                lists.allCassettes.Add(Common(new mCassette
                {
                    speeds = CatalogueValues.Integer(f, "speeds"),
                }, e, f));
                break;
            case 7: lists.allChains.Add(Common(new mChain(), e, f)); break;
            case 8:
                // Here bcd is read as text, though bash guards and cranks read a field of the same
                // name as an integer, so the two can't be compared without conversion.
                lists.allChainsets.Add(Common(new mChainset
                {
                    diameter = CatalogueValues.Decimal(f, "diameter"),
                    bcd = CatalogueValues.Text(f, "bcd"),
                }, e, f));
                break;
            case 9:
                // Only the value 1 sets the flag; 0 or 2 leaves it false. The frame's clamp flag
                // below follows a different rule.
                lists.allChainGuides.Add(Common(new mChainGuide
                {
                    needBashGuard = CatalogueValues.Integer(f, "need_bash_guard") == 1,
                }, e, f));
                break;
            case 10:
                lists.allClamps.Add(Common(new mClamp
                {
                    diameter = CatalogueValues.Decimal(f, "diameter"),
                }, e, f));
                break;
            case 11:
                // The bottom bracket width is text here but an integer on frames and bottom
                // brackets.
                lists.allCranks.Add(Common(new mCranks
                {
                    length = CatalogueValues.Integer(f, "length"),
                    bcd = CatalogueValues.Integer(f, "bcd"),
                    bbWidth = CatalogueValues.Text(f, "bb_width"),
                    stars = CatalogueValues.Text(f, "stars"),
                    standart = CatalogueValues.Text(f, "standart"),
                    spindleDiameter = CatalogueValues.Integer(f, "spindle_diameter"),
                }, e, f));
                break;
            case 12:
                lists.allDerailleurs.Add(Common(new mDerailleur
                {
                    speed = CatalogueValues.Integer(f, "speed"),
                }, e, f));
                break;
            case 13:
                // The key "brakes_conection" is spelt differently from the frame's
                // "brakes_connection"; each must match its own records in the document. The fork
                // change takes a minRotor of 1 or more to mean that the fork can carry a disc
                // brake.
                lists.allForks.Add(Common(new mFork
                {
                    wheelSize = CatalogueValues.Integer(f, "wheel_size"),
                    axle = CatalogueValues.Text(f, "axle"),
                    old = CatalogueValues.Integer(f, "old"),
                    brakeConection = CatalogueValues.Text(f, "brakes_conection"),
                    steerer = CatalogueValues.Text(f, "steerer"),
                    stemFitting = CatalogueValues.StemFitting(f, "stem_fitting"),
                    minRotor = CatalogueValues.Integer(f, "min_rotor"),
                    maxRotor = CatalogueValues.Integer(f, "max_rotor"),
                    travel = CatalogueValues.Integer(f, "travel"),
                }, e, f));
                break;
            case 14:
                // Any clamp value other than 0 sets hasClamp, so 2 counts as well as 1. The
                // seatpost change relies on this flag: it removes the separate seat clamp when the
                // flag is set, and otherwise moves or makes one.
                lists.allFrames.Add(Common(new mFrame
                {
                    sizes = CatalogueValues.TextList(f, "size"),
                    wheelSize = CatalogueValues.Integer(f, "wheel_size"),
                    speed = CatalogueValues.Text(f, "speed"),
                    hasClamp = CatalogueValues.Integer(f, "clamp") != 0,
                    axle = CatalogueValues.Text(f, "axle"),
                    old = CatalogueValues.Integer(f, "old"),
                    shock = CatalogueValues.Integer(f, "shock"),
                    brakeConnection = CatalogueValues.Text(f, "brakes_connection"),
                    seatpostDiameter = CatalogueValues.Decimal(f, "seatpost_diameter"),
                    htd = CatalogueValues.Text(f, "htd"),
                    hdd = CatalogueValues.Text(f, "hdd"),
                    bbWidth = CatalogueValues.Integer(f, "bb_width"),
                    bbDiameter = CatalogueValues.Integer(f, "bb_diameter"),
                    bundleVersion = CatalogueValues.Integer(f, "bv"),
                }, e, f));
                break;
            case 15:
                lists.allGrips.Add(Common(new mGrips
                {
                    width = CatalogueValues.Integer(f, "width"),
                }, e, f));
                break;
            case 16:
                lists.allHandlebars.Add(Common(new mHandlebar
                {
                    width = CatalogueValues.Integer(f, "width"),
                    diameter = CatalogueValues.Decimal(f, "bar_diameter"),
                }, e, f));
                break;
            case 17:
                // The spockes field is text for a hub but an integer for rims and spokes.
                lists.allHubs.Add(Common(new mHub
                {
                    spockes = CatalogueValues.Text(f, "spockes"),
                    axle = CatalogueValues.Text(f, "axle"),
                    old = CatalogueValues.Integer(f, "old"),
                    starsCount = CatalogueValues.Text(f, "stars_count"),
                    rotorConnect = CatalogueValues.Text(f, "rotor_connect"),
                }, e, f));
                break;
            case 18:
                lists.allPedals.Add(Common(new mPedals
                {
                    width = CatalogueValues.Integer(f, "width"),
                }, e, f));
                break;
            case 19:
                lists.allRims.Add(Common(new mRim
                {
                    wheelSize = CatalogueValues.Integer(f, "wheel_size"),
                    spockes = CatalogueValues.Integer(f, "spockes"),
                    profileHeight = CatalogueValues.Integer(f, "profile_height"),
                    innerWidth = CatalogueValues.Decimal(f, "inner_width"),
                    outerWidth = CatalogueValues.Decimal(f, "outer_width"),
                }, e, f));
                break;
            case 20:
                lists.allRotors.Add(Common(new mRotor
                {
                    size = CatalogueValues.Integer(f, "size"),
                    fitting = CatalogueValues.Text(f, "fitting"),
                }, e, f));
                break;
            case 21: lists.allSaddles.Add(Common(new mSaddle(), e, f)); break;
            case 22:
                lists.allSeatposts.Add(Common(new mSeatpost
                {
                    diameter = CatalogueValues.Decimal(f, "diameter"),
                }, e, f));
                break;
            case 23:
                lists.allShocks.Add(Common(new mShock
                {
                    length = CatalogueValues.Integer(f, "length"),
                    travel = CatalogueValues.Integer(f, "travel"),
                }, e, f));
                break;
            case 24:
                lists.allSpockes.Add(Common(new mSpock
                {
                    wheelSize = CatalogueValues.Integer(f, "wheel_size"),
                    spockes = CatalogueValues.Integer(f, "spockes"),
                }, e, f));
                break;
            case 25:
                // The stem's fitting comes from "steerer_size", whereas the fork's comes from
                // "stem_fitting"; both pass through the same StemFitting reader.
                lists.allStems.Add(Common(new mStem
                {
                    size = CatalogueValues.Integer(f, "size"),
                    diameter = CatalogueValues.Decimal(f, "diameter"),
                    stemFitting = CatalogueValues.StemFitting(f, "steerer_size"),
                }, e, f));
                break;
            case 26:
                lists.allTriggers.Add(Common(new mTrigger
                {
                    speed = CatalogueValues.Integer(f, "speed"),
                }, e, f));
                break;
            case 27:
                lists.allTyres.Add(Common(new mTyre
                {
                    wheelSize = CatalogueValues.Integer(f, "wheel_size"),
                    sizes = CatalogueValues.TextList(f, "sizes"),
                    etrto = CatalogueValues.Text(f, "etrto"),
                }, e, f));
                break;
        }
    }

    /// <summary>
    /// Fills the shared fields after the caller's initializer has set the specific ones, then
    /// returns the same object under its own type, so the result can go straight into a typed list.
    /// </summary>
    private static T Common<T>(T r, JsonElement e, JsonElement f) where T : BasePart
    {
        r.id = CatalogueValues.Integer(e, "id");
        r.brand = CatalogueValues.Text(e, "brand");
        r.model = CatalogueValues.Text(e, "name");
        // Weight is the one shared field taken from f, the additional fields, and not from the
        // product element itself.
        r.weight = CatalogueValues.Integer(f, "weight");
        r.path = CatalogueValues.Text(e, "model_path");
        return r;
    }
}
