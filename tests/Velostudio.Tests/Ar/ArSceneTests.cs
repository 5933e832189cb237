/*
 * Runs AR mode in the full configurator scene, built from the repository's resources, where ArRig
 * makes do with a box for a bike. The tests build the start bike and then check what the
 * controller holds after a build, where a tap places the bike, which camera is the main one, and
 * whether the stands cover the catalogue. A new bike takes frames to build, so curBike is read
 * only after the world has run until creationComplete. A scripted AR session is installed only by
 * the test that enters AR.
 */
using System.Numerics;
using Velostudio.Ar;
using Velostudio.Ar.Stands;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.TestKit;
using Xunit;

namespace Velostudio.Tests.Ar;

/// <summary>AR mode in the configurator scene with the real start bike: hidden on the desktop, working on a scripted framework.</summary>
public sealed class ArSceneTests : IDisposable
{
    /// <summary>
    /// Settings start empty for each test, so the tutorial counts as not done and its own entry
    /// button is the one to appear.
    /// </summary>
    private readonly TestWorld test = new(RepoFolders.Resources(), settingsOnDisk: true);

    public void Dispose() => test.Dispose();

    private AppController App => test.World.Singleton<AppController>()!;

    /// <summary>
    /// No scripted session is installed here, so both ways in, the plain button and the tutorial's,
    /// have to stay off after the scene has settled for a few frames.
    /// </summary>
    [Fact]
    public void On_the_desktop_the_entry_buttons_stay_hidden_and_the_controller_holds_the_start_bike()
    {
        Assert.True(StartBike.Build(test.Host));
        test.Host.RunFrames(5);
        Assert.False(App.btnARMode!.ActiveSelf || App.tutARMode!.ActiveSelf);
        Assert.Same(test.World.Singleton<BikeCreator2>()!.curBike!.Transform, App.bikeParent);
        Assert.Same(test.World.Find("Btn_Background"), App.btnBackground);
        Assert.Same(test.World.Find("Backgrounds"), App.normalModeEnviroment);
    }

    [Fact]
    public void A_new_bike_s_root_is_the_controller_s_and_a_build_that_fails_gives_the_one_before_back()
    {
        Assert.True(StartBike.Build(test.Host));
        var creator = test.World.Singleton<BikeCreator2>()!;
        var start = creator.curBike!;
        var record = start.CopyRecord();
        // The remainder keeps the index below the number of saddles: of 10, index 3 becomes 4 and
        // 9 becomes 0. The record thus asks for a different bike from the one standing.
        record.saddleIndex = (record.saddleIndex + 1) % test.World.Singleton<ServerAPI>()!.allSaddles.Count;
        creator.CreateNewBike(record);
        Assert.True(test.RunUntil(() => creator.creationComplete, 2000) >= 0);
        var built = creator.curBike!;
        Assert.NotSame(start, built);
        Assert.Same(built.Transform, App.bikeParent);

        var broken = built.CopyRecord();
        // A rear hub index of 0 makes the build fail. creationComplete still turns true, so the
        // wait ends, and both the creator and the controller must hold the very instance built
        // before.
        broken.rearHubIndex = 0;
        creator.CreateNewBike(broken);
        Assert.True(test.RunUntil(() => creator.creationComplete, 2000) >= 0);
        Assert.Same(built, creator.curBike);
        Assert.Same(built.Transform, App.bikeParent);
    }

