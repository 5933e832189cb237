using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Ar.Stands;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui;
using Velostudio.Ui.Behaviours;

namespace Velostudio.Ar;

/// <summary>The frames pager, the stands' modes and poses, and the repair stand.</summary>
public partial class DiderUI
{
    /// <summary>How many frames the frames panel shows at once.</summary>
    public const int FramesShown = 4;

    /// <summary>How far the repair stand lifts the bike along its own up axis.</summary>
    public const float LiftHeight = 0.4f;

    /// <summary>How far above the seat-post top, along its up direction, the clamp closes.</summary>
    public const float ClampGap = 0.025f;

    /// <summary>The repair stand's clamp point; its parent is the clamp head and its grandparent the column.</summary>
    public const string ClampPointName = "_BikeConnectionPoint";

    // ----- the frames pager -----

    /// <summary>Shows the frames panel with its first four frames; the other frames are hidden.</summary>
    public void ShowFrames()
    {
        if (framesParent == null) return;
        framesParent.SetActive(true);
        curPos = 0;
        var frames = framesParent.Transform;
        tempPos = new Vector3[frames.ChildCount];
        for (int k = 0; k < frames.ChildCount; k++)
        {
            tempPos[k] = frames.GetChild(k).LocalPosition;
            frames.GetChild(k).GameObject.SetActive(k < FramesShown);
        }
    }

    /// <summary>Moves the window of four frames one on, unless it shows the last frame already.</summary>
    public void ShowNext()
    {
        if (framesParent == null || curPos + FramesShown >= framesParent.Transform.ChildCount) return;
        curPos++;
        LayOutFrames();
    }

    /// <summary>Moves the window of four frames one back, unless it shows the first frame already.</summary>
    public void ShowPrev()
    {
        if (framesParent == null || curPos <= 0) return;
        curPos--;
        LayOutFrames();
    }

    /// <summary>The visible window always stands on the places of the first four frames.</summary>
    private void LayOutFrames()
    {
        var frames = framesParent!.Transform;
        foreach (var child in frames) child.GameObject.SetActive(false);
        for (int j = 0; j < FramesShown && curPos + j < frames.ChildCount; j++)
        {
            var child = frames.GetChild(curPos + j);
            child.GameObject.SetActive(true);
            if (j < tempPos.Length) child.LocalPosition = tempPos[j];
        }
    }

    // ----- the stands -----

    public void HideStands()
    {
        bikeStand?.SetActive(false);
        compStand?.SetActive(false);
        colorStand?.SetActive(false);
    }

    /// <summary>Shows the part and colour stands; the repair stand is left as it is.</summary>
    public void ShowStands()
    {
        compStand?.SetActive(true);
        colorStand?.SetActive(true);
    }

    /// <summary>Hides the open part panel and every colour panel, and forgets the open kind so that the next tap opens it again.</summary>
    public void HidePanels()
    {
        curPanel?.SetActive(false);
        oldSelPart = BikePart.none;
        HideColorPanels();
    }

    /// <summary>The gallery of saved builds takes the place of the part and colour stands.</summary>
    public void SwitchToLoadMode() => ShowGallery(true);

    /// <summary>The part and colour stands come back in place of the gallery.</summary>
    public void SwitchToNormalMode() => ShowGallery(false);

    private void ShowGallery(bool shown)
    {
        compStand?.SetActive(!shown);
        colorStand?.SetActive(!shown);
        saveLoadStand?.SetActive(shown);
    }

    public void SaveStandsPos()
    {
        if (compStand != null)
        {
            compStandPos = compStand.Transform.LocalPosition;
            compStandEA = compStand.Transform.LocalEulerAngles;
        }
        if (colorStand != null)
        {
            colorStandPos = colorStand.Transform.LocalPosition;
            colorStandEA = colorStand.Transform.LocalEulerAngles;
        }
    }

