/*
 * Holds the fixed list of sample frames and the colours they offer. FrameContent walks the list to
 * produce templates, swatches and product records, so an entry added here appears in all three,
 * and list order sets output order.
 */
using Velostudio.Engine;

namespace Velostudio.AssetGen.Frames;

/// <summary>The frames of the sample catalogue, in catalogue order; the first is the start frame.</summary>
public static class FrameCatalogue
{
    private static FrameColour C(string name, float r, float g, float b) => new(name, new Color(r, g, b));

    /// <summary>
    /// Colours used by more than one frame are fields, so their name and value stay the same
    /// everywhere. They must precede All, whose initialiser reads them. A colour name should keep
    /// one value throughout, because swatches are deduplicated by path and the first one seen
    /// supplies the picture.
    /// </summary>
    private static readonly FrameColour Graphite = C("graphite", 0.13f, 0.14f, 0.15f);
    private static readonly FrameColour Ice = C("ice", 0.79f, 0.84f, 0.87f);
    private static readonly FrameColour EmberRed = C("ember_red", 0.70f, 0.15f, 0.12f);
    private static readonly FrameColour Volt = C("volt", 0.78f, 0.88f, 0.23f);
    private static readonly FrameColour Sunset = C("sunset", 0.94f, 0.48f, 0.16f);
    private static readonly FrameColour DeepTeal = C("deep_teal", 0.05f, 0.37f, 0.39f);

    /// <summary>
    /// The first colour list of each entry is Stock, the second Custom. SeatpostDiameter is text
    /// but must parse as an invariant-culture decimal, or writing the product records throws.
    /// </summary>
    public static readonly IReadOnlyList<FrameModel> All =
    [
        new(1, "Halden", "Scarp HT", "halden/scarp_ht", FrameLayout.Hardtail, Shock: 0, SeatpostDiameter: "31.6", Clamp: 0, SeatAngle: 75f, Weight: 1850,
            [EmberRed, C("slate", 0.24f, 0.27f, 0.31f), C("sage", 0.48f, 0.56f, 0.42f), Ice, Graphite],
            [Volt, Sunset, DeepTeal]),
        new(2, "Halden", "Tarn", "halden/tarn", FrameLayout.LinkageSinglePivot, Shock: 210, SeatpostDiameter: "31.6", Clamp: 0, SeatAngle: 76f, Weight: 2950,
            [C("ocean", 0.12f, 0.37f, 0.65f), Graphite, C("sand", 0.76f, 0.70f, 0.50f), EmberRed, C("forest", 0.18f, 0.36f, 0.23f)],
            [Volt, C("lilac", 0.65f, 0.55f, 0.82f), C("bone", 0.91f, 0.89f, 0.82f)]),
        new(3, "Stryve", "Loam VL", "stryve/loam_vl", FrameLayout.TwinLink, Shock: 230, SeatpostDiameter: "34.9", Clamp: 1, SeatAngle: 76f, Weight: 3250,
            [C("moss", 0.37f, 0.49f, 0.23f), Graphite, Ice, C("copper", 0.69f, 0.42f, 0.23f), C("night", 0.11f, 0.13f, 0.20f)],
            [Sunset, DeepTeal, Volt]),
    ];
}
