/*
 * Drives the save/load panel from tab to slot and follows the result through GuiManager's modes,
 * the tab looks, the analytics log, the settings file and the bike on screen. A tab sets saveMode
 * or loadMode, and a slot's click then writes the current build code under "Build" plus its
 * number, or loads the code stored there. The constructor makes a scene and puts a panel in it;
 * the helpers read through those two fields, so a test may replace both. Some tests tap through
 * the input layer, others call OnClick directly to leave the frames out.
 */
using System.Text.Json.Nodes;
using Velostudio.Ar;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Platform;
using Velostudio.Sharing.Analytics;
using Velostudio.Ui;
using Xunit;

namespace Velostudio.Tests.Codes;

/// <summary>
/// The save/load panel on a small canvas over the configurator with the real catalogue: the Save and Load
/// tabs with their looks and events, slots that save to the settings file and load the bike back, and the
/// empty, corrupt and no-bike cases. Taps go through the input layer.
/// </summary>
public sealed class SaveSlotTests : IDisposable
{
    private static readonly Color Normal = SavePanel.Normal, Hover = SavePanel.Hover, Active = SavePanel.Active;
    /// <summary>
    /// Not readonly, because the test for stored codes swaps in a scene whose settings were filled
    /// beforehand.
    /// </summary>
    private CodeScene scene;
    private SavePanel panel = null!;

    private BtnSaveBuild saveTab => panel.SaveTab;
    private BtnLoadBuild loadTab => panel.LoadTab;
    private BtnBuildSlot[] slots => panel.Slots;
    private Texture2D normalPicture => panel.NormalPicture;
    private Texture2D hoverPicture => panel.HoverPicture;
    private Texture2D activePicture => panel.ActivePicture;

