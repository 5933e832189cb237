using System.Numerics;
using Velostudio.Ar;
using Velostudio.Ar.Stands;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.Selection;

namespace Velostudio.Tests.Stands;

/// <summary>
/// The configurator scene with its start bike and its screen (see <see cref="SelectionKit"/>), placed for AR
/// picks, with stands laid out beside the bike the way a scene lays them out: the fork, rim, tyre and hub
/// stands hold one item per catalogue part, made from the part's real template; the fork and rim colour
/// panels are carousels, the hub panel a slot array; a repair stand with a clamp head on a column.
/// </summary>
internal sealed class StandsKit : IDisposable
{
    /// <summary>A point of the 1920 × 1080 screen with no interface element over it.</summary>
    public static readonly Vector2 Open3D = new(1800, 700);

    public const string BadgeShader = "k_shader_pack/No Bumped/Specular Rimmed";

    public StandsKit()
    {
        World.Input.Raw.MousePosition = Open3D;
        Ui = World.FindObjectOfType<AppController>()!.GetComponent<DiderUI>()!;
        var root = new GameObject("Stands", World);
        root.Transform.Position = new Vector3(4f, 0f, 0f);
        Ui.compStand = Child(root, "PartStand");
        Ui.colorStand = Child(root, "ColorStand");
        Ui.colorParent = Child(Ui.colorStand, "Colors");
        Ui.forksParent = Panel(Ui.compStand, "Forks", Server.allForks, "Prefabs/Forks/", typeof(DiderChangeFork));
        Ui.tyresParent = Panel(Ui.compStand, "Tyres", Server.allTyres, null, typeof(DiderChangeFrontTyre));
        Ui.hubsParent = Child(Ui.compStand, "Hubs");
        Items(Ui.hubsParent, Server.allHubs, "Prefabs/Hubs/", typeof(DiderChangeFrontHub));
        Items(Ui.hubsParent, Server.allHubs, "Prefabs/Hubs/", typeof(DiderChangeRearHub));
        Ui.rimsParent = Child(Ui.compStand, "Rims");
        foreach (var rim in Server.allRims)
        {
            var slot = Child(Ui.rimsParent, "Slot");
            Child(slot, "Label");
            Child(slot, "Base");
            Item(slot, rim, "Prefabs/Rims/", typeof(DiderChangeFrontRim));
        }
        Ui.forkColorParent = Carousel(Ui.colorParent, "ForkColors", 16);
        Ui.rimColorParent = Carousel(Ui.colorParent, "RimColors", 16);
        Ui.hubColorParent = Child(Ui.colorParent, "HubColors");
        var stands = Ui.hubColorParent.AddComponent<DiderComponentStands2>();
        stands.stands = Enumerable.Range(0, 16).Select(i => (GameObject?)Child(Ui.hubColorParent, "Stand" + i)).ToArray();
        foreach (var panel in new[] { Ui.forksParent, Ui.tyresParent, Ui.hubsParent, Ui.rimsParent }) panel.SetActive(false);
        // The scene's own stands were saved when the controller started; these take their place.
        Ui.SaveStandsPos();
        Kit.Host.RunFrame();
        Ui.canSelect = true;
    }

    public SelectionKit Kit { get; } = new();

    public World World => Kit.World;

    public DiderUI Ui { get; }

    public ServerAPI Server => Kit.Test.Get<ServerAPI>();

    public BikeComponents Bike => Kit.Bike;

    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    private GameObject Panel<T>(GameObject stand, string name, List<T> records, string? folder, Type item) where T : BasePart
    {
        var panel = Child(stand, name);
        Items(panel, records, folder, item);
        return panel;
    }

    private void Items<T>(GameObject panel, List<T> records, string? folder, Type item) where T : BasePart
    {
        foreach (var r in records) Item(panel, r, folder, item);
    }

    /// <summary>An item of the record: an instance of its template when a folder is given, else a bare box; with the item and a box collider.</summary>
    private GameObject Item(GameObject parent, BasePart record, string? folder, Type item)
    {
        var template = folder is null ? null : World.Assets.Load<GameObject>(folder + record.path);
        var go = template is null ? new GameObject(record.model, World) : World.Instantiate(template);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(0.3f * parent.Transform.ChildCount, 0.5f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 0.5f, 0.6f);
        box.Center = new Vector3(0f, 0.1f, 0f);
        // A badge in one of the shader pack's looks, which the not-fitting look swaps.
        var badge = Child(go, "Badge");
        badge.AddComponent<MeshRenderer>().SharedMaterials = [new Material(new Shader(BadgeShader))];
        var part = (DiderPartItem)go.AddComponent(item);
        part.GetType().GetField("id")!.SetValue(part, record.id);
        return go;
    }

    private static GameObject Carousel(GameObject parent, string name, int slots)
    {
        var panel = Child(parent, name);
        var slider = Child(panel, "Slider");
        for (int i = 0; i < slots; i++) Child(slider, "Slot" + i).Transform.LocalPosition = new Vector3(0.25f * i, 0f, 0f);
        slider.AddComponent<DiderFrameSlider>();
        return panel;
    }

    /// <summary>A screen point, away from the interface, whose ray first meets a collider tagged with that kind.</summary>
    public Vector2 PointOn(DiderUI.BikePart kind)
    {
        var camera = Kit.Camera;
        for (int y = 100; y < 1000; y += 8)
            for (int x = 100; x < 1820; x += 8)
            {
                var at = new Vector2(x, y);
                if (World.Singleton<EventSystem>()!.IsPointerOverInterface(at)) continue;
                if (Physics.Raycast(World, camera.ScreenPointToRay(at), out var hit, DiderUI.PickDistance)
                    && hit.Collider.GetComponent<SelPart>()?.type == kind) return at;
            }
        throw new InvalidOperationException($"No point of the screen shows the {kind}.");
    }

    /// <summary>A one-finger tap at the point: it begins in one frame and ends in the next.</summary>
    public void Tap(Vector2 at) => Kit.Test.Tap(at);

    /// <summary>A press on a 3D item, as the event system delivers it, with the pointer away from the interface.</summary>
    public static void Press(GameObject item)
    {
        foreach (var handler in item.GetComponents<IPointerDownHandler>()) handler.OnPointerDown(new PointerEventData(0));
    }

    public T ItemOf<T>(GameObject panel, int id) where T : DiderPartItem
        => panel.GetComponentsInChildren<T>(true).First(i => i.ItemId == id);

    /// <summary>The colour copies on a panel that are alive, in slot order.</summary>
    public static List<DiderColorItem> Copies(GameObject panel)
        => panel.GetComponentsInChildren<DiderColorItem>(true).Where(c => c.IsAlive).ToList();

    public void Dispose() => Kit.Dispose();
}
