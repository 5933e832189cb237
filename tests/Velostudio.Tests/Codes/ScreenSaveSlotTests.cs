/*
 * Saves and reloads a bike on the generated screen itself, where SaveSlotTests builds its own
 * panel, and checks the screen's message line. Buttons are found by name and their bound calls
 * invoked, so a missing button or binding fails here.
 */
using Velostudio.Ar;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Xunit;

namespace Velostudio.Tests.Codes;

/// <summary>The saved builds' card of the generated screen, clicked through its buttons' bound calls.</summary>
public sealed class ScreenSaveSlotTests : IDisposable
{
    private readonly CodeScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Skips the input layer: it tests what the button is bound to, not whether a finger can reach
    /// it.
    /// </summary>
    private void Click(string name)
    {
        var button = scene.World.Find(name)?.GetComponent<Button>();
        Assert.NotNull(button);
        button.OnClick.Invoke();
        scene.Frame();
    }

    [Fact]
    public void The_screen_saves_the_bike_to_a_slot_and_loads_it_back()
    {
        var saved = scene.Bridge.GetBuildName();
        Click("Btn_Save");
        Click("Btn_Slot2");
        Assert.Equal(saved, scene.Settings.GetString("Build2"));
        Assert.Equal(saved, new SettingsStore(scene.SettingsPath).GetString("Build2"));

        int saddle = scene.Bike.saddleIndex;
        // Takes the next saddle in the list and wraps from the last to the first, so the catalogue
        // needs at least two for the bike to change.
        scene.Creator.ChangeSaddle(scene.Bike, scene.World.Singleton<ServerAPI>()!.allSaddles[(saddle + 1) % scene.World.Singleton<ServerAPI>()!.allSaddles.Count].id);
        scene.UntilBuilt();
        scene.Frames(3);
        Assert.NotEqual(saddle, scene.Bike.saddleIndex);

        Click("Btn_Load");
        Click("Btn_Slot2");
        scene.UntilBuilt();
        scene.Frames(3);
        Assert.Equal(saddle, scene.Bike.saddleIndex);
        // The bike is the saved one; the view's tail is where the camera eases to, not yet where it is.
        Assert.Equal(saved[..77], scene.Bridge.GetBuildName()[..77]);
    }

    [Fact]
    public void The_message_line_of_the_screen_shows_a_message_and_empties_after_its_time()
    {
        var line = scene.World.Singleton<ShowTextMsg>()!;
        Assert.NotNull(line);
        line.ShowMessage("Saved", 0.5f);
        scene.Frame();
        Assert.True(line.msgPanel!.ActiveSelf);
        Assert.Equal("Saved", line.textLbl!.Value);
        // Sixty frames outlast the half second given to ShowMessage.
        scene.Frames(60);
        Assert.Equal("", line.textLbl.Value);
    }
}
