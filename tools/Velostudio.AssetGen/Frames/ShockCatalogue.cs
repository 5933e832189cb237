/*
 * Lists the rear shocks and their colours for the shock templates and product records, and finds
 * the shock whose stroke shapes a full-suspension frame's linkage.
 */
using Velostudio.Engine;

namespace Velostudio.AssetGen.Frames;

/// <summary>The rear shocks: an air and a coil shock of each full-suspension frame's length.</summary>
public static class ShockCatalogue
{
    /// <summary>
    /// Lengths and strokes are in millimetres. Order matters, as ForLength takes the first match:
    /// 210 finds the air shock with id 1. Shocks of one length share a stroke, so either fits the
    /// linkage built from it.
    /// </summary>
    public static readonly IReadOnlyList<ShockModel> All =
    [
        new(1, "Koilo", "Air 210", "koilo/air_210", 210, 50, Coil: false, 245),
        new(2, "Koilo", "Coil 210", "koilo/coil_210", 210, 50, Coil: true, 520),
        new(3, "Koilo", "Air 230", "koilo/air_230", 230, 60, Coil: false, 270),
        new(4, "Koilo", "Coil 230", "koilo/coil_230", 230, 60, Coil: true, 575),
    ];

    /// <summary>
    /// The first entry is also the paint a shock template is built with.
    /// </summary>
    public static readonly IReadOnlyList<FrameColour> Stock =
    [
        new("shock_stealth", new Color(0.10f, 0.10f, 0.11f)),
        new("shock_gold", new Color(0.79f, 0.64f, 0.29f)),
        new("shock_silver", new Color(0.72f, 0.74f, 0.76f)),
        new("shock_red", new Color(0.70f, 0.15f, 0.12f)),
        new("shock_white", new Color(0.90f, 0.90f, 0.88f)),
    ];

    public static readonly IReadOnlyList<FrameColour> Custom =
    [
        new("shock_blue", new Color(0.12f, 0.37f, 0.65f)),
        new("shock_orange", new Color(0.94f, 0.48f, 0.16f)),
        new("shock_green", new Color(0.25f, 0.55f, 0.22f)),
    ];

    /// <summary>The first shock of that eye-to-eye length; its stroke sets a frame's linkage.</summary>
    public static ShockModel ForLength(int length)
        => All.FirstOrDefault(s => s.Length == length) ?? throw new ArgumentException($"No shock of length {length}.", nameof(length));
}
