using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;

using BalloonType = Velostudio.Ui.GuiManager.BalloonType;

namespace Velostudio.Ui;

/// <summary>
/// The screen's side of the builder's events: each one reaches the screen controller's operation that the
/// builder called there before, in the same step. Only the world's published, live controller answers, so a
/// second controller, or one already destroyed, never acts on the builder's bikes.
/// </summary>
internal sealed class BuilderFollower
{
    private readonly GuiManager gui;
    private readonly BuildEvents events;

    public BuilderFollower(GuiManager gui, BuildEvents events)
    {
        this.gui = gui;
        this.events = events;
        events.WheelsStand += OnWheelsStand;
        events.BikeBuilt += OnBikeBuilt;
        events.BuildIdle += OnBuildIdle;
        events.PartsChanged += OnPartsChanged;
        events.PartChanged += OnPartChanged;
        events.FrameChanged += OnFrameChanged;
        events.WheelRadiusChanged += OnWheelRadiusChanged;
        events.BikeRemoved += OnBikeRemoved;
        events.BikeShelved += OnBikeShelved;
        events.BikePutBack += OnBikePutBack;
        events.ShownBike = () => Serving ? gui.curBike : null;
    }

    /// <summary>Stops following (the controller is destroyed).</summary>
    public void Stop()
    {
        events.WheelsStand -= OnWheelsStand;
        events.BikeBuilt -= OnBikeBuilt;
        events.BuildIdle -= OnBuildIdle;
        events.PartsChanged -= OnPartsChanged;
        events.PartChanged -= OnPartChanged;
        events.FrameChanged -= OnFrameChanged;
        events.WheelRadiusChanged -= OnWheelRadiusChanged;
        events.BikeRemoved -= OnBikeRemoved;
        events.BikeShelved -= OnBikeShelved;
        events.BikePutBack -= OnBikePutBack;
    }

    /// <summary>True while this is the world's published, live controller.</summary>
    private bool Serving => ReferenceEquals(gui.World.Singleton<GuiManager>(), gui);

    private void OnWheelsStand(BikeControl bike)
    {
        if (Serving) gui.CreateWheelShadows(bike);
    }

    private void OnBikeBuilt(BikeComponents bike, GameObject? dimensions, GameObject? arrows)
    {
        if (Serving) gui.Setup(bike, dimensions, arrows);
    }

    private void OnBuildIdle()
    {
        if (Serving) gui.UpdateSelectedPanel();
    }

    private void OnPartsChanged(BikeComponents bike)
    {
        if (Serving) gui.UpdateBalloons(bike);
    }

    private void OnPartChanged(ChangedPart part)
    {
        if (Serving) gui.Panels.Fill(PanelKind(part), false);
    }

    private void OnFrameChanged()
    {
        if (Serving) gui.ChangeFrameIfFarmeOnly();
    }

    /// <summary>The wheel shadow at that position draws the new wheel radius, when it exists.</summary>
    private void OnWheelRadiusChanged(int position, float radius)
    {
        if (!Serving) return;
        var all = gui.shadows ?? [];
        if (position < all.Length && all[position] is { } shadow && shadow.Exists() && shadow.GetComponent<WheelShadow>() is { } ws)
            ws.wheelSize = radius;
    }

    /// <summary>The removed bike's dimension guides and wheel shadows go with it.</summary>
    private void OnBikeRemoved()
    {
        if (!Serving) return;
        if (gui.curDimensions != null) gui.World.Destroy(gui.curDimensions);
        foreach (var shadow in gui.shadows ?? []) if (shadow != null) gui.World.Destroy(shadow);
    }

    /// <summary>The wheel shadows of the bike switched off, kept to come back with it if the new build stops.</summary>
    private GameObject?[]? shelvedShadows;

    private void OnBikeShelved()
    {
        if (Serving) shelvedShadows = gui.shadows;
    }

    private void OnBikePutBack(BikeComponents bike)
    {
        if (!Serving) return;
        gui.curBike = bike;
        if (shelvedShadows is not null) gui.shadows = shelvedShadows;
        shelvedShadows = null;
    }

    /// <summary>The part kind whose panel shows a changed component.</summary>
    private static BalloonType PanelKind(ChangedPart part) => part switch
    {
        ChangedPart.Cranks => BalloonType.Cranks,
        ChangedPart.Chainset => BalloonType.Chainset,
        ChangedPart.Fork => BalloonType.Fork,
        ChangedPart.Frame => BalloonType.Frame,
        ChangedPart.FrontHub => BalloonType.FrontHub,
        ChangedPart.FrontRim => BalloonType.FrontRim,
        ChangedPart.FrontRotor => BalloonType.FrontRotor,
        ChangedPart.FrontTyre => BalloonType.FrontTyre,
        ChangedPart.Grips => BalloonType.Grips,
        ChangedPart.Handlebar => BalloonType.Handlebar,
        ChangedPart.Pedals => BalloonType.Pedals,
        ChangedPart.RearHub => BalloonType.RearHub,
        ChangedPart.RearRim => BalloonType.RearRim,
        ChangedPart.RearRotor => BalloonType.RearRotor,
        ChangedPart.RearTyre => BalloonType.RearTyre,
        ChangedPart.Saddle => BalloonType.Saddle,
        ChangedPart.Stem => BalloonType.Stem,
        _ => BalloonType.none,
    };
}
