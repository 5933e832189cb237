using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Web.Bridge;
using static Velostudio.Dimensions.Distance.DistanceType;

namespace Velostudio.Dimensions;

/// <summary>
/// The frame-geometry dimensions of one bike: nine linear dimensions, the head and seat tube angles, the
/// effective top tube and three axle marks, kept under one child "GuidesParent" of the bike's root, which the
/// screen shows and hides as a whole. It binds each guide to the current frame, fork and wheels, and binds
/// them again whenever those parts are replaced; each guide then follows its points by itself.
/// </summary>
public class GuidesManager : Component
{
    /// <summary>The guides' object names, in the order they are made under "GuidesParent".</summary>
    public static readonly string[] GuideNames =
    [
        "Wheel Base", "Fork Lenght", "Reach", "Stack", "Bottom Bracket Height", "Rear Axle Travel", "Chainstay Length",
        "Seat Tube Length", "Head Tube Length", "Head Tube Angle", "Seat Tube Angle", "Eff Top Tube Length",
        "Front Axle", "Rear Axle", "Bottom Bracket Axle",
    ];

    public const string ParentName = "GuidesParent";

    /// <summary>The reference point under the frame that the rear axle's travel is measured from.</summary>
    public const string StaticRearAxleName = "Static Rear Axle";

    /// <summary>Resource paths of the label template and of the template whose line carries the guide material.</summary>
    public const string LabelPath = "Prefabs/Scene/GuideLabel";
    public const string LinePath = "Prefabs/Scene/GuideLine";

    /// <summary>The "GuidesParent" object; empty until <see cref="SetupGuides"/> makes it.</summary>
    public Transform? gParent;
    public Distance? wheelBase;
    public Distance? forkLenght;
    public Distance? reach;
    public Distance? stack;
    public Distance? bbHeight;
    public Distance? _rwHeight;
    public Distance? chainstay;
    public Distance? seatTube;
    public Distance? headTube;
    /// <summary>Never made; stays empty.</summary>
    public Distance? soh;
    public Angle? hta;
    public Angle? sta;
    public EttLength? ett;
    public Axle? frontAxle;
    public Axle? rearAxle;
    public Axle? bbAxle;

    private static readonly ILogger Log = EngineLog.For<GuidesManager>();

    /// <summary>Binds the guides when the manager starts, on the first frame after it was added.</summary>
    protected override void Start() => UpdateGuides();

    /// <summary>
    /// Makes "GuidesParent" under the bike's root and every guide under it, in the order of
    /// <see cref="GuideNames"/>, each bound to its points and set up at once.
    /// </summary>
    public void SetupGuides()
    {
        gParent = GuideKit.NewChild(Transform, ParentName).Transform;
        var points = ReadPoints();
        for (int row = 0; row < GuideNames.Length; row++)
        {
            var guide = GuideKit.NewChild(gParent, GuideNames[row]);
            Create(row, guide);
            Bind(row, points);
            SetUp(row);
        }
    }

    /// <summary>
    /// Binds every guide again to the current frame, fork and wheels (with a new "Static Rear Axle" in place
    /// of the one before), and writes the frame size's printed texts when the bike carries them.
    /// </summary>
    public void UpdateGuides()
    {
        var points = ReadPoints();
        for (int row = 0; row < GuideNames.Length; row++) Bind(row, points);
        if (GetComponent<ConstDimensions>() is { } texts) WriteFixedTexts(texts, World.Singleton<SingleFrameAPI>()?.curSizeIndex ?? 0);
    }

    /// <summary>Depth first, the node itself first, children in order: the first node named exactly <paramref name="name"/>, or none.</summary>
    public static Transform? FindTransform(Transform start, string name) => BikeCreator2.FindTransform(start, name);

    private GuidePoints ReadPoints() => GuidePoints.Read(GetComponent<BikeComponents>(), GetComponent<BikeControl>());