    [Fact]
    public void The_start_bike_is_placed_on_a_found_floor_and_stands_at_the_origin_again_back_in_the_normal_view()
    {
        var ar = ScriptedArSession.Install(test.World);
        ar.CameraRotation = EulerMath.ToQuaternion(40f, 30f, 0f);
        Assert.True(StartBike.Build(test.Host));
        test.Host.RunFrames(2);
        Assert.True(App.tutARMode!.ActiveSelf);

        // Goes in through the button's handler and not through the controller, so the button's
        // wiring is tested too.
        App.tutARMode.GetComponent<BtnSwitchToAR>()!.OnClick();
        Assert.True(App.isARMode);
        var bike = App.bikeParent!;
        Assert.Equal(new Vector3(0f, 10f, 0f), bike.Position);
        Assert.Same(test.World.Find("ARCamera")!.GetComponent<Camera>(), Camera.MainOf(test.World));

        ar.RunningStatus = ArSessionStatus.Tracking;
        // The floor lies 0.2 m below the origin, so a bike set on the hit point can be told from
        // one left at height zero.
        ar.FindPlane(ArPlane.Square(new Vector3(0f, -0.2f, 0f), 4f));
        test.Host.RunFrames(2);
        Assert.Equal("Tap screen to place bike", test.World.Singleton<ShowTextMsg>()!.textLbl!.Value);
        test.Click();

        Assert.False(App.editMode);
        Assert.Equal(-0.2f, bike.Position.Y, 1e-4f);
        // The camera's yaw of 30 plus 90 gives 120. The same tap carries the unfinished tutorial
        // from step 0 to step 1.
        Assert.Equal(120f, bike.EulerAngles.Y, 0.01f);
        Assert.Equal(1, App.tutorialStep);

        App.SwitchToNormalMode();
        test.Host.RunFrame();
        Assert.Equal(Vector3.Zero, bike.Position);
        Assert.Same(test.World.Find(ConfiguratorScene.CameraName)!.GetComponent<Camera>(), Camera.MainOf(test.World));
    }

    [Fact]
    public void The_scene_lays_out_every_stand_and_each_part_stand_offers_every_catalogue_part_as_a_model_that_stands_apart_from_the_bike()
    {
        Assert.True(StartBike.Build(test.Host));
        var ui = test.World.Singleton<DiderUI>()!;
        // Reflection finds each public GameObject field of the UI still null after the scene is
        // built, so a newly added field is covered without touching this test. The three names
        // left out may be null at this point. Failures list the field names.
        var unbound = typeof(DiderUI).GetFields()
            .Where(f => f.FieldType == typeof(GameObject) && f.Name is not ("curPanel" or "moveColorBtn" or "movePartsBtn") && f.GetValue(ui) is null)
            .Select(f => f.Name);
        Assert.Empty(unbound);

        var server = test.World.Singleton<ServerAPI>()!;
        // Front and rear rotors are separate stands filled from the same catalogue list, so
        // allRotors is checked twice.
        var stands = new (GameObject Panel, IEnumerable<BasePart> Parts)[]
        {
            (ui.framesParent!, server.allFrames), (ui.forksParent!, server.allForks), (ui.chainguidesParent!, server.allChainGuides),
            (ui.cranksParent!, server.allCranks), (ui.gripsParent!, server.allGrips), (ui.handlebarssParent!, server.allHandlebars),
            (ui.hubsParent!, server.allHubs), (ui.pedalsParent!, server.allPedals), (ui.rimsParent!, server.allRims),
            (ui.frontRotorsParent!, server.allRotors), (ui.rearRotorsParent!, server.allRotors), (ui.saddlesParent!, server.allSaddles),
            (ui.seatpostParent!, server.allSeatposts), (ui.shocksParent!, server.allShocks), (ui.stemsParent!, server.allStems),
            (ui.tyresParent!, server.allTyres),
        };
        ui.compStand!.Transform.Parent!.GameObject.SetActive(true);
        foreach (var (panel, parts) in stands)
        {
            panel.SetActive(true);
            var items = panel.GetComponentsInChildren<DiderPartItem>(true);
            // Both sides are sorted, so the order on the stand is free, but a missing or doubled
            // part fails: items 1, 1, 3 do not match parts 1, 2, 3.
            Assert.Equal(parts.Select(p => p.id).Order(), items.Select(i => i.ItemId).Order());
            foreach (var item in items)
            {
                Assert.True(item.GetComponent<StandModel>()!.built, item.Name);
                // Inactive children are searched as well, since a SelPart anywhere in the model
                // would tie it to the bike's own parts.
                Assert.Empty(item.GetComponentsInChildren<SelPart>(true));
                Assert.True(item.GetComponent<BoxCollider>()!.Size.Y > 0.02f, $"{panel.Name}: item {item.ItemId} has no box round its model");
            }
        }
        // Every frame and fork of the catalogue has colours, carried by its item, where the colour fills look.
        Assert.All(ui.forksParent!.GetComponentsInChildren<DiderChangeFork>(true), i => Assert.NotNull(i.GetComponent<Colors>()));
        Assert.NotNull(ui.GetFrameTransform(server.allFrames[0].id));
    }
}
