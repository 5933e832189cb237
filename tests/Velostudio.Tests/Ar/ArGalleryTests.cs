/*
 * Runs the configurator scene headless with a scripted AR session that is already tracking and has
 * one floor plane to find. Each test first places the start bike by a tap, then opens the gallery
 * with the load button and lets frames run while the saved codes are built into bikes on the
 * stand. From there the tests follow the three ways out: a bike is chosen, the gallery is left
 * without a choice, or there was nothing to build. The saved codes live in the test world's
 * settings, which a test can fill before the scene is built.
 */
using System.Numerics;
using Velostudio.Ar;
using Velostudio.Builder;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.TestKit;
using Velostudio.Ui;
using Velostudio.Web.Bridge;
using Xunit;

namespace Velostudio.Tests.Ar;

/// <summary>
/// The AR gallery in the configurator scene with the real catalogue: the AR bike saved, the saved builds built
/// on the gallery stand, and the chosen one put where the edited bike stood.
/// </summary>
public sealed class ArGalleryTests : IDisposable
{
    private readonly TestWorld test = new(RepoFolders.Resources(), settingsOnDisk: true);



    public ArGalleryTests()
    {
        test.Settings!.SetInt(AppController.TutorialKey, 1);
        var ar = ScriptedArSession.Install(test.World);
        ar.RunningStatus = ArSessionStatus.Tracking;
        // The camera keeps its default height of 1.4 and the floor lies at -0.3, so at a 45 degree
        // pitch the view ray travels 1.7 across while dropping 1.7, which lands on the plane.
        ar.CameraRotation = EulerMath.ToQuaternion(45f, 20f, 0f);
        ar.FindPlane(ArPlane.Square(new Vector3(0f, -0.3f, 0f), 4f));
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// These look their object up on each use and assume it exists, so they work only once the
    /// scene has been built.
    /// </summary>
    private AppController App => test.World.Singleton<AppController>()!;
    private DiderSaveManager Gallery => test.World.Singleton<DiderSaveManager>()!;
    private Transform Stand => test.World.Singleton<DiderUI>()!.saveLoadStand!.Transform;
    private DiderBtnLoadBuild LoadButton => Gallery.loadBtn!;
    private DiderBtnSaveBuild SaveButton => LoadButton.save!;

    /// <summary>The start bike placed on the floor and turned a little by hand.</summary>
    private Transform PlacedBike()
    {
        Assert.True(StartBike.Build(test.Host));
        App.SwitchToARMode();
        // The scripted session reports a found plane only when it is next stepped, so frames must
        // run before a tap can hit the floor.
        test.Host.RunFrames(2);
        test.Click();
        Assert.False(App.editMode);
        var bike = App.bikeParent!;
        // The extra turn makes the bike's heading differ from what placement alone gives, so a
        // later check on the heading shows that it was really carried over.
        bike.Rotate(Vector3.UnitY, 15f);
        return bike;
    }

    private void UntilGalleryBuilt()
    {
        // RunUntil gives a negative number when the frame limit is reached first.
        Assert.True(test.Host.RunUntil(() => !Gallery.Building, 5000) >= 0, "the gallery was not built");
    }

    private string[] Warnings => test.Log.AtLeast(Microsoft.Extensions.Logging.LogLevel.Warning).Select(e => e.Message).ToArray();

    [Fact]
    public void Saved_bikes_stand_on_the_gallery_and_the_chosen_one_takes_the_edited_bikes_place()
    {
        var edited = PlacedBike();
        // The pose is copied now because the edited bike no longer exists when the chosen one is
        // compared with it.
        var place = (edited.Position, edited.EulerAngles.Y);
        SaveButton.OnClick();
        Assert.Equal("Your bike saved", test.World.Singleton<ShowTextMsg>()!.textLbl!.Value);
        // The default build comes first and the bike just saved second, which is why index 1 is
        // the one chosen below.
        Assert.Equal([DiderSaveManager.DefaultCode, test.World.Singleton<BrowserCommunication>()!.GetBuildName()], Gallery.saves);
        Assert.Equal(77, Gallery.saves[1].Length);
        Assert.True(test.World.Singleton<GuiManager>()!.saveMode && SaveButton.isActive);

        LoadButton.OnClick();
        Assert.True(LoadButton.isActive && !SaveButton.isActive && test.World.Singleton<GuiManager>()!.loadMode);
        Assert.True(Stand.GameObject.ActiveSelf);
        Assert.False(Gallery.placementBtn!.ActiveSelf);
        Assert.True(Gallery.placementBtn_SaveMode!.ActiveSelf);
        test.Host.RunFrames(3);
        // The edited bike is off stage while the first gallery bike is built, and gone once it stands.
        Assert.False(edited.GameObject.ActiveInHierarchy);
        Assert.Empty(test.World.FindObjectsOfType<DiderChoseLoadedBike>());
        // A second press while the gallery is still building must not disturb it: the build still
        // ends with exactly two bikes.
        LoadButton.OnClick();
        UntilGalleryBuilt();
        Assert.False(edited.Exists());

        Assert.Equal(2, Gallery.bikes.Count);
        for (int i = 0; i < 2; i++)
        {
            var root = Gallery.bikes[i].Transform;
            Assert.Same(Stand.GetChild(i), root.Parent);
            Assert.Equal((Vector3.Zero, Vector3.Zero), (root.LocalPosition, root.LocalEulerAngles));
            // The box makes a bike selectable. Its width is fixed, while height and length follow
            // the bike; with its centre at half its height, it stands on the bike's origin, so a
            // box 1.0 high is centred at 0.5.
            var box = root.GetComponent<BoxCollider>()!;
            Assert.Equal(0.25f, box.Size.X);
            Assert.InRange(box.Size.Z, 1.5f, 2.6f);
            Assert.InRange(box.Size.Y, 0.6f, 1.4f);
            Assert.Equal((box.Size.Y * 0.5f, box.Center.X), (box.Center.Y, 0f));
            Assert.NotNull(root.GetComponent<DiderChoseLoadedBike>());
        }

        var chosen = Gallery.bikes[1];
        var other = Gallery.bikes[0];
        Gallery.SelectThisBike(chosen.Transform);
        test.Host.RunFrame();

        Assert.False(other.Exists());
        Assert.Same(test.World.Find(ArModeScene.BikesGroupName)!.Transform, chosen.Transform.Parent);
        Assert.True(Vector3.Distance(place.Position, chosen.Transform.Position) < 1e-4f);
        Assert.Equal(place.Y, chosen.Transform.EulerAngles.Y, 0.01f);
        // Once chosen, the bike is an ordinary edited bike again and must lose the parts that made
        // it selectable.
        Assert.Null(chosen.GetComponent<DiderChoseLoadedBike>());
        Assert.Null(chosen.GetComponent<BoxCollider>());
        // Builder, interface, AR controller and placement each hold their own reference to the
        // current bike, and all four must move to the chosen one.
        Assert.Same(chosen, test.World.Singleton<BikeCreator2>()!.curBike);
        Assert.Same(chosen, test.World.Singleton<GuiManager>()!.curBike);
        Assert.Same(chosen.Transform, App.bikeParent);
        Assert.Same(chosen.Transform, App.placementCtrl!.m_targetObj);
        var shadows = chosen.GetComponentsInChildren<WheelShadow>(true).Take(2).Select(s => s.GameObject).ToArray();
        // Without this count, the comparison below could pass on two empty lists.
        Assert.Equal(2, shadows.Length);
        Assert.Equal(shadows, test.World.Singleton<GuiManager>()!.shadows.Take(2));
        Assert.False(Stand.GameObject.ActiveSelf || LoadButton.isActive);
        Assert.Empty(Gallery.bikes);
        Assert.True(Gallery.placementBtn.ActiveSelf);
        Assert.False(Gallery.placementBtn_SaveMode.ActiveSelf);

        // The chosen bike is the one the tap and the twist now move.
        App.SwitchEditMode();
        test.Host.RunFrame();
        test.Click();
        Assert.Equal(-0.3f, chosen.Transform.Position.Y, 1e-4f);
    }

    [Theory]
    [InlineData("not a build code")]
    [InlineData("00100070000000000050607070220000070701000000000000004030006000000040300020500")] // a front hub at the back
    public void A_refused_code_is_left_out_with_a_warning_and_the_valid_ones_still_stand(string refused)
    {
        // Saves are numbered from 1 and the refused code comes first, so the valid ones have to
        // move up: the build from save 2 stands on the stand's child 0, with no gap.
        test.Settings!.SetInt(DiderSaveManager.CountKey, 3);
        test.Settings!.SetString("DiderSave_1", refused);
        test.Settings!.SetString("DiderSave_2", DiderSaveManager.DefaultCode);
        test.Settings!.SetString("DiderSave_3", DiderSaveManager.DefaultCode);
        PlacedBike();
        LoadButton.OnClick();
        UntilGalleryBuilt();
        Assert.Equal(2, Gallery.bikes.Count);
        Assert.Same(Stand.GetChild(0), Gallery.bikes[0].Transform.Parent);
        Assert.Contains(Warnings, w => w.Contains("Saved build 1 is not shown", StringComparison.Ordinal));
        // Leaving without a choice must also clear the gallery's bikes and release the load
        // button.
        Gallery.SelectEmptyBike();
        Assert.Empty(Gallery.bikes);
        Assert.False(LoadButton.isActive);
    }

    [Fact]
    public void With_nothing_to_show_the_gallery_gives_the_ordinary_AR_view_back_and_the_edited_bike_stays()
    {
        // A count of -1 leaves not even the default build to show, unlike the first test, where no
        // count is set and the default heads the list.
        test.Settings!.SetInt(DiderSaveManager.CountKey, -1);
        var edited = PlacedBike();
        LoadButton.OnClick();
        test.Host.RunFrames(2);
        // The edited bike is given up only once a gallery bike stands in its stead, so with none
        // built it has to survive.
        Assert.True(edited.Exists());
        Assert.False(LoadButton.isActive || Stand.GameObject.ActiveSelf);
        Assert.True(Gallery.placementBtn!.ActiveSelf);
        Assert.False(Gallery.placementBtn_SaveMode!.ActiveSelf);
    }
}
