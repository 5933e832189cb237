using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Ui.Behaviours;

/// <summary>The state pictures and tints of a button, set the way the screen's look components set them.</summary>
internal static class ButtonLooks
{
    /// <summary>The picture a button shows in its normal state: its target image, or the image on its object.</summary>
    public static Image? ImageOf(Selectable? button)
        => button is null ? null : button.TargetGraphic as Image ?? button.GetComponent<Image>();

    /// <summary>Sets the image's own picture.</summary>
    public static void SetSprite(Selectable? button, Texture2D? sprite)
    {
        if (ImageOf(button) is { } image) image.Sprite = sprite;
    }

    /// <summary>Sets the hover and pressed pictures (one picture for both), and the selected and disabled ones.</summary>
    public static void SetStateSprites(Selectable? button, Texture2D? hoverAndPressed, Texture2D? selected, Texture2D? disabled)
        => SetStateSprites(button, hoverAndPressed, hoverAndPressed, selected, disabled);

    /// <summary>Sets the pictures of the hover, pressed, selected and disabled states.</summary>
    public static void SetStateSprites(Selectable? button, Texture2D? hover, Texture2D? pressed, Texture2D? selected, Texture2D? disabled)
    {
        if (button is null) return;
        button.HighlightedSprite = hover;
        button.PressedSprite = pressed;
        button.SelectedSprite = selected;
        button.DisabledSprite = disabled;
        button.RefreshLook();
    }

    /// <summary>Sets the hover and pressed tints, and the normal one where given; the others stay.</summary>
    public static void SetTints(Selectable? button, Color hoverAndPressed, Color? normal = null)
    {
        if (button is null) return;
        if (normal is { } n) button.NormalColor = n;
        button.HighlightedColor = hoverAndPressed;
        button.PressedColor = hoverAndPressed;
        button.RefreshLook();
    }

    /// <summary>The text on an object's first child, or null.</summary>
    public static Text? FirstChildLabel(GameObject go)
        => go.Transform.ChildCount > 0 ? go.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
}
