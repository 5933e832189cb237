using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Ar;

/// <summary>The label of a button whose first child carries its text.</summary>
internal static class ChildLabel
{
    public static Text? Of(Component button)
        => button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;

    public static void Paint(Component button, Color color)
    {
        if (Of(button) is { } label) label.Color = color;
    }
}
