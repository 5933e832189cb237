/*
 * Walks the first-run tutorial on an ArRig whose settings hold no done mark, so the controller
 * starts with showTut set. The first tap on a tracking frame leads to the turning step, enough
 * turning leads to the second placing, and the tap there stores the tutorial as done. Each step is
 * checked twice, by the controller's number and by the panel showing.
 */
using Velostudio.Ar;
using Velostudio.Platform;
using Xunit;

namespace Velostudio.Tests.Ar;

/// <summary>The first-run tutorial: place, turn by more than 30 degrees, place again, then stored as done.</summary>
public sealed class ArTutorialTests : IDisposable
{
    private readonly ArRig rig = new();

    public void Dispose() => rig.Dispose();

    private AppController App => rig.App;

    /// <summary>
    /// Gives the index of the first active step panel, or -1 when none is up.
    /// </summary>
    private int ShownStep => Array.FindIndex(App.tutStepUI, s => s!.ActiveSelf);

    /// <summary>
    /// The frame after the change is needed, because the controller adds up the turn as it sees the
    /// yaw differ from frame to frame.
    /// </summary>
    private void TurnBikeTo(float yaw)
    {
        rig.Bike.Transform.EulerAngles = new System.Numerics.Vector3(0f, yaw, 0f);
        rig.Frame(ArSessionStatus.Tracking);
    }

    [Fact]
    public void The_tutorial_runs_its_three_steps_and_is_stored_as_done()
    {
        Assert.True(App.showTut);
        App.ShowARUI(true);
        Assert.True(App.tutARMode!.ActiveSelf);
        Assert.False(App.btnARMode!.ActiveSelf);

        rig.Look(45f, 0f);
        App.SwitchToARMode();
        Assert.False(App.tutARMode.ActiveSelf);
        Assert.True(App.tutParent!.ActiveSelf);
        Assert.Equal((0, 0), (App.tutorialStep, ShownStep));

        rig.Frame(ArSessionStatus.Tracking);
        rig.Tap();
        Assert.Equal((1, 1), (App.tutorialStep, ShownStep));
        Assert.Equal(0f, App.deltaAngle);

        // Back and forth by 20 degrees: the absolute changes add up past 30.
        float start = rig.Bike.Transform.EulerAngles.Y;
        TurnBikeTo(start + 20f);
        Assert.Equal(1, App.tutorialStep);
        // The bike is back at its starting yaw, a net turn of 0, yet 20 + 20 = 40 degrees have
        // been counted.
        TurnBikeTo(start);
        Assert.Equal((2, 2), (App.tutorialStep, ShownStep));
        Assert.True(App.editMode);
        Assert.False(App.gridParent!.GameObject.ActiveSelf);

        rig.Frame(ArSessionStatus.Tracking);
        rig.Tap();
        Assert.False(App.showTut);
        Assert.False(App.tutParent.ActiveSelf);
        Assert.Equal(-1, ShownStep);
        Assert.Equal(1, rig.Settings.GetInt(AppController.TutorialKey));

        App.SwitchToNormalMode();
        Assert.True(App.btnARMode.ActiveSelf);
        Assert.False(App.tutARMode.ActiveSelf);
    }

    [Fact]
    public void Leaving_in_the_middle_starts_the_tutorial_again_at_step_zero_on_the_next_entry()
    {
        rig.Look(45f, 0f);
        App.SwitchToARMode();
        rig.Frame(ArSessionStatus.Tracking);
        rig.Tap();
        Assert.Equal(1, App.tutorialStep);
        App.SwitchToNormalMode();
        // Leaving keeps the step at 1, and only the next entry sets it back to 0. Nothing has been
        // stored, so the tutorial is still due.
        Assert.Equal(1, App.tutorialStep);
        App.SwitchToARMode();
        Assert.Equal((0, 0), (App.tutorialStep, ShownStep));
        Assert.Equal(0, rig.Settings.GetInt(AppController.TutorialKey));
    }
}
