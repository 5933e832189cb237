/*
 * Checks how DiderSaveManager keeps its codes in a settings store, both in memory and under
 * numbered keys. The store is registered as a service before any manager is made, and Manager adds
 * one and runs a frame so that it has read the store. Making a second manager on the same store
 * therefore stands for a new start of the program.
 */
using Velostudio.Ar;
using Velostudio.Engine;
using Velostudio.Web.Bridge;
using Xunit;

namespace Velostudio.Tests.Ar;

/// <summary>The AR gallery's list of saved codes in the settings store: the built-in code, the five newest, the keys.</summary>
public sealed class SavedBuildListTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly SettingsStore settings;

    public SavedBuildListTests()
    {
        settings = new SettingsStore(Path.Combine(test.Folder, "settings.json"));
        test.World.Services.Set(settings);
    }

    public void Dispose() => test.Dispose();

    private DiderSaveManager Manager()
    {
        var manager = new GameObject("Saves", test.World).AddComponent<DiderSaveManager>();
        test.Host.RunFrame();
        return manager;
    }

    /// <summary>
    /// Pads the number to 74 digits after the prefix, 77 characters in all, the same length as the
    /// built-in code.
    /// </summary>
    private static string Code(int n) => "001" + n.ToString("D74", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_fresh_store_holds_the_built_in_code_and_one_save_stores_it_with_the_new_one()
    {
        var manager = Manager();
        Assert.Equal([DiderSaveManager.DefaultCode], manager.saves);
        Assert.Equal(77, DiderSaveManager.DefaultCode.Length);
        manager.SaveBike(Code(1));
        Assert.Equal(2, settings.GetInt("DiderSavesLength"));
        // Keys count from 1 with the oldest first. The built-in code was only in memory until this
        // save wrote it along with the new one.
        Assert.Equal((DiderSaveManager.DefaultCode, Code(1)), (settings.GetString("DiderSave_1"), settings.GetString("DiderSave_2")));
    }

    [Fact]
    public void Past_five_saves_the_oldest_goes_and_a_new_start_reads_the_five_newest_oldest_first()
    {
        var manager = Manager();
        // With the built-in code that makes seven, so both it and Code(1) must drop out.
        for (int i = 1; i <= 6; i++) manager.SaveBike(Code(i));
        Assert.Equal([Code(2), Code(3), Code(4), Code(5), Code(6)], manager.saves);
        Assert.Equal(5, settings.GetInt("DiderSavesLength"));

        // Opens the same file a second time, which shows that the saves reached the disk and not
        // just the store in memory.
        var again = new SettingsStore(settings.FilePath);
        Assert.Equal(Code(6), again.GetString("DiderSave_5"));
        Assert.Equal([Code(2), Code(3), Code(4), Code(5), Code(6)], Manager().saves);
    }

    /// <summary>
    /// A stored count below zero reads as an empty list, without the built-in code that a fresh
    /// store gives. Above five, only five are read and a warning is logged, while exactly five
    /// passes without one.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    [InlineData(int.MaxValue, 5)]
    public void The_stored_count_says_how_many_codes_are_read_a_missing_key_giving_the_empty_text(int count, int read)
    {
        settings.SetInt("DiderSavesLength", count);
        settings.SetString("DiderSave_1", Code(7));
        var saves = Manager().saves;
        Assert.Equal(read, saves.Count);
        // Only the first key was written, so a count of 3 gives Code(7) and two empty texts.
        if (read > 0) Assert.Equal([Code(7), .. Enumerable.Repeat("", read - 1)], saves);
        bool warned = test.Log.AtLeast(Microsoft.Extensions.Logging.LogLevel.Warning)
            .Any(e => e.Message.Contains("more than the gallery's 5", StringComparison.Ordinal));
        Assert.Equal(count > 5, warned);
    }

    [Fact]
    public void Saving_without_a_bike_stores_nothing_and_confirms_nothing()
    {
        var manager = Manager();
        new GameObject("BrowserCommunication", test.World).AddComponent<BrowserCommunication>();
        var panel = new GameObject("Panel_Msg", test.World);
        var line = new GameObject("MessageLine", test.World).AddComponent<ShowTextMsg>();
        line.msgPanel = panel;
        // Taken down before the click, so a confirmation would show as the panel coming up.
        panel.SetActive(false);
        var save = new GameObject("Btn_DiderSave", test.World).AddComponent<DiderBtnSaveBuild>();
        test.Host.RunFrame();

        save.OnClick();
        Assert.Equal([DiderSaveManager.DefaultCode], manager.saves);
        // The list in memory holds the built-in code either way, so the absent key is what proves
        // that nothing was written.
        Assert.False(settings.HasKey(DiderSaveManager.CountKey));
        Assert.False(panel.ActiveSelf);
        Assert.True(save.isActive);
    }
}
