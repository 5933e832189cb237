/*
 * Turns one frame model, wheel size and frame size into a tree of template nodes. Build takes the
 * measures from FrameGeometry and the pivots from LinkagePoints, adds the front meshes and mount
 * points, then picks a carrier node for the rear end: the root on a hardtail, a linkage node
 * otherwise. The shape helpers work in bike coordinates, so whatever hangs on a pivot node is
 * shifted back by that pivot's position. Along the way Build collects node paths in lists, and the
 * components added near the end refer to nodes by those paths. Node names and path strings
 * therefore have to change together.
 */
using System.Numerics;
using Velostudio.Engine;
using static Velostudio.AssetGen.Frames.FrameNodes;

namespace Velostudio.AssetGen.Frames;

/// <summary>
/// Builds the placeable template of one frame size on one wheel size: the front triangle as child 0,
/// the mount points, the hose route points and, on a full-suspension frame, the jointed rear linkage
/// whose axle-carrying link holds the rear axle, derailleur and brake points.
/// </summary>
public static class FrameTemplate
{
    /// <summary>Route points of each hose along the frame: two on the rear end, two under the down tube.</summary>
    public const int RoutePoints = 4;

    private static readonly Color HardwareColour = new(0.11f, 0.11f, 0.12f);
    private static readonly Color LinkColour = new(0.17f, 0.18f, 0.2f);

