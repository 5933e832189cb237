using System.Numerics;
using Velostudio.Ar;
using Velostudio.Ar.Stands;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Platform;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>
/// AR mode in the real window on the simulated session, every step through the mouse and the keys as a user
/// takes it: the entry button, the floor found and the tap that places the bike, the Ctrl-drag twist through
/// the tutorial, a tap on the fork that opens its stands with the not-fitting forks told apart, a fork and a
/// colour taken from the stands, a carousel slid with D, AR Save and the gallery, a gallery bike chosen, and
/// back to the normal view. Pictures of each stage are left in the temporary folder.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class ArWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("velostudio-ar-window-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void The_whole_AR_path_runs_from_the_mouse_and_keys()
    {
        Display.SkipWithout();
        SimulatedArSession? ar = null;
        var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
        using var backend = WindowShots.OpenConfigurator(1280, 720, out var world, w =>
        {
            w.Services.Set(settings);
            ar = ArServices.UseSimulated(w);
        });
        var mouse = new ScriptedMouse(world, backend) { BeforeFrame = raw => ar!.TakeInput(raw) };
        var phoneStart = SimulatedArSession.StartPosition;
        var app = world.Singleton<AppController>()!;
        var line = world.Singleton<ShowTextMsg>()!.textLbl!;
        mouse.Run(2);

        // In through the entry button with the tutorial's hint; the floor is found and the marker turns green.
        Assert.True(app.tutARMode!.ActiveSelf);
        Click(mouse, Centre(app.tutARMode));
        Assert.True(app.isARMode);
        Assert.False(world.Find(ArModeScene.NormalScreenName)!.Transform.Find("Toolbar")!.GameObject.ActiveSelf);
        mouse.Mouse = new Vector2(640, 300);
        RunUntil(mouse, () => ar!.Planes.Count > 0, 400);
        mouse.Run(2);
        Assert.Equal("Tap screen to place bike", line.Value);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), app.targetMarker!.GetComponent<Renderer>()!.Material!.Color);
        Save(mouse.Run(1), "ar-placing");

        // The tap puts the bike on the floor; the stands come beside it.
        Click(mouse, new Vector2(640, 300));
        var bike = app.bikeParent!;
        Assert.False(app.editMode);
        Assert.Equal(0f, bike.Position.Y, 1e-4f);
        var picker = world.Singleton<DiderUI>()!;
        Assert.True(picker.compStand!.ActiveInHierarchy && picker.colorStand!.ActiveInHierarchy);
        Save(mouse.Run(2), "ar-placed");

        // Ctrl and the right button twist it about the press point; past 30° the tutorial asks to place it again.
        float yaw = bike.EulerAngles.Y;
        var pivot = new Vector2(900, 360);
        mouse.Keys.Add(KeyCode.LeftControl);
        mouse.Mouse = pivot;
        mouse.Right = true;
        mouse.Run(2);
        // Out from the press point first (a pinch, which turns nothing), then round it.
        mouse.Mouse = pivot + new Vector2(100f, 0f);
        mouse.Run(1);
        for (int i = 1; i <= 10; i++)
        {
            float a = i * 3f * VMath.Deg2Rad;
            mouse.Mouse = pivot + 100f * new Vector2(MathF.Cos(a), MathF.Sin(a));
            mouse.Run(1);
        }
        mouse.Right = false;
        mouse.Keys.Clear();
        mouse.Run(2);
        Assert.NotEqual(yaw, bike.EulerAngles.Y, 1f);
        Assert.Equal(2, app.tutorialStep);
        Assert.True(app.editMode);
        Click(mouse, new Vector2(640, 300));
        Assert.False(app.showTut);
        Assert.Equal(1, settings.GetInt(AppController.TutorialKey));

        // A tap on the fork opens the fork stand, marked for the bike, and the fork colours behind the bike.
        mouse.Run(2);
        Click(mouse, PointOn(world, DiderUI.BikePart.Fork));
        Assert.Equal(DiderUI.BikePart.Fork, picker.oldSelPart);
        Assert.True(picker.forksParent!.ActiveInHierarchy && picker.forkColorParent!.ActiveInHierarchy);
        var items = picker.forksParent.GetComponentsInChildren<DiderChangeFork>();
        Assert.Contains(items, i => !i.Enabled);
        Assert.Contains(items, i => i.Enabled);
        foreach (var item in items)
        {
            var marked = item.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.SharedMaterials).Select(m => m.Shader.Name)
                .Where(s => s.StartsWith("k_shader_pack/", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(marked);
            Assert.All(marked, s => Assert.Equal(!item.Enabled, s.EndsWith(" 2", StringComparison.Ordinal)));
        }
        var slider = picker.forkColorParent.GetComponentInChildren<DiderFrameSlider>()!;
        Assert.True(slider.elementsCount > slider.amount);
        mouse.Run(4);
        Save(mouse.Run(1), "ar-stands");

        // D slides the carousel one colour on; a colour copy paints the bike's fork; another fork goes on the bike.
        mouse.Keys.Add(KeyCode.D);
        mouse.Run(1);
        mouse.Keys.Clear();
        mouse.Run(40);
        Assert.Equal(1, slider.curIndex);
        var copy = slider.GetComponentsInChildren<DiderChangeForkColor>().First(c => c.index >= slider.curIndex && InSight(world, c));
        Click(mouse, ScreenOf(world, copy.GetComponent<BoxCollider>()!.Bounds.Center));
        var builder = world.Singleton<BikeCreator2>()!;
        Assert.Equal(copy.index, builder.curBike!.forkColorIndex);
        int forkBefore = builder.curBike.forkIndex;
        var other = items.First(i => i.Enabled && world.Singleton<ServerAPI>()!.allForks[forkBefore].id != i.id && InSight(world, i));
        Click(mouse, ScreenOf(world, other.GetComponent<BoxCollider>()!.Bounds.Center));
        RunUntil(mouse, () => builder.curBike!.forkIndex != forkBefore && builder.creationComplete, 300);
        Assert.Equal(other.id, world.Singleton<ServerAPI>()!.allForks[builder.curBike!.forkIndex].id);

        // The repair stand lifts the bike and closes its clamp over the seat post; a second click lowers it.
        float height = app.bikeParent!.Position.Y;
        Click(mouse, Centre(world.Find("Btn_UpBike")!));
        Assert.True(picker.isBikeUp && picker.bikeStand!.ActiveInHierarchy);
        Assert.Equal(height + DiderUI.LiftHeight, app.bikeParent.Position.Y, 1e-3f);
        var seat = builder.curBike!.frame!.GetMountPoint(MountPointsType.SEAT_POST_TOP)!;
        var clamp = DiderUI.FindTransform(picker.bikeStand.Transform, DiderUI.ClampPointName)!;
        Assert.True(Vector3.Distance(seat.Position + DiderUI.ClampGap * seat.Up, clamp.Position) < 0.01f);
        Save(mouse.Run(3), "ar-repair-stand");
        // A phone put into the raised bike's stem, once it tracks again, sees that it is inside the bike.
        ar!.Phone.Position = builder.curBike.stem!.Transform.Position;
        mouse.Run(45);
        Assert.Equal("AR Object Clipping", line.Value);
        ar.Phone.Position = phoneStart;
        mouse.Run(45);
        Assert.Equal("", line.Value);
        Click(mouse, Centre(world.Find("Btn_UpBike")!));
        Assert.Equal(height, app.bikeParent.Position.Y, 1e-3f);
        Assert.False(picker.bikeStand.ActiveSelf);

        // AR Save keeps the bike; Load lays the saved bikes out on the gallery stand; a tap on one takes it.
        Click(mouse, Centre(world.Find("Btn_DiderSave")!));
        Assert.Equal(2, settings.GetInt(DiderSaveManager.CountKey));
        Click(mouse, Centre(world.Find("Btn_DiderLoad")!));
        var gallery = world.Singleton<DiderSaveManager>()!;
        RunUntil(mouse, () => !gallery.Building, 900);
        Assert.Equal(2, gallery.bikes.Count);
        Assert.True(picker.saveLoadStand!.ActiveInHierarchy);
        mouse.Run(3);
        Save(mouse.Run(1), "ar-gallery");
        var chosen = gallery.bikes.First(b => InSight(world, b));
        Click(mouse, ScreenOf(world, chosen.GetComponent<BoxCollider>()!.Bounds.Center));
        Assert.Empty(gallery.bikes);
        Assert.Same(chosen.Transform, app.bikeParent);
        Assert.False(picker.saveLoadStand.ActiveSelf);

        // Back to the normal view: the orbit camera, the screen and the bike at the origin.
        Click(mouse, Centre(app.btnNormalMode!));
        Assert.False(app.isARMode);
        Assert.Equal(Vector3.Zero, app.bikeParent!.Position);
        Assert.True(world.Find(ArModeScene.NormalScreenName)!.Transform.Find("Toolbar")!.GameObject.ActiveSelf);
        Assert.False(picker.compStand.ActiveInHierarchy);
    }

    private static Vector2 Centre(GameObject button) => button.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>Whether the ray from the camera through the middle of the object's box meets that box first.</summary>
    private static bool InSight(World world, Component target)
    {
        if (target.GetComponent<BoxCollider>() is not { } box) return false;
        var camera = Camera.MainOf(world)!;
        var ray = camera.ScreenPointToRay(ScreenOf(world, box.Bounds.Center));
        return Physics.Raycast(world, ray, out var hit, 50f) && ReferenceEquals(hit.Collider, box);
    }

    /// <summary>A screen point whose ray meets a part of that kind of the current bike first.</summary>
    private static Vector2 PointOn(World world, DiderUI.BikePart kind)
    {
        var camera = Camera.MainOf(world)!;
        foreach (var tag in world.Singleton<BikeCreator2>()!.curBike!.GetComponentsInChildren<SelPart>().Where(t => t.type == kind))
        {
            if (tag.GetComponent<Collider>() is not { } collider) continue;
            var b = collider.Bounds;
            for (int i = 0; i < 27; i++)
            {
                var p = b.Center + b.Extents * new Vector3(i % 3 - 1, i / 3 % 3 - 1, i / 9 - 1) * 0.8f;
                var screen = ScreenOf(world, p);
                if (Physics.Raycast(world, camera.ScreenPointToRay(screen), out var hit, DiderUI.PickDistance) && hit.Collider.GetComponent<SelPart>()?.type == kind)
                    return screen;
            }
        }
        Assert.Fail($"No point of the {kind} is in sight.");
        return default;
    }

    private static Vector2 ScreenOf(World world, Vector3 point)
    {
        var p = Camera.MainOf(world)!.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A left click where the pointer is put, held over two frames, then a frame after.</summary>
    private static void Click(ScriptedMouse mouse, Vector2 at)
    {
        mouse.Mouse = at;
        mouse.Run(1);
        mouse.Left = true;
        mouse.Run(2);
        mouse.Left = false;
        mouse.Run(2);
    }

    private static void RunUntil(ScriptedMouse mouse, Func<bool> done, int cap)
    {
        for (int i = 0; i < cap && !done(); i++) mouse.Run(1);
        Assert.True(done(), "Not done within the frames given.");
    }

    /// <summary>The picture as velostudio-NAME.png in the temporary folder.</summary>
    private static void Save(Texture2D picture, string name)
        => File.WriteAllBytes(Path.Combine(Path.GetTempPath(), $"velostudio-{name}.png"), picture.EncodeToPng());
}
