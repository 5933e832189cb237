using Velostudio.Engine;
using Velostudio.Tests.UI;
using Velostudio.Ui;
using Xunit;

namespace Velostudio.Tests.Panels;

/// <summary>Clearing a list before its rebuild, on a small fixture: which children go, with destruction deferred to the frame's end.</summary>
public sealed class ClearListTests
{
    private readonly UiKit kit = new(1920, 1080);

    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(7, 3, 3)]
    [InlineData(1, 1, 1)]
    [InlineData(5, 1, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(4, 0, 0)]
    public void A_list_keeps_its_children_before_the_position_and_loses_the_rest(int children, int from, int kept)
    {
        var gui = new GameObject("Screen", kit.World).AddComponent<GuiManager>();
        var list = new GameObject("List", kit.World);
        for (int i = 0; i < children; i++) new GameObject("Row " + i, kit.World).Transform.SetParent(list.Transform, false);
        var names = Enumerable.Range(0, kept).Select(i => "Row " + i).ToArray();
        if (from == 1) gui.ClearList(list);
        else gui.ClearList(list, from);
        // Destroyed rows read as gone at once and leave at the frame's end.
        Assert.Equal(names, list.Transform.Cast<Transform>().Where(t => t.GameObject.IsAlive).Select(t => t.GameObject.Name));
        kit.Frame();
        Assert.Equal(names, list.Transform.Cast<Transform>().Select(t => t.GameObject.Name));
    }
}