    private void Create(int row, GameObject go)
    {
        switch (row)
        {
            case 0: wheelBase = NewDistance(go, Horizontal, new Vector3(0, -0.1f, 0)); break;
            case 1: forkLenght = NewDistance(go, none, new Vector3(0, 0.1f, 0)); break;
            case 2: reach = NewDistance(go, Horizontal, new Vector3(0, 0.05f, 0)); break;
            case 3: stack = NewDistance(go, Vertical, Vector3.Zero); break;
            case 4: bbHeight = NewDistance(go, FixedVertical, Vector3.Zero); break;
            case 5: _rwHeight = NewDistance(go, Vertical, new Vector3(0, 0, -0.05f)); break;
            case 6: chainstay = NewDistance(go, Horizontal, new Vector3(0, -0.1f, 0)); break;
            case 7: seatTube = NewDistance(go, none, new Vector3(0, -0.1f, 0)); break;
            case 8: headTube = NewDistance(go, none, new Vector3(0, -0.1f, 0)); break;
            case 9: hta = NewAngle(go, new Vector3(0, 0, -0.3f), 0.15f); break;
            case 10: sta = NewAngle(go, new Vector3(0, 0, -0.2f), 0f); break;
            case 11:
                ett = go.AddComponent<EttLength>();
                ett.dir = new Vector3(0, 0, -0.3f);
                break;
            case 12: frontAxle = NewAxle(go, new Vector3(0.1f, 0, 0)); break;
            case 13: rearAxle = NewAxle(go, new Vector3(0.1f, 0, 0)); break;
            case 14: bbAxle = NewAxle(go, new Vector3(0.08f, 0, 0)); break;
        }
    }

    private static Distance NewDistance(GameObject go, Distance.DistanceType type, Vector3 offset)
    {
        var d = go.AddComponent<Distance>();
        d.type = type;
        d.vunDir = offset;
        return d;
    }

    private static Angle NewAngle(GameObject go, Vector3 dir, float vunWidth)
    {
        var a = go.AddComponent<Angle>();
        a.type = Angle.AngleType.LineAndDirection;
        a.dir = dir;
        a.vunWidth = vunWidth;
        return a;
    }

    private static Axle NewAxle(GameObject go, Vector3 half)
    {
        var a = go.AddComponent<Axle>();
        a.vunDir = half;
        return a;
    }

    private void SetUp(int row)
    {
        switch (row)
        {
            case <= 8: Linear(row)?.SetupDistance(); break;
            case 9: hta?.SetupAngle(); break;
            case 10: sta?.SetupAngle(); break;
            case 11: ett?.SetupETT(); break;
            case 12: frontAxle?.SetupAxle(); break;
            case 13: rearAxle?.SetupAxle(); break;
            case 14: bbAxle?.SetupAxle(); break;
        }
    }

    private Distance? Linear(int row) => row switch
    {
        0 => wheelBase,
        1 => forkLenght,
        2 => reach,
        3 => stack,
        4 => bbHeight,
        5 => _rwHeight,
        6 => chainstay,
        7 => seatTube,
        8 => headTube,
        _ => null,
    };

    /// <summary>Binds one row of the guide table to its points; a guide that lacks one says so once in the log.</summary>
    private void Bind(int row, in GuidePoints p)
    {
        string name = GuideNames[row];
        switch (row)
        {
            case 0: Bind(wheelBase, name, (p.FrontWheel, "front wheel pivot"), (p.BackWheel, "rear wheel pivot")); break;
            case 1: Bind(forkLenght, name, (p.ForkLength, "fork FORK_LENGTH_POINT1"), (p.UpFork, "fork upFork")); break;
            case 2: Bind(reach, name, (p.HeadTubeUp, "frame HEAD_TUBE_UP"), (p.Frame, "frame")); break;
            case 3: Bind(stack, name, (p.Frame, "frame"), (p.HeadTubeUp, "frame HEAD_TUBE_UP")); break;
            case 4:
                Bind(bbHeight, name, (p.Frame, "frame"), (p.Frame, "frame"));
                if (bbHeight is not null) bbHeight.fixedValue = p.ZeroY;
                break;
            case 5:
                if (_rwHeight is null) break;
                var reference = NewStaticRearAxle(p);
                Bind(_rwHeight, name, (p.BackWheel, "rear wheel pivot"), (reference, "frame for the " + StaticRearAxleName));
                break;
            case 6: Bind(chainstay, name, (p.Frame, "frame"), (p.BackWheel, "rear wheel pivot")); break;
            case 7: Bind(seatTube, name, (p.Frame, "frame"), (p.SeatPostTop, "frame SEAT_POST_TOP")); break;
            case 8: Bind(headTube, name, (p.HeadTubeUp, "frame HEAD_TUBE_UP"), (p.HeadTubeDown, "frame HEAD_TUBE_DOWN")); break;
            case 9: BindAngle(hta, name, (p.HeadTubeDown, "frame HEAD_TUBE_DOWN"), (p.HeadTubeUp, "frame HEAD_TUBE_UP")); break;
            case 10: BindAngle(sta, name, (p.SeatPostDown, "frame SEAT_POST_DOWN"), (p.SeatPostTop, "frame SEAT_POST_TOP")); break;
            case 11:
                if (ett is null) break;
                ett.headTube = p.HeadTubeUp;
                ett.topTube = p.SeatPostTop;
                ett.downTube = p.SeatPostDown;
                Report(name, (p.HeadTubeUp, "frame HEAD_TUBE_UP"), (p.SeatPostTop, "frame SEAT_POST_TOP"), (p.SeatPostDown, "frame SEAT_POST_DOWN"));
                break;
            case 12: BindAxle(frontAxle, name, (p.FrontWheel, "front wheel pivot")); break;
            case 13: BindAxle(rearAxle, name, (p.BackWheel, "rear wheel pivot")); break;
            case 14: BindAxle(bbAxle, name, (p.BottomBracket, "frame")); break;
        }
    }

