using Velostudio.Engine;

namespace Velostudio.Ui.Rows;

/// <summary>
/// The mark of the current colour on a swatch: its child "Mark", shown on the swatch of the part's colour. A tap
/// on a swatch moves the mark to it from the other swatches of the panel's colour lists.
/// </summary>
public class SwatchMark : Component
{
    public void OnClick()
    {
        // The stock and the custom list lie side by side under one colour area: one mark among both.
        var area = Transform.Parent?.Parent?.Parent;
        foreach (var mark in (area ?? Transform).GameObject.GetComponentsInChildren<SwatchMark>()) mark.Show(false);
        Show(true);
    }

    /// <summary>Shows or hides the mark.</summary>
    public void Show(bool shown) => Transform.Find("Mark")?.GameObject.SetActive(shown);
}
