/*
 * Checks how a balloon looks as the camera and the selection change. One test places a single
 * balloon at a set distance from the camera and measures its scale and turn; the other selects two
 * balloons of the bike in turn and follows the first one's material colour through its fade. Both
 * advance the world frame by frame through the kit's host.
 */
using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui.Stage;
using Xunit;
using K = Velostudio.Ui.GuiManager.BalloonType;

namespace Velostudio.Tests.Selection;

/// <summary>A balloon's turn to the camera, its scale by distance, and its selection colour.</summary>
public sealed class BalloonLookTests
{
    /// <summary>Distance to the camera → the balloon's scale.</summary>
    [Theory]
    [InlineData(18f, 1.2f, 1.5f)]
    [InlineData(36f, 2.4f, 3.0f)]
    [InlineData(1.8f, 0.12f, 0.15f)]
    public void A_balloon_faces_the_camera_and_scales_with_its_distance(float distance, float x, float y)
    {
        // The rows fix the width at distance / 15 and the height at distance / 12: 18 gives 1.2
        // and 1.5, and 36 doubles both.
        var kit = new SelectionKit();
        var cam = kit.Camera.Transform;
        var balloon = kit.World.Instantiate(kit.World.Singleton<ServerAPI>()!.balloonPrefab!).GetComponent<BalloonV2>()!;
        // Up and to the side of the camera, so turning to its position differs from merely copying
        // its direction. Normalizing keeps the distance exact.
        var side = Vector3.Normalize(cam.Right + cam.Up * 0.5f);
        balloon.Transform.Position = cam.Position + side * distance;
        balloon.SetupBalloon("FORK", balloon.Transform.Position);
        // Checked before any frame runs and again after one, so both the setup and the frame
        // update must give the same result.
        Check();
        kit.Host.RunFrame();
        Check();

        void Check()
        {
            var scale = balloon.Transform.LocalScale;
            Assert.Equal(x, scale.X, 1e-3f);
            Assert.Equal(y, scale.Y, 1e-3f);
            Assert.Equal(0.01f, scale.Z, 1e-6f);
            var towards = Vector3.Normalize(cam.Position - balloon.Transform.Position);
            // A dot product above 0.9999 allows less than one degree of error.
            Assert.True(Vector3.Dot(balloon.Transform.Forward, towards) > 0.9999f, "forward not at the camera");
            Assert.True(MathF.Abs(balloon.Transform.Right.Y) < 1e-4f, "the balloon leans");
        }
    }

    [Fact]
    public void The_selected_balloon_shows_its_end_colour_at_once_and_fades_back_over_five_times_the_animation()
    {
        var kit = new SelectionKit();
        var a = kit.Gui.GetBalloon(K.Fork)!;
        var b = kit.Gui.GetBalloon(K.Saddle)!;
        var anim = a.Transform.Find("Balloon")!.GameObject.GetComponent<BalloonAnimation>()!;
        Color Shown(BalloonV2 x) => x.Transform.Find("Balloon")!.GameObject.GetComponent<Renderer>()!.Material!.GetColor("_Color");
        var start = anim.startColor;
        var end = anim.endColor;
        Assert.Equal(start, a.oldColor);

        kit.Gui.SelectPart(K.Fork, null);
        kit.Host.RunFrame();
        Assert.Equal(end, Shown(a));

        kit.Gui.SelectPart(K.Saddle, null);
        kit.Host.RunFrame();
        Assert.Equal(end, Shown(b));
        Assert.False(a.isSelected);
        Assert.NotEqual(start, Shown(a));
        // Turns seconds into frames at 60 a second: an animTime of 0.5 would give 150, plus 2
        // spare for the cut-off fraction and the last step.
        kit.Host.RunFrames((int)(5f * anim.animTime * 60f) + 2);
        Assert.Equal(start, Shown(a));
        Assert.Equal(start, anim.startColor);

        // Not selected: no flash of the end colour, nothing starts.
        float at = anim.curTime;
        a.SetNotSelected();
        kit.Host.RunFrame();
        Assert.Equal(start, Shown(a));
        // An unchanged curTime shows that deselecting an unselected balloon did not restart the
        // animation.
        Assert.Equal(at, anim.curTime);
    }
}
