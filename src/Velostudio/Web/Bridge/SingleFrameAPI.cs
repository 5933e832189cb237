using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Dimensions;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Geometry;
using Velostudio.Ui.Behaviours;

namespace Velostudio.Web.Bridge;

/// <summary>
/// The single-frame viewer's controller: one ready-made bike on which the frame size and colour change,
/// the scene's wheel-size variants swap, the bare frame shows alone, either the dimension lines or the push
/// arrows show, and the backgrounds step round. The dimension guides read <see cref="curSizeIndex"/> to
/// pick the frame's printed texts.
/// </summary>
public class SingleFrameAPI : Component
{
    /// <summary>The wheel shadows stand this far inside the front wheel's radius.</summary>
    public const float ShadowInset = 0.002f;

    /// <summary>The object names of the two view toggles, by which each clears the other.</summary>
    public const string SuspensionToggleName = "Btn_Suspension";
    public const string DimensionsToggleName = "Btn_DimensionLines";

    /// <summary>The scene's viewer: for callers outside any component, the one published in the shown world (<see cref="ProgramHost"/>), or null when there is none.</summary>
    public static SingleFrameAPI? mInstance => ProgramHost.Find<SingleFrameAPI>();

    public static SingleFrameAPI? Instance => mInstance;

    /// <summary>The frame's template with its <see cref="Frame"/> descriptor; its sizes, one template per frame size, are read by the size index alone.</summary>
    public GameObject? framePrefab;

    public BikeComponents? bike;
    public GameObject? dimensionsParent;
    public GameObject? arrowsParent;
    public GameObject? shadow1;
    public GameObject? shadow2;
    public GameObject?[] backgrounds = [];
    public int curBG;

    /// <summary>The frame size on show, an index into the viewer's sizes.</summary>
    public int curSizeIndex;

    public int curColorIndex;

    /// <summary>The bare-frame copy while the frame-only view is on; none otherwise.</summary>
    public GameObject? frameOnly;

    private static readonly ILogger Log = EngineLog.For<SingleFrameAPI>();

    protected override void Awake() => World.Publish(this);

    protected override void Start()
    {
        if (Control is not { } control) return;
        control.SetupBike(true);
        control.PushMidForce(0f);
        SizeShadows(control);
    }

    private BikeControl? Control => bike == null ? null : bike.GetComponent<BikeControl>();

    /// <summary>
    /// Puts the frame of size <paramref name="index"/> under the bike: the new frame hangs where the old one
    /// did, every part the old one carried moves onto it, the hoses follow its guide points, the old frame goes,
    /// and the bike, guides, bare-frame copy and shadows follow. A size the frame does not have is refused
    /// with a log line and the bike is left as it was.
    /// </summary>
    public void ChangeSize(int index)
    {
        if (bike == null || bike.frame == null || bike.headset == null) { Log.LogWarning("The viewer has no bike with a frame and headset to change the size of"); return; }
        if (SizeTemplate(index) is not { } template) return;
        var headsetPoint = Point(bike.headset, MountPointsType.FRAME_POINT);
        if (headsetPoint is null) return;
        curSizeIndex = index;

        var frame = World.Instantiate(template).GetComponent<BikePart>()!;
        frame.Transform.SetParent(headsetPoint, true);
        var headTubeDown = Point(frame, MountPointsType.HEAD_TUBE_DOWN);
        frame.Transform.LocalPosition = frame.Transform.Position - (headTubeDown?.Position ?? frame.Transform.Position);
        frame.Transform.LocalEulerAngles = Vector3.Zero;

        MoveParts(frame);
        MoveHoses(frame);

        World.Destroy(bike.frame.GameObject);
        bike.frame = frame;
        frame.GetComponent<Colors>()?.ChangeColor(curColorIndex);
        var control = Control;
        if (control is not null)
        {
            control.frame = frame.Transform;
            if (bike.shock != null) control.rearShock = bike.shock.Transform;
            control.PushMidForce(0f);
        }
        bike.GetComponent<GuidesManager>()?.UpdateGuides();
        if (frameOnly != null)
        {
            World.Destroy(frameOnly);
            frameOnly = null;
            ShowFrameOnly();
        }
        if (control is null) return;
        control.SetupBike(true);
        // The chain runs between the bottom bracket and the rear wheel, both of which the new size moved.
        ChainRouting.UpdateChain(bike);
        SizeShadows(control);
    }

