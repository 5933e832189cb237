namespace Velostudio.Engine.UI;

/// <summary>How a selectable shows its state on its target graphic; both at once by default.</summary>
[Flags]
public enum SelectableTransition
{
    None = 0,

    /// <summary>The state's colour tints the graphic.</summary>
    ColorTint = 1,

    /// <summary>The state's picture (where one is set) replaces the image's picture.</summary>
    SpriteSwap = 2,
}
