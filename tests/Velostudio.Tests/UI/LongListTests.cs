using System.Numerics;
using Velostudio.Engine.UI;
using Xunit;

namespace Velostudio.Tests.UI;

/// <summary>
/// A list of 200 rows of 50 units (a picture and a label each) in a masked viewport 300 units high: only the rows
/// the mask shows are drawn and can be hit, wherever the list is scrolled to.
/// </summary>
public sealed class LongListTests
{
    private const int Rows = 200;
    private const float RowHeight = 50f;
    private readonly UiKit kit = new();
    private readonly List<(Image Picture, Text Label)> rows = new();
    private readonly RectTransform content;
    private string? clicked;

    public LongListTests()
    {
        var view = kit.Image("Viewport", 760, 390, 400, 300);
        view.GameObject.AddComponent<RectMask2D>();
        content = kit.Rect("Content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, Rows * RowHeight), view.Transform);
        for (int i = 0; i < Rows; i++)
        {
            var row = kit.Rect($"Row {i}", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -i * RowHeight), new(0, RowHeight), content.Transform);
            var picture = row.GameObject.AddComponent<Image>();
            var button = row.GameObject.AddComponent<Button>();
            string name = row.GameObject.Name;
            button.OnClick.AddListener(() => clicked = name);
            var label = kit.Rect("Text", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, row.Transform).GameObject.AddComponent<Text>();
            label.Value = name;
            label.RaycastTarget = false;
            rows.Add((picture, label));
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        kit.Frame();
    }

    private int[] DrawnRows(Func<(Image Picture, Text Label), Graphic> part)
        => Enumerable.Range(0, Rows).Where(i => kit.Canvas.DrawList.Any(d => ReferenceEquals(d.Graphic, part(rows[i])))).ToArray();

    [Theory]
    [InlineData(0f, 0, 5)]       // at the top: rows 0 to 5 in the 300-unit view
    [InlineData(1000f, 20, 25)]  // scrolled 20 rows down
    [InlineData(1025f, 20, 26)]  // half a row on: the cut rows at both ends are drawn
    [InlineData(9700f, 194, 199)] // the end of the list
    public void Only_the_rows_the_mask_shows_are_drawn(float scrolled, int first, int last)
    {
        content.AnchoredPosition = new Vector2(0, scrolled);
        kit.Frame();
        var expected = Enumerable.Range(first, last - first + 1).ToArray();
        Assert.Equal(expected, DrawnRows(r => r.Picture));
        Assert.Equal(expected, DrawnRows(r => r.Label));
    }

    [Theory]
    [InlineData(0f, 680f, "Row 0")]
    [InlineData(3000f, 680f, "Row 60")]   // 10 units below the view's top, 60 rows down
    [InlineData(3000f, 400f, "Row 65")]   // near the view's bottom
    [InlineData(3000f, 380f, null)]       // below the view: the row there is masked away
    public void A_tap_clicks_the_row_drawn_under_it(float scrolled, float y, string? expected)
    {
        content.AnchoredPosition = new Vector2(0, scrolled);
        kit.Frame();
        kit.Press(960, y);
        kit.Release(960, y);
        Assert.Equal(expected, clicked);
    }
}