    public SaveSlotTests()
    {
        scene = new CodeScene();
        MakePanel();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>The tab events logged so far (the start-up's AR report left out).</summary>
    private IEnumerable<string> TabEvents => ((LocalAnalyticsClient)scene.World.Singleton<GoogleAnalytics>()!.Client).Logged.Where(e => e is "SaveButton" or "LoadButton");

    private GuiManager Gui => scene.World.Singleton<GuiManager>()!;

    /// <summary>
    /// Call this again after replacing the scene, since the panel belongs to one world. At a width
    /// of 1920 the tap positions need no scaling, and the closing frame lets the new components
    /// start before a test looks at them.
    /// </summary>
    private void MakePanel()
    {
        scene.World.Screen.Width = 1920;
        scene.World.Screen.Height = 1080;
        panel = new SavePanel(scene.World);
        scene.Frame();
    }

    private void Tap(Component button) => panel.Tap(button, scene.Frame);

    private static Color LabelColour(Component button) => SavePanel.LabelColour(button);

    /// <summary>The slot keys of the settings file as it is on disk now.</summary>
    private Dictionary<string, string> OnDisk()
        => JsonNode.Parse(File.ReadAllText(scene.SettingsPath))!.AsObject()
            .Where(kv => kv.Key.StartsWith("Build", StringComparison.Ordinal))
            .ToDictionary(kv => kv.Key, kv => kv.Value!.GetValue<string>());

    [Fact]
    public void Saving_to_a_slot_and_loading_it_later_rebuilds_the_saved_bike()
    {
        Tap(saveTab);
        Assert.Equal((true, false), (Gui.saveMode, Gui.loadMode));
        Assert.Equal(["SaveButton"], TabEvents);
        // The chosen tab shows its active picture in the highlighted and pressed states too, so a
        // finger or pointer on it does not bring back the hover picture.
        Assert.Equal((Active, activePicture, activePicture, activePicture), (LabelColour(saveTab), saveTab.GetComponent<Image>()!.Sprite, saveTab.GetComponent<Button>()!.HighlightedSprite, saveTab.GetComponent<Button>()!.PressedSprite));
        Assert.Equal((Normal, normalPicture, hoverPicture), (LabelColour(loadTab), loadTab.GetComponent<Image>()!.Sprite, loadTab.GetComponent<Button>()!.HighlightedSprite));

        var saved = Values(scene.Bike);
        Tap(slots[1]);
        var code = scene.Bridge.GetBuildName();
        // The array counts from 0 and the slot numbers from 1, so slots[1] writes "Build2".
        // Comparing the whole dictionary also proves that no other slot was written.
        Assert.Equal(new Dictionary<string, string> { ["Build2"] = code }, OnDisk());
        Assert.Equal((false, BtnBuildSlot.FilledColor, code), (slots[1].isEmpty, LabelColour(slots[1]), slots[1].buildName));

        // Another bike on screen, then the Load tab and the same slot.
        scene.Bridge.LoadBuidFromWeb(code[..36] + "2" + code[37..]);
        scene.UntilBuilt();
        // Without this check the final comparison could pass although the bike had never changed.
        Assert.NotEqual(saved, Values(scene.Bike));
        Tap(loadTab);
        Assert.Equal((false, true), (Gui.saveMode, Gui.loadMode));
        Assert.Equal(["SaveButton", "LoadButton"], TabEvents);
        Assert.Equal((Normal, Active), (LabelColour(saveTab), LabelColour(loadTab)));
        Tap(slots[1]);
        scene.UntilBuilt();
        Assert.Equal(saved, Values(scene.Bike));
    }

    [Fact]
    public void Each_save_is_on_disk_at_once()
    {
        // The clicks are called directly and no frame runs between a click and the reading of the
        // file, so a save put off to a later frame would fail here.
        saveTab.OnClick();
        slots[0].OnClick();
        Assert.Equal(["Build1"], OnDisk().Keys);
        slots[2].OnClick();
        Assert.Equal(["Build1", "Build3"], OnDisk().Keys.Order());
        // A new store reads the file afresh, so a value held only in the running store's memory
        // would not be found.
        Assert.Equal(scene.Bridge.GetBuildName(), new SettingsStore(scene.SettingsPath).GetString("Build3"));
    }

    [Fact]
    public void A_tap_before_either_tab_and_a_load_of_an_empty_slot_do_nothing()
    {
        var bike = scene.Bike;
        Tap(slots[0]);
        // The settings file may be missing or exist without slot keys, and both are fine. The file
        // test comes first because OnDisk cannot read a file that is not there.
        Assert.False(File.Exists(scene.SettingsPath) && OnDisk().Count > 0);
        Assert.True(slots[0].isEmpty);

        Tap(loadTab);
        Tap(slots[0]);
        // Loading starts a build, which clears creationComplete; still true right after the tap
        // means that none was begun.
        Assert.True(scene.Creator.creationComplete);
        Assert.Same(bike, scene.Creator.curBike);
    }

    [Fact]
    public void A_save_with_no_bike_stores_nothing_and_the_slot_stays_empty()
    {
        scene.Creator.DestroyCurBike(scene.Bike);
        // GuiManager keeps its own reference to the bike beside the creator's, so destroying the
        // bike is not enough to set up the case.
        Gui.curBike = null;
        saveTab.OnClick();
        slots[0].OnClick();
        Assert.True(slots[0].isEmpty);
        Assert.Equal("", slots[0].buildName);
        Assert.NotEqual(BtnBuildSlot.FilledColor, LabelColour(slots[0]));
        Assert.False(File.Exists(scene.SettingsPath) && OnDisk().Count > 0);
        Assert.Contains(scene.Warnings, w => w.Contains("Slot 1 is not saved", StringComparison.Ordinal));
    }

    [Fact]
    public void Tapping_the_chosen_tab_again_logs_again_and_hover_shows_over_the_active_colour()
    {
        saveTab.OnClick();
        saveTab.OnClick();
        Assert.Equal(["SaveButton", "SaveButton"], TabEvents);
        Assert.Equal((true, false), (Gui.saveMode, Gui.loadMode));

        // Hover wins while it lasts; when it ends, the colour comes from the tab's state, Active
        // for the chosen Save tab and Normal for Load.
        saveTab.OnHover(true);
        Assert.Equal(Hover, LabelColour(saveTab));
        saveTab.OnHover(false);
        Assert.Equal(Active, LabelColour(saveTab));
        loadTab.OnHover(true);
        loadTab.OnHover(false);
        Assert.Equal(Normal, LabelColour(loadTab));
    }

    /// <summary>What a slot finds stored when the screen starts, and whether it starts filled.</summary>
    public static TheoryData<string, bool> Stored => new()
    {
        { new string('A', 20), false },
        { new string('A', 21), false },
        { "001" + new string('0', 73) + "Z", false },
        { "009" + new string('0', 74), false },
        { "001" + new string('0', 74), true },
        { "slot/001" + new string('0', 83), true },
    };

    /// <summary>
    /// The refused texts are two runs of letters, a 77-character code ending in "Z" and one that
    /// starts with "009". The accepted ones are 77 digits after "001" is counted in, and "slot/"
    /// followed by 86 digits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stored))]
    public void A_slot_starts_filled_only_with_a_stored_code(string stored, bool filled)
    {
        scene.Dispose();
        // The text is stored while the scene is being set up, before the panel exists, because a
        // slot takes its stored code when it starts.
        scene = new CodeScene(configure: w => w.Services.Get<SettingsStore>()!.SetString("Build1", stored));
        MakePanel();
        // A refused text still appears in buildName, so isEmpty, not an empty name, tells whether
        // the slot can be loaded.
        Assert.Equal((!filled, stored), (slots[0].isEmpty, slots[0].buildName));
        Assert.Equal(filled, LabelColour(slots[0]) == BtnBuildSlot.FilledColor);
    }

    private static Dictionary<string, int> Values(BikeComponents bike) => CodeRecords.Values(bike);
}
