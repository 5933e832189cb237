using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui.Toolbar;

namespace Velostudio.Ui;

/// <summary>
/// The screen controller's view toggles: the backdrops, the current bike's dimension guides and push arrows,
/// and the frame-only view, which shows the bare frame of the bike's sizes in its place with the frame's colour.
/// </summary>
internal sealed class ViewToggles : ScreenControllerPart
{
    public ViewToggles(GuiManager gui) : base(gui) { }

    /// <summary>Ends a frame-only view of the bike before a new one: the model goes without passing its colour on.</summary>
    public void EndFrameOnlyView()
    {
        if (gui.frameOnly != null) World.Destroy(gui.frameOnly);
        gui.frameOnly = null;
        foreach (var toggle in World.FindObjectsOfType<BtnFrameOnlyV2>()) toggle.ResetToggle();
    }

    /// <summary>Hides the backdrop shown and shows the next one, after the last the first.</summary>
    public void NextBackground()
    {
        if (gui.backgrounds.Length == 0) return;
        gui.curBgIndex = Math.Clamp(gui.curBgIndex, 0, gui.backgrounds.Length - 1);
        gui.backgrounds[gui.curBgIndex]?.SetActive(false);
        gui.curBgIndex++;
        if (gui.curBgIndex >= gui.backgrounds.Length) gui.curBgIndex = 0;
        gui.backgrounds[gui.curBgIndex]?.SetActive(true);
    }

    public void ShowDimensions() => gui.curDimensions?.SetActive(true);

    public void HideDimensions() => gui.curDimensions?.SetActive(false);

    public void ShowSuspension() => gui.curArrows?.SetActive(true);

    public void HideSuspension() => gui.curArrows?.SetActive(false);

    /// <summary>
    /// Shows the bare frame of the bike's frame size and wheel size in the frame's place, hides the bike and
    /// its shadows, and gives the model the frame's colour.
    /// </summary>
    public void ShowFrameOnly()
    {
        var bike = gui.curBike;
        if (bike == null || bike.frame == null) return;
        var frames = World.Singleton<ServerAPI>()?.allFrames;
        var descriptor = bike.framePrefab?.GetComponent<Frame>();
        if (frames is null || descriptor is null || bike.frameIndex < 0 || bike.frameIndex >= frames.Count)
        {
            log.LogWarning("The frame-only view has no frame record or frame descriptor to show");
            return;
        }
        int n = frames[bike.frameIndex].sizes.Length;
        var template = descriptor.GetSizeTemplate(bike.frameFrameSizeIndex, bike.frameWheelSizeIndex, n);
        if (template is null)
        {
            log.LogWarning("The frame has no bare-frame template for size {Size} and wheel size {Wheel}", bike.frameFrameSizeIndex, bike.frameWheelSizeIndex);
            return;
        }
        var model = World.Instantiate(template);
        model.Transform.Position = bike.frame.Transform.Position;
        model.Transform.EulerAngles = bike.frame.Transform.EulerAngles;
        gui.frameOnly = model;
        bike.GameObject.SetActive(false);
        SetShadows(false);
        CopyColor(bike.frame.GetComponent<Colors>(), model.GetComponent<Colors>());
    }

    /// <summary>Shows the bike and its shadows again; the frame keeps the colour chosen on the model, and the model goes.</summary>
    public void HideFrameOnly()
    {
        var bike = gui.curBike;
        if (bike == null) return;
        bike.GameObject.SetActive(true);
        SetShadows(true);
        if (gui.frameOnly == null) return;
        CopyColor(gui.frameOnly.GetComponent<Colors>(), bike.frame?.GetComponent<Colors>());
        World.Destroy(gui.frameOnly);
        gui.frameOnly = null;
    }

    /// <summary>Gives the frame-only model the frame's current colour.</summary>
    public void ChangeFrameOnlyColor()
    {
        if (gui.frameOnly == null) return;
        CopyColor(gui.curBike?.frame?.GetComponent<Colors>(), gui.frameOnly.GetComponent<Colors>());
    }

    /// <summary>Rebuilds the frame-only model from the new frame, size and wheel size when the view is shown.</summary>
    public void ChangeFrameIfFarmeOnly()
    {
        if (gui.frameOnly == null) return;
        HideFrameOnly();
        ShowFrameOnly();
    }

    /// <summary>Paints <paramref name="to"/> with the colour <paramref name="from"/> shows; nothing when either has no colour set.</summary>
    private static void CopyColor(Colors? from, Colors? to)
    {
        if (from == null || to == null) return;
        to.ChangeColor(from.curColor);
    }

    private void SetShadows(bool on)
    {
        foreach (var shadow in gui.shadows ?? []) if (shadow != null) shadow.SetActive(on);
    }
}
