using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Velostudio.Ui;
using Velostudio.Web.Bridge;

namespace Velostudio.Editions;

/// <summary>
/// The single-frame scene's set-up: once the start bike stands it gives the bike the frame's printed
/// measures, makes the backgrounds, puts the viewer on its object with the bike, its guides, arrows and
/// shadows, and builds the viewer's screen.
/// </summary>
public class SingleFrameSetup : Component
{
    /// <summary>The frame's published measures per size (S, M, L), in millimetres and degrees; the others are measured on the bike.</summary>
    public static readonly string[] Reach = ["425", "450", "475"];
    public static readonly string[] Stack = ["610", "620", "630"];
    public static readonly string[] HeadTube = ["100", "110", "120"];
    public static readonly string[] SeatTube = ["400", "440", "480"];
    public static readonly string[] HeadAngle = ["65", "65", "65"];

    private static readonly Color[] BackgroundColors = [new(0.55f, 0.57f, 0.6f), new(0.36f, 0.45f, 0.32f), new(0.62f, 0.52f, 0.4f)];

    /// <summary>The catalogue frame the start bike is put on before the viewer takes it; -1 keeps the start frame.</summary>
    public int frameId = -1;

    /// <summary>True once the viewer has the bike.</summary>
    public bool done;

    /// <summary>True while the start bike is being put on <see cref="frameId"/>.</summary>
    [NonSerialized] private bool changing;

    /// <summary>The 29-inch variant: a copy of the start bike, kept while the builder puts its own bike on 27.5-inch wheels.</summary>
    [NonSerialized] public BikeComponents? bike29;

    /// <summary>The wheel-size index of the 27.5-inch frames in every sample frame's descriptor.</summary>
    public const int SmallWheelsIndex = 1;

    private const string FramesFolder = "Prefabs/Frames/";

    /// <summary>The stack is 10 mm lower on 27.5-inch wheels; the other printed measures are the same.</summary>
    public static readonly string[] Stack27 = ["600", "610", "620"];

    private static readonly ILogger Log = EngineLog.For<SingleFrameSetup>();

    protected override void Update()
    {
        if (done || !ConfiguratorScene.IsReady(World)) return;
        var builder = World.Singleton<BikeCreator2>();
        if (!changing && frameId >= 0 && builder?.curBike is { } start && World.Singleton<ServerAPI>() is { } server
            && server.allFrames[start.frameIndex].id != frameId)
        {
            changing = true;
            builder.ChangeFrame(start, frameId, 0, 0);
            return;
        }
        if (bike29 is null && builder?.curBike is { } standing && World.Singleton<ServerAPI>() is { } catalogue)
        {
            // The bike as it stands is the 29-inch variant; the builder then moves its own onto 27.5-inch wheels.
            Texts(standing, Stack);
            bike29 = World.Instantiate(standing.GameObject).GetComponent<BikeComponents>();
            builder.ChangeFrame(standing, catalogue.allFrames[standing.frameIndex].id, standing.frameFrameSizeIndex, SmallWheelsIndex);
            return;
        }
        done = true;
        if (builder?.curBike is not { } bike || bike.GetComponent<GuidesManager>() is not { } guides || bike29 is null)
        {
            Log.LogWarning("The single-frame scene has no bike to show");
            return;
        }
        Texts(bike, Stack27);

        var viewer = GameObject.AddComponent<SingleFrameAPI>();
        viewer.bike = bike;
        viewer.framePrefab = bike.framePrefab;
        viewer.curSizeIndex = bike.frameFrameSizeIndex;
        viewer.curColorIndex = bike.frame?.GetComponent<Colors>()?.curColor ?? 0;
        viewer.dimensionsParent = guides.gParent?.GameObject;
        viewer.arrowsParent = bike.arrows;
        var shadows = World.Singleton<GuiManager>()?.shadows ?? [];
        viewer.shadow1 = shadows.Length > 0 ? shadows[0] : null;
        viewer.shadow2 = shadows.Length > 1 ? shadows[1] : null;
        viewer.backgrounds = Backgrounds();
        var wheels = WheelSizes(bike29, bike);
        SingleFrameScreen.Build(World, viewer, wheels);
        // The printed measures of the size on show, at once.
        guides.UpdateGuides();
        // The viewer opens on the 29-inch variant.
        wheels[0].OnClick();
    }

    /// <summary>The frame's published measures on a bike, with the stack of its wheel size.</summary>
    private static void Texts(BikeComponents bike, string[] stack)
    {
        var texts = bike.GetComponent<ConstDimensions>() ?? bike.GameObject.AddComponent<ConstDimensions>();
        texts.reach = Reach;
        texts.stack = stack;
        texts.headTube = HeadTube;
        texts.seatTube = SeatTube;
        texts.hta = HeadAngle;
    }

    /// <summary>The two variants' switches, 29-inch first: each shows its bike and hides the other's.</summary>
    private BtnWheelSize[] WheelSizes(BikeComponents big, BikeComponents small)
    {
        var record = World.Singleton<ServerAPI>() is { } server && small.frameIndex >= 0 && small.frameIndex < server.allFrames.Count ? server.allFrames[small.frameIndex] : null;
        var path = FramesFolder + (record?.path ?? "");
        BtnWheelSize Variant(string name, int wheel, BikeComponents show, BikeComponents hide)
        {
            var button = new GameObject(name, World).AddComponent<BtnWheelSize>();
            button.framePrefab = World.Assets.Load<GameObject>(path + "/wheels_" + wheel) ?? show.framePrefab;
            button.showBike = show.GameObject;
            button.hideBike = hide.GameObject;
            button.showGuides = Guides(show);
            button.hideGuides = Guides(hide);
            button.showArrows = show.arrows;
            button.hideArrows = hide.arrows;
            return button;
        }
        return [Variant("WheelSize29", 29, big, small), Variant("WheelSize27", 27, small, big)];
    }

    private static GameObject? Guides(BikeComponents bike) => bike.GetComponent<GuidesManager>()?.gParent?.GameObject;

    /// <summary>Floors of three colours under the bike, the first one shown.</summary>
    private GameObject?[] Backgrounds()
    {
        var list = new GameObject?[BackgroundColors.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var floor = new GameObject("Background" + i, World);
            floor.Transform.Position = new Vector3(0f, -0.001f, 0f);
            floor.AddComponent<MeshFilter>().SharedMesh = ShapeCache.Get(new RingShape { OuterRadius = 40f, Segments = 64 }, "SingleFrame/Floor");
            floor.AddComponent<MeshRenderer>().SharedMaterials = [new Material { Color = BackgroundColors[i] }];
            floor.SetActive(i == 0);
            list[i] = floor;
        }
        return list;
    }
}