    /// <summary>
    /// The size must be one of FrameModel.SizeNames, or FrameGeometry.For throws. A wheel size
    /// other than 29 gets the smaller wheel's measures.
    /// </summary>
    public static TemplateNode Build(FrameModel model, int wheelSize, string size)
    {
        var g = FrameGeometry.For(model, wheelSize, size);
        // The template wears the first stock colour, so the model needs at least one.
        var paint = Paint(model.Stock[0].Color);
        var hardware = Paint(HardwareColour, 0.4f);
        var root = new TemplateNode($"{model.ModelPath.Replace('/', '_')}_{wheelSize}_{size}");
        // These lists hold node paths relative to the root, in the order the nodes are added. The
        // components at the end of the method are filled from them.
        var points = new List<string>();
        var painted = new List<string> { "_Body" };
        var brakeRoute = new List<string>();
        var shiftRoute = new List<string>();

        // Hangs a mount point on its parent and records its path in one step, so the part's
        // mountPoints list cannot miss it. A point on the root is recorded by name alone, one on
        // the swing arm as "MainPivot/_BackWheelPoint".
        void AddPoint(TemplateNode parent, string parentPath, TemplateNode point)
        {
            parent.Children.Add(point);
            points.Add(parentPath.Length == 0 ? point.Name : parentPath + "/" + point.Name);
        }

        // The body has to be the first child: the hardtail branch below replaces Children[0] by
        // index.
        root.Children.Add(Mesh("_Body", Combine(FrontTriangle(model, g)), paint));
        root.Children.Add(Mesh("_Hardware", Combine(FrontHardware(model, g)), hardware));
        AddPoint(root, "", Point("_HeadTubeDown", "HEAD_TUBE_DOWN", g.HeadBottom));
        AddPoint(root, "", Point("_HeadTubeUp", "HEAD_TUBE_UP", g.HeadTop));
        AddPoint(root, "", Point("_BottomBracketPoint", "BOTTOM_BRACKET_POINT", Vector3.Zero));
        AddPoint(root, "", Point("_SeatPostDown", "SEAT_POST_DOWN", Vector3.Zero));
        AddPoint(root, "", Point("_SeatPostTop", "SEAT_POST_TOP", g.SeatTop));
        AddPoint(root, "", Point("_ChainGuidePoint", "CHAIN_GUIDE_POINT", Vector3.Zero));

        // The rear end: on the root for a hardtail, else under the link that carries the axle.
        TemplateNode carrier = root;
        // The empty path and zero position are the hardtail's values. They let the rear-end code
        // below run unchanged for both kinds of frame.
        string carrierPath = "";
        Vector3 carrierAt = Vector3.Zero;
        Vector3 stayFront;
        if (model.IsFullSuspension)
        {
            var shock = ShockCatalogue.ForLength(model.Shock);
            // The model's shock length is in millimetres and the linkage works in metres: 210
            // becomes 0.210.
            var k = LinkagePoints.For(model.Layout, model.Shock / 1000f, shock.Stroke);
            AddPoint(root, "", Point("_RearShockPoint", "REAR_SHOCK_POINT", Side(k.Mount)));
            (carrier, carrierPath, carrierAt) = AddLinkage(root, model, g, k, paint, painted);
            // The stays start at the pivot of the link that carries the axle. This is the same
            // point AddLinkage returns as carrierAt.
            stayFront = k.AxleOnLink ? Side(k.LinkPivot) : Side(k.MainPivot);
        }
        else
        {
            // Rigid stays belong to the painted body, so the first mesh is swapped for one that
            // includes them. The path "_Body" already stands in the painted list and needs no new
            // entry.
            root.Children[0] = Mesh("_Body", Combine(FrontTriangle(model, g).Concat(HardtailRear(g))), paint);
            stayFront = Side(-0.03f, 0.008f);
        }
        // RearHardware gives frame coordinates while the carrier sits at carrierAt; the negative
        // offset cancels that, so the parts stay at the axle.
        carrier.Children.Add(Mesh("_RearHardware", new CombinedShape { Parts = RearHardware(g).ToList(), Offset = -carrierAt }, hardware));
        AddRearPoints(carrier, carrierPath, carrierAt, g, AddPoint);

        // Hose routes, caliper or derailleur end first; local +z points on along the hose towards the bar. The
        // brake hose takes its first guide ahead of the caliper, inside the stay; the gear housing climbs from
        // the derailleur over the end of the drive-side stay, then both run inside the stays to the down tube.
        var stayBack = g.Axle + new Vector3(0, 0.02f, 0.09f);
        var downLow = DownTubeAt(g, 0.18f);
        var downHigh = DownTubeAt(g, 0.82f);
        // These two points already contain their sideways offset, so the loop does not add side to
        // them. The gear housing starts at x = 0.062, further out than the 0.032 of the rest of
        // its route.
        var firstGuides = new[] { g.Axle + new Vector3(-0.032f, -0.01f, 0.2f), g.Axle + new Vector3(0.062f, 0.03f, 0.1f) };
        foreach (var (route, x, prefix, first) in new[] { (brakeRoute, -0.032f, "_BrakeRoute", firstGuides[0]), (shiftRoute, 0.032f, "_ShiftRoute", firstGuides[1]) })
        {
            var side = new Vector3(x, 0, 0);
            // The second guide lies 70 % of the way from the axle end to the front of the stays.
            // Both ends are on the centre plane, so side alone sets its x.
            var rear = new[] { first, Vector3.Lerp(stayBack, stayFront, 0.7f) + side };
            var front = new[] { downLow + side + new Vector3(0, -0.02f, 0), downHigh + side + new Vector3(0, -0.02f, 0) };
            var all = rear.Concat(front).ToArray();
            for (int i = 0; i < all.Length; i++)
            {
                // A guide looks at the next one, and the last looks at the head tube's lower end.
                // The difference is taken in frame coordinates, which also suits the carrier
                // because the linkage nodes are created without rotation.
                var along = (i + 1 < all.Length ? all[i + 1] : g.HeadBottom + side) - all[i];
                bool onRear = i < rear.Length;
                // Only the first two guides move with the rear end, so only they are made relative
                // to the carrier.
                var node = Marker(prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), all[i] - (onRear ? carrierAt : Vector3.Zero), LookEuler(along));
                (onRear ? carrier : root).Children.Add(node);
                route.Add(onRear && carrierPath.Length > 0 ? carrierPath + "/" + node.Name : node.Name);
            }
        }