    /// <summary>Puts the part and colour stands back at the poses saved when the controller started.</summary>
    public void BtnReset()
    {
        if (compStand != null) compStand.Transform.LocalPosition = compStandPos;
        if (colorStand != null) colorStand.Transform.LocalPosition = colorStandPos;
        if (compStand != null) compStand.Transform.LocalEulerAngles = compStandEA;
        if (colorStand != null) colorStand.Transform.LocalEulerAngles = colorStandEA;
    }

    /// <summary>Switches both move toggles off, look and state.</summary>
    public void HideMoveBtns()
    {
        foreach (var button in new[] { moveColorBtn, movePartsBtn })
        {
            if (button == null) continue;
            button.GetComponent<ActiveButton2>()?.SetNotActive();
            if (button.GetComponent<MoveToggle>() is { } toggle) toggle.active = false;
        }
    }

    /// <summary>Asks every colour carousel under the colour stands, hidden ones too, to reset its position.</summary>
    public void ResetSliders()
    {
        var root = handlebarColorParent?.Transform.Parent?.Parent;
        if (root is null) return;
        foreach (var slider in root.GameObject.GetComponentsInChildren<DiderFrameSlider>(true)) slider.ResetPos();
    }

    /// <summary>The colour stand's move toggle; moving the stand by hand is not offered, so the state is only received.</summary>
    public void BtnMoveColors(bool state) => _ = state;

    /// <summary>The part stand's move toggle; moving the stand by hand is not offered, so the state is only received.</summary>
    public void BtnMoveParts(bool state) => _ = state;

    // ----- the repair stand -----

    /// <summary>
    /// Raises the current bike onto the repair stand (by <see cref="LiftHeight"/> along its own up axis, wheel
    /// shadows hidden, the stand fitted to the frame) or lowers it again. The previous state is not consulted.
    /// </summary>
    public void BtnBikeUp(bool state)
    {
        bikeStand?.SetActive(state);
        isBikeUp = state;
        var gui = World.Singleton<GuiManager>();
        if (gui?.curBike is { } bike)
        {
            var root = bike.Transform;
            root.Position += root.Up * (state ? LiftHeight : -LiftHeight);
        }
        foreach (var shadow in gui?.shadows ?? [])
            shadow?.SetActive(!state);
        if (state) UpdateStandPos();
    }

    /// <summary>
    /// Brings the clamp to the frame's seat-post top: the clamp head tilted against the mount point's tilt,
    /// the stand moved only across the floor and its column only up or down, so that the clamp point ends
    /// <see cref="ClampGap"/> above the mount point along its up direction.
    /// </summary>
    public void UpdateStandPos()
    {
        var clamp = bikeStand == null ? null : FindTransform(bikeStand.Transform, ClampPointName);
        var mount = World.Singleton<GuiManager>()?.curBike?.frame?.GetMountPoint(MountPointsType.SEAT_POST_TOP);
        if (clamp is null || mount is null || clamp.Parent?.Parent is not { } column)
        {
            log.LogDebug("The repair stand is not fitted: no clamp point or no seat-post top");
            return;
        }
        clamp.Parent.LocalEulerAngles = new Vector3(-mount.EulerAngles.X, 0f, 0f);
        var target = mount.Position + ClampGap * mount.Up;
        var d = target - clamp.Position;
        bikeStand!.Transform.Position += new Vector3(d.X, 0f, d.Z);
        column.LocalPosition += new Vector3(0f, d.Y, 0f);
    }

    /// <summary>Lowers the bike and switches the repair stand's toggle off, when the bike is up.</summary>
    public void PlaceBikeDownFromStand()
    {
        if (!isBikeUp) return;
        BtnBikeUp(false);
        btnUpBike?.NotActive();
    }

    /// <summary>Depth first, the node itself before its children: the first object named exactly so, or null.</summary>
    public static Transform? FindTransform(Transform parent, string name)
    {
        if (string.Equals(parent.GameObject.Name, name, StringComparison.Ordinal)) return parent;
        for (int i = 0; i < parent.ChildCount; i++)
            if (FindTransform(parent.GetChild(i), name) is { } found) return found;
        return null;
    }
}
