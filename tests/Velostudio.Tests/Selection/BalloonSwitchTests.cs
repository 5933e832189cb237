using Velostudio.Engine;
using Velostudio.Ui.Behaviours;
using Velostudio.Ui.Stage;
using Velostudio.Ui.Toolbar;
using Xunit;

namespace Velostudio.Tests.Selection;

/// <summary>The balloon switch of the toolbar: its stored setting, its taps, and balloons under a hidden bike.</summary>
public sealed class BalloonSwitchTests
{
    private static bool Displays(BalloonV2 b)
    {
        var shown = Enumerable.Range(0, 2).SelectMany(i => b.Transform.GetChild(i).GameObject.GetComponents<Renderer>()).Select(r => r.Enabled)
            .Append(b.GetComponent<BoxCollider>()!.Enabled).Distinct().ToList();
        Assert.Single(shown);
        return shown[0];
    }

    /// <summary>Stored "ShowBalloons" (null: none), the scene's own value → the switch after the start.</summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(0, true, false)]
    [InlineData(5, true, false)]
    [InlineData(10, false, true)]
    [InlineData(7, true, true)]
    [InlineData(7, false, false)]
    public void The_switch_starts_from_the_stored_setting(int? stored, bool scene, bool shown)
    {
        var kit = new SelectionKit(stored, scene, customizing: false);
        Assert.Equal(shown, kit.Gui.showBalloons);
        Assert.Equal(shown, kit.Tool("Btn_Balloons").GetComponent<ActiveButton2>()!.isActive);
        // A whole new bike starts with its balloons hidden, whatever the switch says.
        Assert.All(kit.Balloons(), b => Assert.False(Displays(b)));
    }

    [Fact]
    public void Taps_show_and_hide_every_balloon_and_store_the_choice()
    {
        var kit = new SelectionKit();
        var tool = kit.Tool("Btn_Balloons");
        var look = tool.GetComponent<ActiveButton2>()!;

        kit.Tap(tool);
        Assert.True(kit.Gui.showBalloons);
        Assert.All(kit.Balloons(), b => Assert.True(Displays(b)));
        Assert.Equal(10, kit.Settings.GetInt(BtnSelectWithBalloons.SettingKey));
        Assert.True(look.isActive);

        kit.Tap(tool);
        Assert.False(kit.Gui.showBalloons);
        Assert.All(kit.Balloons(), b => Assert.False(Displays(b)));
        Assert.Equal(5, kit.Settings.GetInt(BtnSelectWithBalloons.SettingKey));
        Assert.False(look.isActive);
    }

    /// <summary>
    /// The switch turned while the frame-only view hides the bike reaches the balloons under it too, so
    /// none shows up against the switch when the bike comes back.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Balloons_under_a_hidden_bike_follow_the_switch(bool endOn)
    {
        var kit = new SelectionKit(storedSwitch: endOn ? 5 : 10);
        if (!endOn) kit.Gui.UpdateBalloons(kit.Bike);
        kit.Tap(kit.Tool("Btn_FrameOnly"));
        Assert.False(kit.Bike.GameObject.ActiveSelf);

        kit.Tap(kit.Tool("Btn_Balloons"));
        Assert.Equal(endOn, kit.Gui.showBalloons);
        Assert.All(kit.Balloons(), b => Assert.Equal(endOn, Displays(b)));

        kit.Tap(kit.Tool("Btn_FrameOnly"));
        Assert.True(kit.Bike.GameObject.ActiveSelf);
        Assert.All(kit.Balloons(), b => Assert.Equal(endOn, Displays(b)));
    }
}