        root.Components.Add(new TemplateComponent("BikePart") { ["mountPoints"] = Refs(points) });
        // The hose templates are chosen by RoutePoints, so adding or removing a guide above
        // without changing the constant stops the build here.
        if (brakeRoute.Count != RoutePoints || shiftRoute.Count != RoutePoints)
            throw new InvalidOperationException($"{root.Name}: the hose routes have {brakeRoute.Count} and {shiftRoute.Count} points, the hose templates {RoutePoints}.");
        root.Components.Add(new TemplateComponent("FrameHydrolines")
        {
            ["brake"] = TemplateValue.Asset(HoseTemplate.Path(HoseKind.Brake, RoutePoints)),
            ["derailleur"] = TemplateValue.Asset(HoseTemplate.Path(HoseKind.Gear, RoutePoints)),
            ["bHydroPoints"] = Refs(brakeRoute),
            ["dHydroPoints"] = Refs(shiftRoute),
        });
        root.Components.Add(FrameColourSet.Component(painted, model.Stock, model.Custom));
        if (model.IsFullSuspension)
        {
            // Joint side 0 comes from the single-pivot layout and gives Type1; the twin link has
            // side 1 and gives Type4. The paths below repeat the node names set in AddLinkage.
            var type = LinkagePoints.For(model.Layout, model.Shock / 1000f, ShockCatalogue.ForLength(model.Shock).Stroke).JointSide == 0 ? "Type1" : "Type4";
            root.Components.Add(new TemplateComponent("RearSuspension")
            {
                ["type"] = type,
                ["shockRotation"] = "none",
                ["shockAxleRotY"] = 0f,
                ["axle2"] = TemplateValue.Ref("Rocker"),
                ["axle2_end"] = TemplateValue.Ref("Rocker/_RockerEnd"),
                ["L2"] = TemplateValue.Ref("Rocker"),
                ["L2_end"] = TemplateValue.Ref("Rocker/_RockerEnd"),
                ["L4"] = TemplateValue.Ref("Rocker/LinkPivot"),
                ["L4_end"] = TemplateValue.Ref("Rocker/LinkPivot/LinkEnd"),
                ["L5"] = TemplateValue.Ref("MainPivot"),
                ["L5_end"] = TemplateValue.Ref("MainPivot/MainPivotEnd"),
            });
        }
        // The frame's tag on the top tube, ahead of the seat post's and the shock's; the hoses' tag, which hangs on
        // the head tube's lower point, stands on the gear housing where its route passes under the down tube.
        var topJoin = g.SeatTubeAt(g.SeatTop.Y - (model.IsFullSuspension ? 0.065f : 0.055f));
        // The join height repeats the one in FrontTriangle, which keeps the tag on the top tube's
        // axis, 55 % of the way towards the head tube. Change both together.
        TemplateKit.BalloonAt(root, Vector3.Lerp(topJoin, g.HeadTop - 0.028f * g.SteerUp, 0.55f));
        // The last shift guide is on the root, under the down tube, so the tag does not move with
        // the suspension. Single throws unless exactly one such point exists.
        root.Children.Single(c => c.Name == "_HeadTubeDown").Components.Add(new TemplateComponent("BalloonPos") { ["balloonParent"] = TemplateValue.Ref(shiftRoute[^1]) });
        // Tagging comes last because it walks the finished tree; a mesh added afterwards would not
        // be selectable.
        return Selectable(root, "Frame");
    }

    /// <summary>
    /// Dividing by 2000 halves the diameter and turns millimetres into metres, then 1.7 mm is added
    /// for the tube wall: "31.6" gives 0.0158 + 0.0017 = 0.0175. The invariant culture keeps the
    /// dot a decimal point on any machine.
    /// </summary>
    private static float SeatTubeRadius(FrameModel model)
        => float.Parse(model.SeatpostDiameter, System.Globalization.CultureInfo.InvariantCulture) / 2000f + 0.0017f;

    private static Vector3 DownTubeBottom => Side(0.028f, 0.012f);

    private static Vector3 DownTubeTop(FrameGeometry g) => g.HeadBottom + 0.035f * g.SteerUp;

    /// <summary>
    /// t runs from 0 at the bottom bracket end to 1 at the head tube, and is not clamped. The hose
    /// guides use it to follow the tube drawn in FrontTriangle.
    /// </summary>
    private static Vector3 DownTubeAt(FrameGeometry g, float t) => Vector3.Lerp(DownTubeBottom, DownTubeTop(g), t);

    private static IEnumerable<Shape> FrontTriangle(FrameModel model, FrameGeometry g)
    {
        float ht = g.HeadTube;
        // Profile points are a radius and a distance along the steering axis from the head tube's
        // lower end. The tube overshoots by 4 mm at both ends, so a 0.110 head tube runs from
        // -0.004 to 0.114.
        yield return new LatheShape
        {
            Profile = [new(0.0235f, -0.004f), new(0.031f, -0.004f), new(0.031f, 0.016f), new(0.0262f, 0.042f), new(0.0262f, ht + 0.004f), new(0.0235f, ht + 0.004f)],
            Closed = true,
            Segments = 24,
            Axis = g.SteerUp,
            Offset = g.HeadBottom,
        };
        bool full = model.IsFullSuspension;
        float downRadius = full ? 0.029f : 0.026f;
        // The drop is measured vertically, not along the tube.
        var topJoin = g.SeatTubeAt(g.SeatTop.Y - (full ? 0.065f : 0.055f));
        yield return Tube(g.HeadTop - 0.028f * g.SteerUp, topJoin, 0.018f, 20);
        yield return Tube(DownTubeTop(g), DownTubeBottom, downRadius, 20);
        float seatRadius = SeatTubeRadius(model);
        yield return Tube(Vector3.Zero, g.SeatTop, seatRadius, 20);
        yield return Tube(new Vector3(-0.0365f, 0, 0), new Vector3(0.0365f, 0, 0), 0.0225f, 24);
        // The clamp collar starts at the seat tube's own outer radius, so it follows the seatpost
        // diameter.
        if (model.Clamp != 0)
            yield return new LatheShape { Profile = [new(seatRadius, -0.022f), new(seatRadius + 0.004f, -0.022f), new(seatRadius + 0.004f, 0.002f), new(seatRadius, 0.002f)], Closed = true, Segments = 20, Axis = g.SeatUp, Offset = g.SeatTop };
        if (model.Layout == FrameLayout.LinkageSinglePivot)
        {
            var k = Linkage(model);
            var mount = Side(k.Mount);
            // Finds the down-tube point with the same z as the shock mount, which makes the strut
            // vertical. On a size M 29 frame the tube runs from z 0.028 to about 0.482, so a mount
            // at 0.200 would give t of about 0.38.
            float t = (mount.Z - DownTubeBottom.Z) / (DownTubeTop(g).Z - DownTubeBottom.Z);
            yield return Tube(Vector3.Lerp(DownTubeBottom, DownTubeTop(g), t), mount, 0.013f, 16);
            yield return Tube(g.SeatTubeAt(0.13f), Side(k.MainPivot), 0.015f, 16);
        }
        else if (model.Layout == FrameLayout.TwinLink)
        {
            var k = Linkage(model);
            // Taking the seat-tube point at the mount's own height keeps this strut level; the
            // upper pivot's strut below works the same way.
            yield return Tube(g.SeatTubeAt(k.Mount.Y), Side(k.Mount), 0.013f, 16);
            yield return Tube(topJoin + 0.4f * (g.HeadTop - topJoin) - 0.01f * Vector3.UnitY, Side(k.Mount), 0.011f, 16);
            yield return Tube(g.SeatTubeAt(k.MainPivot.Y), Side(k.MainPivot), 0.012f, 16);
        }
    }

    /// <summary>
    /// Throws for a hardtail, so callers check the layout first. It uses the same inputs as Build,
    /// so the struts and bosses meet the linkage nodes.
    /// </summary>
    private static LinkagePoints Linkage(FrameModel model) => LinkagePoints.For(model.Layout, model.Shock / 1000f, ShockCatalogue.ForLength(model.Shock).Stroke);

    private static IEnumerable<Shape> FrontHardware(FrameModel model, FrameGeometry g)
    {
        // Chain guide tabs on the drive side of the shell.
        yield return new RingShape { InnerRadius = 0.024f, OuterRadius = 0.040f, Thickness = 0.004f, Segments = 24, Axis = Vector3.UnitX, Offset = new Vector3(0.038f, 0, 0) };
        if (!model.IsFullSuspension) yield break;
        var k = Linkage(model);
        yield return Boss(Side(k.Mount), 0.012f, 0.008f);
        yield return Boss(Side(k.Rocker), 0.034f, 0.009f);
        yield return Boss(Side(k.MainPivot), model.Layout == FrameLayout.TwinLink ? 0.044f : 0.046f, 0.011f);
    }

    private static IEnumerable<Shape> HardtailRear(FrameGeometry g)
    {
        var a = g.Axle;
        var seatJoin = g.SeatTubeAt(g.SeatTop.Y - 0.075f);
        // Negative x is the brake side, positive x the drive side.
        foreach (float s in new[] { -1f, 1f })
        {
            yield return Bent(new(s * 0.026f, 0.006f, -0.03f), new(s * 0.05f, 0.012f, -0.15f), new(s * 0.064f, a.Y, a.Z + 0.15f), new(s * 0.066f, a.Y + 0.004f, a.Z + 0.012f), 0.011f);
            // The seatstay leaves the seat tube 75 mm below its top, and the two middle control
            // points spread it outwards to clear the wheel before it reaches the dropout.
            yield return Bent(new(s * 0.012f, seatJoin.Y, seatJoin.Z - 0.008f), new(s * 0.042f, seatJoin.Y - 0.08f, seatJoin.Z - 0.08f), new(s * 0.062f, a.Y + 0.11f, a.Z + 0.07f), new(s * 0.066f, a.Y + 0.012f, a.Z + 0.01f), 0.0085f);
            yield return new BoxShape { Size = new(0.008f, 0.045f, 0.05f), Offset = new(s * 0.070f, a.Y, a.Z) };
        }
    }

    /// <summary>Dropout hardware, in frame coordinates: the derailleur hanger and the post-mount bosses.</summary>
    private static IEnumerable<Shape> RearHardware(FrameGeometry g)
    {
        var a = g.Axle;
        var (b1, b2) = FrameGeometry.BrakeBolts();
        yield return new BoxShape { Size = new(0.005f, 0.04f, 0.024f), Offset = new(0.074f, a.Y - 0.016f, a.Z) };
        // The bolt points lie at x = -0.070. Moving the boss 4 mm inwards with a half width of 6
        // mm makes it span -0.072 to -0.060.
        yield return Boss(a + b1 + new Vector3(0.004f, 0, 0), 0.006f, 0.0075f);
        yield return Boss(a + b2 + new Vector3(0.004f, 0, 0), 0.006f, 0.0075f);
        yield return Tube(a + b1 + new Vector3(0.006f, 0, 0), a + b2 + new Vector3(0.006f, 0, 0), 0.006f, 12);
        // The first bolt is the lower one; this arm ties it to the left dropout, and the tube
        // above ties the two bolts together.
        yield return Tube(a + new Vector3(-0.066f, 0, 0.01f), a + b1 + new Vector3(0.006f, 0, 0), 0.006f, 12);
    }

    /// <summary>
    /// Positions are relative to the carrier. The add callback is Build's AddPoint, so these points
    /// also enter the mountPoints list.
    /// </summary>
    private static void AddRearPoints(TemplateNode carrier, string carrierPath, Vector3 carrierAt, FrameGeometry g, Action<TemplateNode, string, TemplateNode> add)
    {
        var (b1, b2) = FrameGeometry.BrakeBolts();
        var axle = g.Axle - carrierAt;
        add(carrier, carrierPath, Point("_BackWheelPoint", "BACK_WHEEL_POINT", axle));
        add(carrier, carrierPath, Point("_DerailleurPoint", "DERAILLEUR_POINT", axle + new Vector3(0.070f, 0, 0)));
        add(carrier, carrierPath, Point("_RearBrakePoint1", "REAR_BRAKE_POINT1", axle + b1));
        add(carrier, carrierPath, Point("_RearBrakePoint2", "REAR_BRAKE_POINT2", axle + b2));
    }

    /// <summary>
    /// Adds the rocker, the link from it and the link from the main (or upper) pivot under the root, with
    /// their meshes; returns the node that carries the axle, its path and its frame position.
    /// </summary>
    private static (TemplateNode Node, string Path, Vector3 At) AddLinkage(TemplateNode root, FrameModel model, FrameGeometry g, LinkagePoints k, TemplateMaterial paint, List<string> painted)
    {
        var link = Paint(LinkColour, 0.5f);
        Vector3 p = Side(k.Rocker), end = Side(k.RockerEnd), l4 = Side(k.LinkPivot), q = Side(k.MainPivot), j = Side(k.Joint), axle = g.Axle;
        bool twin = model.Layout == FrameLayout.TwinLink;

        var rocker = Marker("Rocker", p);
        // Child positions are differences between rest points, so turning the rocker carries its
        // end and the link pivot along.
        rocker.Children.Add(Marker("_RockerEnd", end - p));
        float plate = twin ? 0.032f : 0.027f;
        rocker.Children.Add(Mesh("RockerMesh", new CombinedShape
        {
            Parts =
            [
                new SweepShape { Path = [end + new Vector3(plate, 0, 0), p + new Vector3(plate, 0, 0), l4 + new Vector3(plate, 0, 0)], Radius = 0.009f, Sides = 12 },
                new SweepShape { Path = [end - new Vector3(plate, 0, 0), p - new Vector3(plate, 0, 0), l4 - new Vector3(plate, 0, 0)], Radius = 0.009f, Sides = 12 },
                Boss(end, plate, 0.007f),
                Boss(l4, plate + 0.008f, 0.008f),
            ],
            Offset = -p,
        }, link));

        // The link pivot hangs on the rocker, yet its frame position is p + (l4 - p) = l4. That is
        // why its mesh is offset by -l4 and not by the local position.
        var linkPivot = Marker("LinkPivot", l4 - p);
        linkPivot.Children.Add(Marker("LinkEnd", j - l4));
        rocker.Children.Add(linkPivot);
        var main = Marker("MainPivot", q);
        // MainPivotEnd and LinkEnd both land on the joint j at rest; the two chains close there.
        main.Children.Add(Marker("MainPivotEnd", j - q));
        root.Children.Add(rocker);
        root.Children.Add(main);

        // stays goes on the link pivot and upper on the main pivot. The dropouts join whichever of
        // the two carries the axle.
        var stays = new List<Shape>();
        var upper = new List<Shape>();
        foreach (float s in new[] { -1f, 1f })
        {
            var dropout = new Vector3(s * 0.066f, axle.Y, axle.Z);
            if (twin)
            {
                // One-piece rear triangle: lower eye, upper eye and the dropouts.
                stays.Add(Bent(l4 + new Vector3(s * 0.045f, 0, 0), l4 + new Vector3(s * 0.058f, -0.01f, -0.12f), dropout + new Vector3(0, 0, 0.14f), dropout + new Vector3(0, 0.004f, 0.012f), 0.0125f));
                stays.Add(Tube(j + new Vector3(s * 0.050f, 0, 0), dropout + new Vector3(0, 0.012f, 0.01f), 0.009f, 12));
                stays.Add(Tube(l4 + new Vector3(s * 0.045f, 0, 0), j + new Vector3(s * 0.052f, 0, 0), 0.011f, 12));
                upper.Add(Tube(q + new Vector3(s * 0.030f, 0, 0), j + new Vector3(s * 0.052f, 0, 0), 0.008f, 12));
            }
            else
            {
                // Seatstay link from the rocker to the swing arm; braced swing arm from the main pivot.
                stays.Add(Tube(l4 + new Vector3(s * 0.030f, 0, 0), j + new Vector3(s * 0.058f, 0, 0), 0.0085f, 12));
                upper.Add(Bent(q + new Vector3(s * 0.042f, 0, 0), q + new Vector3(s * 0.052f, -0.02f, -0.12f), dropout + new Vector3(0, -0.005f, 0.14f), dropout + new Vector3(0, 0.004f, 0.012f), 0.0125f));
                // The brace starts 45 % of the way from the main pivot to the axle and rises to
                // the joint, so the joint is a fixed part of the swing arm.
                upper.Add(Tube(Vector3.Lerp(q, axle, 0.45f) + new Vector3(s * 0.056f, 0, 0), j + new Vector3(s * 0.058f, 0, 0), 0.010f, 12));
                upper.Add(Tube(j + new Vector3(s * 0.058f, 0, 0), dropout + new Vector3(0, 0.01f, 0.01f), 0.009f, 12));
            }
            (twin ? stays : upper).Add(new BoxShape { Size = new(0.008f, 0.045f, 0.05f), Offset = new(s * 0.070f, axle.Y, axle.Z) });
        }
        stays.Add(Boss(l4, 0.046f, 0.009f));
        stays.Add(Boss(j, 0.064f, 0.008f));
        upper.Add(Boss(q, 0.05f, 0.012f));

        linkPivot.Children.Add(Mesh(twin ? "RearTriangle" : "Seatstays", new CombinedShape { Parts = stays, Offset = -l4 }, paint));
        // The twin link's upper link wears the dark link colour and so stays out of the painted
        // list; the swing arm is painted and listed.
        main.Children.Add(Mesh(twin ? "UpperLink" : "SwingArm", new CombinedShape { Parts = upper, Offset = -q }, twin ? link : paint));
        painted.Add(twin ? "Rocker/LinkPivot/RearTriangle" : "Rocker/LinkPivot/Seatstays");
        if (!twin) painted.Add("MainPivot/SwingArm");
        // The returned node, path and position must describe the same pivot, since Build subtracts
        // the position from everything it hangs on the node.
        return twin ? (linkPivot, "Rocker/LinkPivot", l4) : (main, "MainPivot", q);
    }
}