    private static void Bind(Distance? d, string name, (Transform? Node, string What) a, (Transform? Node, string What) b)
    {
        if (d is null) return;
        d.point1 = a.Node;
        d.point2 = b.Node;
        Report(name, a, b);
    }

    private static void BindAngle(Angle? angle, string name, (Transform? Node, string What) a, (Transform? Node, string What) b)
    {
        if (angle is null) return;
        angle.point1 = a.Node;
        angle.point2 = b.Node;
        Report(name, a, b);
    }

    private static void BindAxle(Axle? axle, string name, (Transform? Node, string What) a)
    {
        if (axle is null) return;
        axle.point = a.Node;
        Report(name, a);
    }

    /// <summary>One log line for a guide bound without one of its points: it draws nothing until it has them.</summary>
    private static void Report(string name, params (Transform? Node, string What)[] points)
    {
        foreach (var (node, what) in points)
        {
            if (node.Exists()) continue;
            Log.LogWarning("The guide '{Guide}' has no {Point} to bind; it is not drawn", name, what);
            return;
        }
    }

    /// <summary>
    /// A new reference point under the frame at the rear wheel pivot's current position, in place of the
    /// one the rear axle travel was measured from before; null without a frame or rear wheel.
    /// </summary>
    private Transform? NewStaticRearAxle(in GuidePoints p)
    {
        var old = _rwHeight?.point2;
        if (old.Exists() && old.GameObject.Name == StaticRearAxleName) World.Destroy(old.GameObject);
        if (p.Frame is null || !p.BackWheel.Exists()) return null;
        var reference = GuideKit.NewChild(p.Frame, StaticRearAxleName).Transform;
        reference.Position = p.BackWheel.Position;
        return reference;
    }

    /// <summary>
    /// The frame size's printed texts on every label but the axle marks. A text the bike does not carry for
    /// this size leaves that label with its measured value.
    /// </summary>
    private void WriteFixedTexts(ConstDimensions texts, int size)
    {
        Fixed(wheelBase, texts.wheelBase, size);
        Fixed(forkLenght, texts.axleCrown, size);
        Fixed(reach, texts.reach, size);
        Fixed(stack, texts.stack, size);
        Fixed(bbHeight, texts.bbHeight, size);
        Fixed(_rwHeight, texts._rwHeight, size);
        Fixed(chainstay, texts.chainstay, size);
        Fixed(seatTube, texts.seatTube, size);
        Fixed(headTube, texts.headTube, size);
        if (hta is not null) { if (Entry(texts.hta, size) is { } t) hta.SetAngle(t); else hta.ClearFixedText(); }
        if (sta is not null) { if (Entry(texts.sta, size) is { } t) sta.SetAngle(t); else sta.ClearFixedText(); }
        if (ett is not null) ett.SetDistance(Entry(texts.ett, size) ?? "");
    }

    private static void Fixed(Distance? d, string[]? texts, int size)
    {
        if (d is null) return;
        if (Entry(texts, size) is { } t) d.SetDistance(t);
        else d.ClearFixedText();
    }

    /// <summary>The text for that size, or null when the array has none there (or only an empty one).</summary>
    private static string? Entry(string[]? texts, int size)
        => texts is not null && size >= 0 && size < texts.Length && !string.IsNullOrEmpty(texts[size]) ? texts[size] : null;
}
