using Velostudio.Ar.Stands;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Stands;

/// <summary>The tap-away behaviour switches the toggle looks on its object off when a tap lands away from the interface.</summary>
public sealed class TapAwayTests
{
    public sealed class Receiver : Component
    {
        public int calls;

        public void SetNotActive() => calls++;
    }

    /// <summary>Where the single finger lands → how many times the message arrives.</summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_tap_away_from_the_interface_sends_SetNotActive(bool onInterface, int expected)
    {
        var s = new StandsKit();
        var go = new GameObject("Btn_Colors", s.World);
        var receiver = go.AddComponent<Receiver>();
        go.AddComponent<DiderSetNotActiveOnTap>();
        s.Kit.Host.RunFrame();
        var at = onInterface ? s.Kit.Find(Selection.SelectionKit.Column).GetComponent<Velostudio.Engine.UI.RectTransform>()!.ScreenRect.Center : StandsKit.Open3D;
        s.Tap(at);
        Assert.Equal(expected, receiver.calls);
    }
}
