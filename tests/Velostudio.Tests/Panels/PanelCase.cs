/*
 * Holds a table of the part panels that list brands, so that one test body can check them all
 * against the same expectations. Each entry names a panel and carries functions that read the
 * expected brands, product and coloured part from a kit when called, not when the table is built.
 * The entries are made by Of for panels with swatches and by Plain for those without. Fields hands
 * out the names as theory data, and Named turns a name back into its entry inside the test.
 */
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui;
using Velostudio.Ui.Rows;

namespace Velostudio.Tests.Panels;

/// <summary>
/// One part panel as its refresh should fill it: the panel's field, its refresh, the brands it lists and
/// the fitted product's brand, the part whose colour set it shows (and the right side of a pair), the
/// brand step, what it does with its colour tab, and its swatch components.
/// </summary>
internal sealed record PanelCase(
    string Field,
    Action<GuiManager, bool> Update,
    Func<PanelKit, string[]> Brands,
    Func<PanelKit, BasePart> Current,
    Func<BikeComponents, GameObject?>? Part,
    Func<BikeComponents, GameObject?>? Right,
    float Step,
    string Tab,
    Type? Repaint,
    Type? Record)
{
    /// <summary>
    /// Replaces the text a record generates from all its properties, delegates included, with the
    /// panel's name, which keeps failure messages readable.
    /// </summary>
    public override string ToString() => Field;

    /// <summary>
    /// The type arguments become the two swatch component types, so a misspelt one fails to
    /// compile. A right part is given only for pairs such as cranks, grips and pedals. The step is
    /// 41 unless stated, and the frame panel states 40. The current function indexes a catalogue
    /// list with the bike's index, for example allForks at forkIndex, so it follows a change of
    /// part but throws when that index lies outside the list.
    /// </summary>
    private static PanelCase Of<TRepaint, TRecord>(string field, Action<GuiManager, bool> update, Func<PanelKit, string[]> brands, Func<PanelKit, BasePart> current,
        Func<BikeComponents, GameObject?> part, string tab, Func<BikeComponents, GameObject?>? right = null, float step = 41f)
        => new(field, update, brands, current, part, right, step, tab, typeof(TRepaint), typeof(TRecord));

    /// <summary>
    /// For panels without swatches, such as the tyres and the shock. A null Part is what tells them
    /// apart: the tab text cannot, because the frame, fork and stem entries also say "none" and yet
    /// have a colour set.
    /// </summary>
    private static PanelCase Plain(string field, Action<GuiManager, bool> update, Func<PanelKit, string[]> brands, Func<PanelKit, BasePart> current)
        => new(field, update, brands, current, null, null, 41f, "none", null, null);

    /// <summary>Every panel with a brand list.</summary>
    public static readonly PanelCase[] All =
    [
        Of<BtnChangeColorMulti, BtnColorCranks>("cranksPanel", (g, c) => g.UpdateCranksPanel(c), k => k.Parts.GetCranksBrands(), k => k.Server.allCranks[k.Bike.cranksIndex], b => b.leftCrank?.GameObject, "toggle", b => b.rightCrank?.GameObject),
        Plain("chainGuidePanel", (g, c) => g.UpdateChainGuidePanel(c), k => k.Parts.GetChainGuideBrands(), k => k.Server.allChainGuides[k.Bike.chainGuideIndex]),
        Of<BtnChangeColorV2, BtnColorChainset>("chainsetPanel", (g, c) => g.UpdateChainsetPanel(c), k => k.Parts.GetChainsetBrands(), k => k.Server.allChainsets[k.Bike.chainsetIndex], b => b.chainset, "toggle"),
        Of<BtnChangeFrameColorV2, BtnColorFrame>("framePanel", (g, c) => g.UpdateFramePanel(c), k => k.Parts.GetFrameBrands(), k => k.Server.allFrames[k.Bike.frameIndex], b => b.frame?.GameObject, "none", step: 40f),
        Of<BtnChangeColorV2, BtnColorFork>("forkPanel", (g, c) => g.UpdateForkPanel(c), k => k.Parts.GetForkBrands(), k => k.Server.allForks[k.Bike.forkIndex], b => b.fork?.GameObject, "none"),
        Of<BtnChangeColorV2, BtnColorFrontHub>("frontHubPanel", (g, c) => g.UpdateFrontHubPanel(c), k => k.Parts.GetFrontHubBrands(), k => k.Server.allHubs[k.Bike.frontHubIndex], b => b.frontHub?.GameObject, "toggle"),
        Of<BtnChangeColorV2, BtnColorFrontRim>("frontRimPanel", (g, c) => g.UpdateFrontRimPanel(c), k => k.Parts.GetRimBrands(), k => k.Server.allRims[k.Bike.frontRimIndex], b => b.frontRim?.GameObject, "hide only"),
        Of<BtnChangeColorV2, BtnColorFrontRotor>("frontRotorPanel", (g, c) => g.UpdateFrontRotorPanel(c), k => k.Parts.GetFrontRotorBrands(), k => k.Server.allRotors[k.Bike.frontRotorIndex], b => b.frontRotor?.GameObject, "toggle"),
        Plain("frontTyrePanel", (g, c) => g.UpdateFrontTyrePanel(c), k => k.Parts.GetTyreBrands(), k => k.Server.allTyres[k.Bike.frontTyreIndex]),
        Of<BtnChangeColorMulti, BtnColorGrips>("gripsPanel", (g, c) => g.UpdateGripsPanel(c), k => k.Parts.GetGripsBrands(), k => k.Server.allGrips[k.Bike.gripsIndex], b => b.leftGrip?.GameObject, "toggle", b => b.rightGrip?.GameObject),
        Of<BtnChangeColorV2, BtnColorHandlebar>("handlebarPanel", (g, c) => g.UpdateHandlebarPanel(c), k => k.Parts.GetHandlebarBrands(), k => k.Server.allHandlebars[k.Bike.handlebarIndex], b => b.handlebar?.GameObject, "hide only"),
        Of<BtnChangeColorMulti, BtnColorPedals>("pedalsPanel", (g, c) => g.UpdatePedalsPanel(c), k => k.Parts.GetPedalsBrands(), k => k.Server.allPedals[k.Bike.pedalsIndex], b => b.leftPedal?.GameObject, "toggle", b => b.rightPedal?.GameObject),
        Of<BtnChangeColorV2, BtnColorRearHub>("rearHubPanel", (g, c) => g.UpdateRearHubPanel(c), k => k.Parts.GetRearHubBrands(), k => k.Server.allHubs[k.Bike.rearHubIndex], b => b.rearHub?.GameObject, "toggle"),
        Of<BtnChangeColorV2, BtnColorRearRim>("rearRimPanel", (g, c) => g.UpdateRearRimPanel(c), k => k.Parts.GetRimBrands(), k => k.Server.allRims[k.Bike.rearRimIndex], b => b.rearRim?.GameObject, "hide only"),
        Of<BtnChangeColorV2, BtnColorRearRotor>("rearRotorPanel", (g, c) => g.UpdateRearRotorPanel(c), k => k.Parts.GetRearRotorBrands(), k => k.Server.allRotors[k.Bike.rearRotorIndex], b => b.rearRotor?.GameObject, "toggle"),
        Plain("rearTyrePanel", (g, c) => g.UpdateRearTyrePanel(c), k => k.Parts.GetTyreBrands(), k => k.Server.allTyres[k.Bike.rearTyreIndex]),
        Of<BtnChangeColorV2, BtnColorSaddle>("saddlePanel", (g, c) => g.UpdateSaddlePanel(c), k => k.Parts.GetSaddleBrands(), k => k.Server.allSaddles[k.Bike.saddleIndex], b => b.saddle?.GameObject, "toggle"),
        Plain("seatpostPanel", (g, c) => g.UpdateSeatpostPanel(c), k => k.Parts.GetSeatpostBrands(), k => k.Server.allSeatposts[k.Bike.seatpostIndex]),
        Plain("shockPanel", (g, c) => g.UpdateShockPanel(c), k => k.Parts.GetShockBrands(), k => k.Server.allShocks[k.Bike.shockIndex]),
        Of<BtnChangeColorV2, BtnColorStem>("stemPanel", (g, c) => g.UpdateStemPanel(c), k => k.Parts.GetStemBrands(), k => k.Server.allStems[k.Bike.stemIndex], b => b.stem?.GameObject, "none"),
    ];

    /// <summary>
    /// Single throws both for an unknown name and for one that occurs twice, so Field must stay
    /// unique in the table. The match is exact, including case.
    /// </summary>
    public static PanelCase Named(string field) => All.Single(c => c.Field == field);

    /// <summary>
    /// Gives the names in the one-array-per-case shape that xUnit's MemberData takes. Plain strings
    /// can be serialised by the test runner, which the entries' delegates cannot, so each panel can
    /// be listed and run as a case of its own. A new entry in the table joins these cases by
    /// itself.
    /// </summary>
    public static IEnumerable<object[]> Fields => All.Select(c => new object[] { c.Field });
}
