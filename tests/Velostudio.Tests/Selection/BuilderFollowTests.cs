/*
 * Changes parts through the builder and checks that the screen keeps up without being told by the
 * test. The saddle serves as the example: a different one is asked for, frames run until it is on
 * the bike, and then the balloon's chain of parents and the log show whether the screen followed.
 * The last test reads the log and the world after start-up to see that a single bike was asked for
 * and is shared by builder and screen.
 */
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui;
using Velostudio.Ui.Stage;
using Xunit;
using Kind = Velostudio.Ui.GuiManager.BalloonType;

namespace Velostudio.Tests.Selection;

/// <summary>
/// The screen follows the builder through the world's build events: in the frame a part is replaced, the
/// balloons and the open panel already show the new part; only the world's published screen follows; and the
/// scene's start-up hands the builder one start bike.
/// </summary>
public sealed class BuilderFollowTests
{
    /// <summary>
    /// Refreshes are counted by this log text, so rewording the message breaks the count.
    /// </summary>
    private const string SaddleRefresh = "Panel refreshed: UpdateSaddlePanel";

    private readonly SelectionKit kit = new();

    [Fact]
    public void In_the_frame_the_saddle_is_replaced_its_balloon_stands_on_it_and_its_panel_was_refreshed_once()
    {
        kit.Gui.SelectPart(Kind.Saddle, null);
        var old = kit.Bike.saddle;
        // Taken after the panel was opened, so a refresh logged by the opening is not counted.
        int from = kit.Test.Log.Entries.Count;
        kit.Builder.ChangeSaddle(kit.Bike, OtherSaddle());

        // Stops in the very frame the saddle changes, and no further frame runs before the
        // asserts; a balloon that came one frame late would fail. After 300 frames without a
        // change, the NotSame check fails.
        for (int frame = 0; frame < 300 && kit.Bike.saddle == old; frame++) kit.Host.RunFrame();

        Assert.NotSame(old, kit.Bike.saddle);
        Assert.True(Under(kit.Gui.GetBalloon(Kind.Saddle), kit.Bike.saddle!.Transform), "the saddle's balloon is not on the new saddle in the frame it was replaced");
        Assert.Single(kit.Test.Log.Entries.Skip(from), e => e.Message == SaddleRefresh);
    }

    [Fact]
    public void Only_the_world_s_published_screen_follows_the_builder()
    {
        var first = kit.Gui;
        // Adding a second GuiManager makes it the world's singleton, so first is kept beforehand
        // to check the one it displaced.
        var second = new GameObject("Gui2", kit.World).AddComponent<GuiManager>();
        Assert.Same(second, kit.World.Singleton<GuiManager>());

        kit.Builder.ChangeSaddle(kit.Bike, OtherSaddle());
        // RunUntil gives a negative number when the condition is not met within 300 frames.
        Assert.True(kit.Host.RunUntil(() => kit.Builder.creationComplete && kit.Bike.saddle is { } s && Under(second.GetBalloon(Kind.Saddle), s.Transform), 300) >= 0,
            "the published screen did not make the new saddle's balloon");

        Assert.False(Under(first.GetBalloon(Kind.Saddle), kit.Bike.saddle!.Transform), "a screen that is no longer published followed the builder");
    }

    [Fact]
    public void The_start_up_hands_the_builder_one_start_bike_which_the_screen_shows()
    {
        Assert.Single(kit.Test.Log.Entries, e => e.Category == typeof(CatalogueStartUp).FullName && e.Message.StartsWith("The start bike is asked for", StringComparison.Ordinal));
        Assert.Single(kit.World.FindObjectsOfType<BikeControl>());
        Assert.Same(kit.Builder.curBike, kit.Gui.curBike);
        Assert.IsType<StartBikeHandOff>(kit.World.Services.Get<IStartBike>());
    }

    /// <summary>
    /// Picks the first saddle whose id differs from the fitted one, so the change really replaces
    /// the part. First throws if there is no other.
    /// </summary>
    private int OtherSaddle()
    {
        var server = kit.World.Singleton<ServerAPI>()!;
        int current = server.allSaddles[kit.Bike.saddleIndex].id;
        return kit.World.Singleton<PartsManager2>()!.saddles.First(s => s.id != current).id;
    }

    /// <summary>
    /// Climbs from the balloon to the root, so a balloon on a node deep inside the part counts as
    /// well. A null balloon gives false.
    /// </summary>
    private static bool Under(BalloonV2? balloon, Transform part)
    {
        for (var t = balloon?.Transform; t is not null; t = t.Parent)
            if (t == part) return true;
        return false;
    }
}