    /// <summary>
    /// The parts the old frame carried, onto the new one: bottom bracket, rear wheel, chain guide, derailleur,
    /// rear brake adaptor, the shock in the new frame's linkage, the seatpost and the headset's top cup.
    /// </summary>
    private void MoveParts(BikePart frame)
    {
        var bike = this.bike!;
        if (bike.bottomBracket != null)
        {
            bike.bottomBracket.Transform.SetParent(frame.Transform, true);
            bike.bottomBracket.Transform.LocalPosition = Vector3.Zero;
        }
        // The rear tyre hangs on the rear wheel's pivot with the hub, rim and spokes; the whole wheel moves
        // onto the axle point, which keeps its own place on the frame.
        if (bike.rearTyre != null && Point(frame, MountPointsType.BACK_WHEEL_POINT) is { } axle)
        {
            var wheel = bike.rearTyre.Transform.Parent ?? bike.rearTyre.Transform;
            wheel.SetParent(axle, true);
            wheel.LocalPosition = Vector3.Zero;
        }
        if (bike.chainGuide != null && Point(frame, MountPointsType.CHAIN_GUIDE_POINT) is { } guidePoint)
        {
            bike.chainGuide.Transform.SetParent(guidePoint, true);
            bike.chainGuide.Transform.LocalPosition = Vector3.Zero;
        }
        if (bike.derailleur != null && Point(frame, MountPointsType.DERAILLEUR_POINT) is { } derailleurPoint)
            bike.derailleur.SetParentAndReset(derailleurPoint);
        bike.rearBrakeAdaptor?.Align(frame, null);
        if (frame.GetComponent<RearSuspension>() is { } linkage && bike.shock != null)
        {
            bike.shock.Align(frame);
            linkage.AssignShock(bike.shock);
            linkage.bike = bike;
            linkage.L2 = linkage.axle2;
            linkage.L2_end = linkage.axle2_end;
        }
        bike.seatpost?.Align(bike.headset, frame);
        if (bike.headset?.topCup != null && Point(frame, MountPointsType.HEAD_TUBE_UP) is { } headTubeUp)
            bike.headset.topCup.Position = headTubeUp.Position;
    }

    /// <summary>The derailleur and rear brake hoses under the new frame, their middle control points on its guide points.</summary>
    private void MoveHoses(BikePart frame)
    {
        var bike = this.bike!;
        var route = frame.GetComponent<FrameHydrolines>();
        if (bike.derHydroline != null)
        {
            var hose = bike.derHydroline.Transform;
            hose.SetParent(frame.Transform, false);
            hose.LocalPosition = Vector3.Zero;
            hose.LocalEulerAngles = Vector3.Zero;
            Route(hose.GameObject, route?.dHydroPoints);
        }
        if (bike.rearBrakeHydroline != null)
        {
            var hose = bike.rearBrakeHydroline.Transform;
            hose.SetParent(frame.Transform, true);
            hose.LocalPosition = Vector3.Zero;
            hose.LocalEulerAngles = frame.Transform.ChildCount > 0 ? frame.Transform.GetChild(0).LocalEulerAngles : Vector3.Zero;
            Route(hose.GameObject, route?.bHydroPoints);
        }
    }

    /// <summary>Control point i + 1 of the hose onto guide point i, at zero; the ends stay on the parts they join. The tube is made again.</summary>
    private static void Route(GameObject hose, Transform[]? guidePoints)
    {
        if (hose.GetComponent<BezierCurveManager>() is not { } curve) return;
        var points = curve.points;
        var route = guidePoints ?? [];
        // Only the middle points: a frame with more guide points than the hose has must not take its ends.
        for (int i = 0; i < route.Length && i + 1 < points.Length - 1; i++)
        {
            if (route[i] == null || points[i + 1] == null) continue;
            var p = points[i + 1].Transform;
            p.SetParent(route[i], false);
            p.LocalPosition = Vector3.Zero;
            p.LocalEulerAngles = Vector3.Zero;
        }
        curve.needGenerate = true;
    }

    /// <summary><see cref="ChangeSize"/> with the size on show, then the bike stood on its wheels.</summary>
    public void UpdateSize()
    {
        ChangeSize(curSizeIndex);
        Control?.SetupBike(true);
    }

