using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Tests.Catalogue;
using Xunit;
using T = Velostudio.Catalogue.MountPointsType;

namespace Velostudio.Tests.Assembly;

/// <summary>
/// The bike kit with the records the fork, brake and frame changes choose between, after the kit's own:
/// forks 2 boost disc (180), 3 boost direct-mount disc (200), 4 disc on the boost15 axle, 5 boost without disc,
/// 6 disc for 27" wheels; hubs 4 and 5 boost with a rotor mount, 6 boost15 without one; stem 1 direct mount;
/// rotors 1 (180) and 2 (200); adaptors 1 front 180/180, 2 front 200/200, 3 front 180/200, 4 rear 180, 5 rear 0;
/// tyres, rims and spokes 1 for 29" and 2 for 27"; shock 1 of length 210; frames 2 hardtail in sizes S and M,
/// 3 hardtail for 29" and 27" wheels.
/// </summary>
internal sealed class FrontEndKit
{
    public readonly TestScene scene;
    public readonly List<string> loads;

    public FrontEndKit(TestScene scene, params string[] leaveOut)
    {
        this.scene = scene;
        loads = BikeKit.Install(scene, More, leaveOut);
        foreach (var (path, make) in new (string, Func<GameObject>)[]
        {
            (BikeKit.TemplatePath(13, "direct"), DirectMountFork),
            (BikeKit.TemplatePath(14, "sized"), SizedFrame),
            (BikeKit.TemplatePath(14, "wheels"), WheelSizeFrame),
        })
            if (!leaveOut.Contains(path)) scene.Template(path, make);
        scene.Frames(1);
    }

    private static void More(ProductsText p)
    {
        p.Add(13, 1310, "\"wheel_size\":29,\"min_rotor\":180,\"axle\":\"boost\",\"old\":110,\"brakes_conection\":\"post\"", path: "disc");
        p.Add(13, 1311, "\"wheel_size\":29,\"min_rotor\":200,\"axle\":\"boost\",\"old\":110,\"brakes_conection\":\"post\",\"stem_fitting\":\"direct mount\"", path: "direct");
        p.Add(13, 1312, "\"wheel_size\":29,\"min_rotor\":180,\"axle\":\"boost15\",\"old\":110,\"brakes_conection\":\"post\"", path: "disc");
        p.Add(13, 1313, "\"wheel_size\":29,\"min_rotor\":0,\"axle\":\"boost\",\"old\":110", path: "rim_brake");
        p.Add(13, 1314, "\"wheel_size\":27,\"min_rotor\":180,\"brakes_conection\":\"post\"", path: "disc");
        p.Add(17, 1710, "\"axle\":\"boost\",\"old\":110,\"rotor_connect\":\"6-bolt\"", path: "front");
        p.Add(17, 1711, "\"axle\":\"boost\",\"old\":110,\"rotor_connect\":\"6-bolt\"", path: "front");
        p.Add(17, 1712, "\"axle\":\"boost15\",\"old\":110,\"rotor_connect\":\"none\"", path: "front");
        p.Add(25, 2510, "\"steerer_size\":\"direct mount\"", path: "p25");
        p.Add(20, 2010, "\"size\":180", path: "p20");
        p.Add(20, 2011, "\"size\":200", path: "p20");
        p.Add(5, 510, "\"type\":\"front\",\"from\":180,\"rotor_size\":180,\"mount\":\"post\"", path: "p5");
        p.Add(5, 511, "\"type\":\"front\",\"from\":200,\"rotor_size\":200,\"mount\":\"post\"", path: "p5");
        p.Add(5, 512, "\"type\":\"front\",\"from\":180,\"rotor_size\":200,\"mount\":\"post\"", path: "p5");
        p.Add(5, 513, "\"type\":\"rear\",\"rotor_size\":180", path: "p5");
        p.Add(5, 514, "\"type\":\"rear\",\"rotor_size\":0", path: "p5");
        foreach (var (category, id) in new[] { (27, 2710), (19, 1910), (24, 2410) })
        {
            p.Add(category, id, "\"wheel_size\":29", path: "p" + category);
            p.Add(category, id + 1, "\"wheel_size\":27", path: "p" + category);
        }
        p.Add(23, 2310, "\"length\":210", path: "p23");
        p.Add(14, 1410, "\"size\":\"S M\",\"wheel_size\":29,\"clamp\":0", path: "sized");
        p.Add(14, 1411, "\"size\":\"M\",\"wheel_size\":29,\"clamp\":0", path: "wheels");
    }

