using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.TestKit;
using Velostudio.Tests.Screen;
using Velostudio.Ui;
using Velostudio.Ui.Rows;
using Xunit;

namespace Velostudio.Tests.Panels;

/// <summary>
/// The configurator on a test world (through <see cref="ScreenKit"/>) with the start bike built, and what the panel tests read of a part
/// panel: its lists' live rows in order, their labels, places and marks.
/// </summary>
internal sealed class PanelKit : IDisposable
{
    public PanelKit()
    {
        Screen = new ScreenKit();
        Screen.Frames(5);
        idleRoutines = Screen.World.Routines.Count;
    }

    public ScreenKit Screen { get; }

    public World World => Screen.World;

    /// <summary>The routines that run on an idle screen; a change has ended when only these are left.</summary>
    private readonly int idleRoutines;

    public GuiManager Gui => Screen.Gui;

    public BikeComponents Bike => Screen.Bike;

    public BikeCreator2 Builder => Screen.Test.Get<BikeCreator2>();

    public ServerAPI Server => Screen.Test.Get<ServerAPI>();

    public PartsManager2 Parts => Screen.Test.Get<PartsManager2>();

    /// <summary>A panel of the controller by its field name ("forkPanel").</summary>
    public GameObject Panel(string field)
        => (GameObject)(typeof(GuiManager).GetField(field)!.GetValue(Gui) ?? throw new InvalidOperationException(field));

    /// <summary>Opens a panel as the selection does (<see cref="PanelOpening"/>) and lays it out.</summary>
    public GameObject Open(string field, Action<bool> update)
    {
        var panel = Panel(field);
        PanelOpening.Open(Gui, panel, update);
        Screen.Frames(2);
        return panel;
    }

    public static Transform List(GameObject panel) => panel.Transform.Find("Panel_ChangeComponentList")!.GetChild(0);

    public static Transform StockList(GameObject panel) => panel.Transform.Find("Panel_ChangeColorList")!.GetChild(0).GetChild(0);

    public static Transform CustomList(GameObject panel) => panel.Transform.Find("Panel_ChangeColorList")!.GetChild(1).GetChild(0);

    /// <summary>The live children of a list from a position on (destroyed rows still count until the frame ends).</summary>
    public static List<GameObject> Rows(Transform list, int from)
    {
        var rows = new List<GameObject>();
        for (int i = from; i < list.ChildCount; i++)
            if (list.GetChild(i).GameObject.IsAlive) rows.Add(list.GetChild(i).GameObject);
        return rows;
    }

    public static string Label(GameObject row) => row.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;

    public static bool Marked(GameObject row) => row.GetComponent<ActiveListButton>()!.isActive;

    public static float Y(GameObject row) => row.Transform.LocalPosition.Y;

    /// <summary>Rows at the template's place and one step apart after it.</summary>
    public static void AssertSteps(Transform template, List<GameObject> rows, float step, string what)
    {
        for (int n = 0; n < rows.Count; n++)
            Assert.True(MathF.Abs(template.LocalPosition.Y + step * n - Y(rows[n])) < 1e-3f, $"{what}: row {n} at {Y(rows[n])}, template at {template.LocalPosition.Y}, step {step}");
    }

    /// <summary>Runs frames until the builder is idle and no change routine is left (at most <paramref name="limit"/>); the frames run.</summary>
    public int Settle(int limit = 600)
    {
        int n = 0;
        do { Screen.Host.RunFrame(); n++; }
        while (n < limit && (!Builder.creationComplete || Screen.World.Routines.Count > idleRoutines));
        Assert.True(n < limit, "the change did not end");
        return n;
    }

    public void Dispose() => Screen.Dispose();
}
