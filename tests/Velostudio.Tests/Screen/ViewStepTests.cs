using Velostudio.Tests.Selection;
using Velostudio.Ui.Stage;
using Xunit;

namespace Velostudio.Tests.Screen;

/// <summary>The view-step buttons in the screen's corner, tapped on the real screen: each moves the orbit camera by its step at once.</summary>
public sealed class ViewStepTests
{
    [Theory]
    [InlineData("Btn_TurnLeft", -30f, 0f)]
    [InlineData("Btn_TurnRight", 30f, 0f)]
    [InlineData("Btn_Closer", 0f, -0.3f)]
    [InlineData("Btn_Further", 0f, 0.3f)]
    public void A_tap_turns_or_zooms_the_view_by_its_step(string name, float turn, float zoom)
    {
        var kit = new SelectionKit(customizing: false);
        var orbit = kit.Camera.GetComponent<BikeCamera>()!;
        float yaw = orbit.wantedRotationAngleX, distance = orbit.wantDistance;
        kit.Tap(kit.Find("Canvas/Panel_Configurator/Panel_ViewSteps/" + name));
        Assert.Equal(yaw + turn, orbit.wantedRotationAngleX, 3);
        Assert.Equal(distance + zoom, orbit.wantDistance, 3);
    }
}