    private static GameObject DirectMountFork()
    {
        var go = BikeKit.ForkTemplate(disc: true);
        var fork = go.GetComponent<Fork>()!;
        fork.stemFitting = Fork.StemFitting.DirectMount;
        BikeKit.AddPoint(fork, T.TOP_CROWN_TOP, new(0, 0.62f, -0.29f));
        var crown = new GameObject("top crown", null);
        crown.Transform.SetParent(go.Transform, false);
        crown.Transform.LocalPosition = new(0, 0.55f, -0.27f);
        fork.topCrown = crown.Transform;
        return go;
    }

    /// <summary>A hardtail in sizes S and M; the M frame is longer at the back.</summary>
    private static GameObject SizedFrame()
    {
        var small = BikeKit.FrameTemplate(full: false);
        var medium = BikeKit.FrameTemplate(full: false).GetComponent<Frame>()!.sizes[0]!;
        medium.Name = "hardtail 29 L";
        medium.GetComponent<BikePart>()!.GetMountPoint(T.BACK_WHEEL_POINT)!.LocalPosition = new(0, 0.03f, -0.46f);
        var frame = small.GetComponent<Frame>()!;
        frame.sizes = [frame.sizes[0], medium];
        return small;
    }

    /// <summary>A hardtail for 29" and 27" wheels, one size.</summary>
    private static GameObject WheelSizeFrame()
    {
        var big = BikeKit.FrameTemplate(full: false);
        var small = BikeKit.FrameTemplate(full: false).GetComponent<Frame>()!.sizes[0]!;
        small.Name = "hardtail 27 M";
        var frame = big.GetComponent<Frame>()!;
        frame.wheelSizes = [29, 27];
        frame.sizes = [frame.sizes[0], small];
        return big;
    }

    /// <summary>A full bike on the hardtail with the boost disc fork, boost disc hub, 180 rotor and its adaptor.</summary>
    public BikeComponents Record(Action<BikeComponents>? edit = null)
    {
        var bike = BikeKit.Record(scene);
        bike.forkIndex = 2;
        bike.frontHubIndex = 4;
        bike.frontRotorIndex = 1;
        bike.frontBrakeAdaptorIndex = 1;
        bike.rearBrakeAdaptorIndex = 5;
        bike.frontTyreIndex = bike.rearTyreIndex = 1;
        bike.frontRimIndex = bike.rearRimIndex = 1;
        bike.frontSpockesIndex = bike.rearSpockesIndex = 1;
        bike.shockIndex = 1;
        edit?.Invoke(bike);
        return bike;
    }

    /// <summary>Builds the bike, hands it to the screen as its current bike and gives its record.</summary>
    public BikeComponents Build(Action<BikeComponents>? edit = null)
    {
        scene.Creator.CreateNewBike(Record(edit));
        Idle();
        var bike = scene.Creator.curBike ?? throw new InvalidOperationException("no bike was built");
        scene.Gui.curBike = bike;
        return bike;
    }

    /// <summary>Runs frames until the builder is idle; gives the frames it took.</summary>
    public int Idle()
    {
        int frames = 0;
        while (!scene.Creator.creationComplete)
        {
            Assert.True(frames++ < 300, "the builder did not go idle");
            scene.Frames(1);
        }
        return frames;
    }

    /// <summary>Starts a change under the change guard and runs frames until it has ended; gives the frames it took.</summary>
    public int Run(System.Collections.IEnumerator change, string what)
    {
        var routine = scene.Creator.StartChange(change, what, () => scene.Creator.creationComplete = true);
        int frames = 0;
        while (!routine.IsDone)
        {
            Assert.True(frames++ < 300, $"the {what} change did not end");
            scene.Frames(1);
        }
        return frames;
    }

    /// <summary>The world position of a part's mount point.</summary>
    public static Vector3 At(BikePart? part, T type) => PlacementMath.Point(part, type).Position;

    public static void Same(Vector3 expected, Vector3 actual, string what)
        => Assert.True(Vector3.DistanceSquared(expected, actual) < 1e-8f, $"{what}: expected {expected}, was {actual}");

    public int Count(string name) => scene.World.AllObjects(includeInactive: true).Count(g => g.Name == name);
}
