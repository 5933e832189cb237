namespace Velostudio.Engine.UI;

/// <summary>The look a selectable shows: disabled beats pressed, pressed beats selected, selected beats highlighted (hovered).</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