    /// <summary>The frame colour, on the bike's frame and on the bare-frame copy when it is shown. A colour the frame does not have is refused with a log line.</summary>
    public void ChangeColor(int index)
    {
        var colors = bike == null ? null : bike.frame?.GetComponent<Colors>();
        if (colors is not null && (index < 0 || index >= ColourCount(colors)))
        {
            Log.LogWarning("The frame has no colour {Index}; it has {Count}", index, ColourCount(colors));
            return;
        }
        curColorIndex = index;
        colors?.ChangeColor(index);
        if (frameOnly != null) frameOnly.GetComponent<Colors>()?.ChangeColor(index);
    }

    /// <summary>Hides the bike and its shadows and shows a copy of the bare frame of the size on show, in its colour, where the bike's frame stands.</summary>
    public void ShowFrameOnly()
    {
        if (bike == null || bike.frame == null) return;
        if (SizeTemplate(curSizeIndex) is not { } template) return;
        var frame = bike.frame.Transform;
        bike.GameObject.SetActive(false);
        // Shown twice in a row, the view keeps one copy, not two.
        if (frameOnly != null) World.Destroy(frameOnly);
        frameOnly = World.Instantiate(template);
        frameOnly.Transform.Position = frame.Position;
        frameOnly.Transform.EulerAngles = frame.EulerAngles;
        frameOnly.GetComponent<Colors>()?.ChangeColor(curColorIndex);
        shadow1?.SetActive(false);
        shadow2?.SetActive(false);
    }

    public void HideFrameOnly()
    {
        bike?.GameObject.SetActive(true);
        if (frameOnly != null) World.Destroy(frameOnly);
        frameOnly = null;
        shadow1?.SetActive(true);
        shadow2?.SetActive(true);
    }

    /// <summary>Shows the dimension lines and turns the suspension toggle, with its arrows, off.</summary>
    public void ShowDimensionLines()
    {
        dimensionsParent?.SetActive(true);
        TurnOff<BtnSuspension>(SuspensionToggleName);
    }

    public void HideDimensionLines() => dimensionsParent?.SetActive(false);

    /// <summary>Shows the push arrows and turns the dimension-lines toggle, with its lines, off.</summary>
    public void ShowSuspension()
    {
        arrowsParent?.SetActive(true);
        TurnOff<BtnDimensions>(DimensionsToggleName);
    }

    public void HideSuspension() => arrowsParent?.SetActive(false);

    private void TurnOff<T>(string name) where T : ViewToggle
    {
        if (World.Find(name) is not { } toggle)
        {
            Log.LogWarning("The viewer has no toggle '{Name}' to turn off", LogText.Clip(name));
            return;
        }
        toggle.GetComponent<T>()?.SetNotActive();
        toggle.GetComponent<ActiveButton2>()?.SetNotActive();
    }

    /// <summary>The next background, after the last the first.</summary>
    public void ChangeBackGround()
    {
        if (backgrounds.Length == 0) return;
        curBG = (curBG + 1) % backgrounds.Length;
        foreach (var b in backgrounds) b?.SetActive(false);
        backgrounds[curBG]?.SetActive(true);
    }

    /// <summary>The share button of the viewer's screen; sharing is not part of this edition.</summary>
    public void Share() { }

    /// <summary>Both shadows at the front wheel's radius, a little inside it.</summary>
    private void SizeShadows(BikeControl control)
    {
        foreach (var shadow in new[] { shadow1, shadow2 })
            if (shadow != null && shadow.GetComponent<WheelShadow>() is { } s) s.wheelSize = control.forwWheelRadius - ShadowInset;
    }

    /// <summary>The frame template of that size, or null with a log line when the frame has no such size.</summary>
    private GameObject? SizeTemplate(int index)
    {
        var sizes = framePrefab == null ? null : framePrefab.GetComponent<Frame>()?.sizes;
        var template = sizes is not null && index >= 0 && index < sizes.Length ? sizes[index] : null;
        if (template is null || template.GetComponent<BikePart>() is null)
            Log.LogWarning("The viewer's frame has no size {Index} ({Count} sizes)", index, sizes?.Length ?? 0);
        return template?.GetComponent<BikePart>() is null ? null : template;
    }

    private static Transform? Point(BikePart part, MountPointsType type)
    {
        var point = part.GetMountPoint(type);
        if (point is null) Log.LogWarning("'{Part}' has no {Point} mount point", part.Name, type);
        return point;
    }

    private static int ColourCount(Colors colors) => colors.pics.Count + colors.customPics.Count;
}
