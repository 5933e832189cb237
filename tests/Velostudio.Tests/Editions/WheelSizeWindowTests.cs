using Velostudio.Builder;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.Desktop;
using Velostudio.Tests.Shop;
using Velostudio.Web.Bridge;
using Xunit;

namespace Velostudio.Tests.Editions;

/// <summary>
/// The single-frame viewer's two wheel-size variants in the real window: the 27.5-inch button shows the bike
/// on smaller wheels with the frame of the size on show, a size change swaps that variant's frame, and the
/// 29-inch button brings the bigger bike back in the same size.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class WheelSizeWindowTests
{
    [SkippableFact]
    public void A_user_switches_the_viewer_between_29_and_27_5_inch_wheels_and_the_size_carries_over()
    {
        Display.SkipWithout();
        using var w = new LauncherWindow();
        w.OpenEdition(SingleFrameScene.Name, () => SingleFrameScene.IsReady(w.World) && w.World.Find("Btn_Wheel_1") is not null);
        var viewer = w.World.Singleton<SingleFrameAPI>()!;
        var big = viewer.bike!;
        float bigRadius = big.GetComponent<BikeControl>()!.forwWheelRadius;
        Assert.Contains("_29_", big.frame!.Name);
        var start = w.Shot("single-frame-29");

        AssertMarked(w, "Btn_Wheel_0", "Btn_Wheel_1");
        w.Click("Btn_Wheel_1");
        var small = viewer.bike!;
        w.Shot("single-frame-27-marked");
        AssertMarked(w, "Btn_Wheel_1", "Btn_Wheel_0");
        var shot27 = w.Shot("single-frame-27");
        Assert.NotSame(big, small);
        Assert.False(big.GameObject.ActiveSelf);
        Assert.True(small.GameObject.ActiveSelf);
        Assert.Contains("_27_", small.frame!.Name);
        Assert.True(small.GetComponent<BikeControl>()!.forwWheelRadius < bigRadius - 0.01f);
        Assert.True(WindowShots.Differing(start, shot27, new Rect(300, 150, 700, 500)) > 2000, "the smaller bike does not show");

        w.Click("Btn_Size_L");
        Assert.Equal(2, viewer.curSizeIndex);
        Assert.EndsWith("27_L", small.frame!.Name);

        w.Click("Btn_Wheel_0");
        w.Shot("single-frame-29-L");
        Assert.Same(big, viewer.bike);
        Assert.True(big.GameObject.ActiveSelf && !small.GameObject.ActiveSelf);
        Assert.EndsWith("29_L", big.frame!.Name);
        AssertMarked(w, "Btn_Wheel_0", "Btn_Wheel_1");
    }

    /// <summary>The current wheel size's button wears the accent with white type; the other one does not.</summary>
    private static void AssertMarked(LauncherWindow w, string current, string other)
    {
        Assert.Equal(Color.White, w.World.Find(current)!.GetComponentInChildren<Text>()!.Color);
        Assert.Equal(EditionScreen.InkColor, w.World.Find(other)!.GetComponentInChildren<Text>()!.Color);
    }
}
