/*
 * Covers the parts of the AR UI that move whole objects: raising the bike onto the repair stand,
 * paging the frames, the two move toggles with their reset, and the switch between the normal and
 * gallery stands. Each test builds the scene objects it needs, hands them to the UI through its
 * public fields and then calls the UI or clicks a button. Positions are saved before the action
 * and compared afterwards, within a tolerance where rotation or repeated adding brings rounding.
 */
using System.Numerics;
using Velostudio.Ar;
using Velostudio.Ar.Stands;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Stands;

/// <summary>The repair stand, the frames pager, the move toggles and the stands' poses.</summary>
public sealed class StandTests
{
    /// <summary>A repair stand whose clamp point sits on a clamp head on a column, away from the bike.</summary>
    private static (GameObject Stand, Transform Column, Transform Head, Transform Clamp) RepairStand(StandsKit s)
    {
        // The chain is stand, column, head, clamp, so moving one carries those below it. With
        // these offsets the clamp rests at (1, 0.85, -1.82) in the world, well away from the seat
        // post.
        var stand = new GameObject("RepairStand", s.World);
        stand.Transform.Position = new Vector3(1f, 0f, -2f);
        var column = StandsKit.Child(stand, "Column");
        column.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var head = StandsKit.Child(column, "Head");
        head.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.1f);
        // The UI is given only the stand, so the clamp point has to be found by this name.
        var clamp = StandsKit.Child(head, DiderUI.ClampPointName);
        clamp.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.08f);
        // The stand starts hidden, so its being active later shows that raising the bike turned it
        // on.
        stand.SetActive(false);
        s.Ui.bikeStand = stand;
        return (stand, column.Transform, head.Transform, clamp.Transform);
    }

    [Fact]
    public void Raising_the_bike_fits_the_clamp_over_a_tilted_seat_post_top_and_lowering_puts_it_back()
    {
        var s = new StandsKit();
        var (stand, column, head, clamp) = RepairStand(s);
        var mount = s.Bike.frame!.GetMountPoint(MountPointsType.SEAT_POST_TOP)!;
        // Tilts the mount so that the head has to turn as well as move; with an upright post a
        // missing rotation would go unnoticed.
        mount.LocalEulerAngles = new Vector3(-18f, 0f, 0f);
        var bikeAt = s.Bike.Transform.Position;
        var standAt = stand.Transform.Position;
        var columnAt = column.LocalPosition;

        var button = new GameObject("Btn_UpBike", s.World).AddComponent<BtnUpBike>();
        s.Ui.btnUpBike = button;
        button.OnClick();

        Assert.True(s.Ui.isBikeUp);
        Assert.True(stand.ActiveSelf);
        Assert.Equal(bikeAt.Y + DiderUI.LiftHeight, s.Bike.Transform.Position.Y, 4);
        Assert.All(s.Kit.Gui.shadows, sh => Assert.False(sh!.ActiveSelf));
        float tilt = mount.EulerAngles.X;
        // The head turns about x by the opposite of the mount's world tilt. The angle goes in as
        // the second argument, pitch, and in radians.
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(0f, -tilt * MathF.PI / 180f, 0f), head.LocalRotation, new QuaternionNear());
        // The clamp does not sit on the post's top itself but ClampGap beyond it, measured along
        // the tilted post and not straight up.
        var target = mount.Position + DiderUI.ClampGap * mount.Up;
        Assert.True(Vector3.Distance(target, clamp.Position) < 1e-4f, $"clamp at {clamp.Position}, seat-post top gap at {target}");
        // The fit is split between two objects: the stand moves only across the floor and the
        // column only up or down. The stand's height and the column's local x and z must therefore
        // stay as they were.
        Assert.Equal(standAt.Y, stand.Transform.Position.Y, 5);
        Assert.Equal(columnAt.X, column.LocalPosition.X, 5);
        Assert.Equal(columnAt.Z, column.LocalPosition.Z, 5);

        s.Ui.PlaceBikeDownFromStand();
        Assert.False(s.Ui.isBikeUp);
        Assert.False(button.active);
        Assert.False(stand.ActiveSelf);
        Assert.Equal(bikeAt.Y, s.Bike.Transform.Position.Y, 4);
        Assert.All(s.Kit.Gui.shadows, sh => Assert.True(sh!.ActiveSelf));

        // A second lowering must change nothing; if it took LiftHeight off again, the bike would
        // sink below its starting height.
        s.Ui.PlaceBikeDownFromStand();
        Assert.Equal(bikeAt.Y, s.Bike.Transform.Position.Y, 4);
    }

    [Fact]
    public void Without_a_clamp_point_the_bike_is_still_raised_and_the_stand_shown()
    {
        var s = new StandsKit();
        var stand = new GameObject("RepairStand", s.World);
        s.Ui.bikeStand = stand;
        var y = s.Bike.Transform.Position.Y;
        s.Ui.BtnBikeUp(true);
        // Raising adds LiftHeight on each call with no check for a bike that is already up, so two
        // calls give twice the height.
        s.Ui.BtnBikeUp(true);
        Assert.True(stand.ActiveSelf);
        Assert.Equal(y + 2 * DiderUI.LiftHeight, s.Bike.Transform.Position.Y, 4);
        // With no clamp point there is nothing to fit, so the stand is shown where it was, at the
        // origin.
        Assert.Equal(Vector3.Zero, stand.Transform.Position);
    }

    private sealed class QuaternionNear : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// A quaternion and its negative are the same rotation, hence the absolute value. A tilt of
        /// -18 degrees may be read back as 342, which gives the negated quaternion, and the two
        /// must still count as equal.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

        /// <summary>
        /// Values that are only nearly equal must still share a hash code, so the same number is
        /// returned for all.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }

    [Fact]
    public void The_frames_pager_shows_four_frames_on_the_first_four_places_and_stops_at_either_end()
    {
        var s = new StandsKit();
        var frames = new GameObject("Frames", s.World);
        for (int i = 0; i < 9; i++) StandsKit.Child(frames, "Frame" + i).Transform.LocalPosition = new Vector3(0.5f * i, 0f, 0f);
        s.Ui.framesParent = frames;
        // A local function, so the active frames are read afresh after each page.
        int[] Shown() => Enumerable.Range(0, 9).Where(i => frames.Transform.GetChild(i).GameObject.ActiveSelf).ToArray();

        s.Ui.ShowFrames();
        Assert.Equal([0, 1, 2, 3], Shown());
        s.Ui.ShowPrev();
        Assert.Equal(0, s.Ui.curPos);
        // Nine frames less a window of four leave five steps, so positions run from 0 to 5.
        for (int n = 1; n <= 5; n++)
        {
            s.Ui.ShowNext();
            Assert.Equal(Enumerable.Range(n, 4), Shown());
            // The shown frames are moved onto the first four places. At n = 2, frames 2 to 5 stand
            // at x = 0, 0.5, 1 and 1.5, where frames 0 to 3 stood at the start.
            Assert.Equal(Enumerable.Range(0, 4).Select(j => 0.5f * j), Shown().Select(i => frames.Transform.GetChild(i).LocalPosition.X));
        }
        s.Ui.ShowNext();
        Assert.Equal(5, s.Ui.curPos);
        s.Ui.ShowPrev();
        Assert.Equal([4, 5, 6, 7], Shown());
    }

    [Fact]
    public void The_move_toggles_exclude_each_other_and_the_reset_puts_the_stands_back()
    {
        var s = new StandsKit();
        var row = new GameObject("Row", s.World);
        var colours = StandsKit.Child(row, "Btn_MoveColors").AddComponent<BtnMoveColors>();
        var parts = StandsKit.Child(row, "Btn_MoveParts").AddComponent<BtnMoveParts>();
        colours.OnClick();
        Assert.True(colours.active);
        parts.OnClick();
        // Turning on the parts toggle has to turn off the colours toggle, which was on; the next
        // click then turns off the parts toggle itself.
        Assert.Equal([false, true], new[] { colours.active, parts.active });
        parts.OnClick();
        Assert.Equal([false, false], new[] { colours.active, parts.active });
        // One toggle is switched on again so that HideMoveBtns has something to turn off.
        colours.OnClick();
        s.Ui.moveColorBtn = colours.GameObject;
        s.Ui.movePartsBtn = parts.GameObject;
        s.Ui.HideMoveBtns();
        Assert.Equal([false, false], new[] { colours.active, parts.active });

        // The poses are taken before the stands are moved, as the reset is expected to return to
        // exactly these values.
        var pose = (s.Ui.compStand!.Transform.LocalPosition, s.Ui.colorStand!.Transform.LocalPosition);
        s.Ui.compStand.Transform.LocalPosition += new Vector3(0.3f, 0f, 0.2f);
        s.Ui.compStand.Transform.LocalEulerAngles = new Vector3(0f, 40f, 0f);
        s.Ui.colorStand.Transform.LocalPosition += new Vector3(-0.1f, 0f, 0f);
        new GameObject("Btn_Reset", s.World).AddComponent<BtnReset>().OnClick();
        Assert.Equal(pose, (s.Ui.compStand.Transform.LocalPosition, s.Ui.colorStand.Transform.LocalPosition));
        Assert.Equal(Vector3.Zero, s.Ui.compStand.Transform.LocalEulerAngles);
    }

    [Fact]
    public void The_gallery_mode_swaps_the_stands_and_hiding_the_panels_lets_the_same_kind_open_again()
    {
        var s = new StandsKit();
        s.Ui.saveLoadStand = new GameObject("Gallery", s.World);
        s.Ui.SwitchToLoadMode();
        Assert.Equal([false, false, true], new[] { s.Ui.compStand!, s.Ui.colorStand!, s.Ui.saveLoadStand }.Select(g => g.ActiveSelf));
        s.Ui.SwitchToNormalMode();
        Assert.Equal([true, true, false], new[] { s.Ui.compStand!, s.Ui.colorStand!, s.Ui.saveLoadStand }.Select(g => g.ActiveSelf));

        s.Ui.selPart = DiderUI.BikePart.Fork;
        s.Ui.ShowSelectedPartUI();
        // selPart is still Fork after the panels are hidden. A repeated pick of the open kind is
        // normally ignored, so HidePanels must also let go of the remembered kind for the next
        // call to open the stand.
        s.Ui.HidePanels();
        Assert.False(s.Ui.forksParent!.ActiveSelf);
        Assert.False(s.Ui.forkColorParent!.ActiveSelf);
        s.Ui.ShowSelectedPartUI();
        Assert.True(s.Ui.forksParent.ActiveSelf);
    }
}
