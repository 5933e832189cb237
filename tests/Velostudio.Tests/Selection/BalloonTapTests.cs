using System.Numerics;
using Velostudio.Engine;
using Velostudio.Sharing.Analytics;
using Xunit;
using K = Velostudio.Ui.GuiManager.BalloonType;

namespace Velostudio.Tests.Selection;

/// <summary>Balloons pressed and released with exact touch lists: a press that began on a balloon selects its part when it ends.</summary>
public sealed class BalloonTapTests
{
    public enum Release { OnIt, OffItInTheView, OverTheColumn }

    /// <summary>Where the press began (on the balloon or not), where it ends → whether the balloon's part is selected.</summary>
    [Theory]
    [InlineData(true, Release.OnIt, true)]
    [InlineData(true, Release.OffItInTheView, true)]
    [InlineData(true, Release.OverTheColumn, false)]
    [InlineData(false, Release.OnIt, false)]
    public void A_press_begun_on_a_balloon_selects_its_part_wherever_it_ends_unless_over_the_interface(bool pressOnIt, Release release, bool selects)
    {
        var kit = new SelectionKit();
        kit.Tap(kit.Tool("Btn_Balloons"));
        var (balloon, at) = kit.TappableBalloon(K.Frame);
        var empty = new Vector2(1800, 700); // empty 3D space on the right, under the saved builds' card
        var column = kit.Find(SelectionKit.Column).GetComponent<Velostudio.Engine.UI.RectTransform>()!.ScreenRect.Center;

        kit.Touch(TouchPhase.Began, pressOnIt ? at : empty);
        var end = release switch { Release.OnIt => at, Release.OffItInTheView => empty, _ => column };
        kit.Touch(TouchPhase.Moved, (at + end) / 2);
        kit.Touch(TouchPhase.Ended, end);

        Assert.Equal(selects, balloon.isSelected);
        Assert.Equal(selects ? balloon.type : K.none, kit.Gui.selBlnType);
        Assert.Equal(selects ? [AnalyticsEvents.SelectWithBalloon] : [], kit.Events.Where(e => e == AnalyticsEvents.SelectWithBalloon));
        if (selects)
        {
            Assert.NotNull(kit.Gui.curPanel);
            Assert.Same(balloon.btn, kit.Gui.curButton);
            // Back in the list, the balloon's entry is the marked one.
            kit.Host.RunFrame();
            kit.Tap(kit.Gui.btnBack!);
            Assert.True(balloon.btn!.isActive);
        }
    }

    [Fact]
    public void A_tap_on_the_selected_balloon_does_nothing_and_logs_nothing()
    {
        var kit = new SelectionKit();
        kit.Tap(kit.Tool("Btn_Balloons"));
        var (balloon, at) = kit.TappableBalloon(K.Frame);
        kit.Touch(TouchPhase.Began, at);
        kit.Touch(TouchPhase.Ended, at);
        Assert.True(balloon.isSelected);
        kit.Gui.curPanel!.SetActive(false);

        kit.Touch(TouchPhase.Began, at);
        kit.Touch(TouchPhase.Ended, at);
        Assert.False(kit.Gui.curPanel!.ActiveSelf);
        Assert.Single(kit.Events, e => e == AnalyticsEvents.SelectWithBalloon);
    }

    [Fact]
    public void Hidden_balloons_cannot_be_tapped()
    {
        var kit = new SelectionKit();
        kit.Tap(kit.Tool("Btn_Balloons"));
        var (balloon, at) = kit.TappableBalloon(K.Frame);
        kit.Tap(kit.Tool("Btn_Balloons"));
        balloon = kit.Gui.GetBalloon(balloon.type)!;
        kit.Touch(TouchPhase.Began, at);
        kit.Touch(TouchPhase.Ended, at);
        Assert.False(balloon.isSelected);
        Assert.Equal(K.none, kit.Gui.selBlnType);
    }
}
