using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Ui.Behaviours;

/// <summary>A button of a radio group: a tap resets the group's members and makes this one active, with its active picture.</summary>
public class MultiActiveButton2 : Component
{
    public bool isActive;

    public Texture2D? activeSprite;

    /// <summary>The group whose members are reset on a tap; it may hold this button too.</summary>
    public MultiActiveButton2[] buttons = [];

    public Button? button;

    public Texture2D? normalSprite;
    public Texture2D? hoverSprite;

    protected override void Start()
    {
        button = GetComponent<Button>();
        normalSprite = ButtonLooks.ImageOf(button)?.Sprite;
        hoverSprite = button?.HighlightedSprite;
        if (isActive) SetActive();
    }

    public void OnClick()
    {
        foreach (var b in buttons) b?.SetNotActive();
        SetActive();
    }

    public void SetActive()
    {
        isActive = true;
        Show(activeSprite, activeSprite);
    }

    /// <summary>Back to the normal picture; what the message "SetNotActive" reaches.</summary>
    public void SetNotActive()
    {
        isActive = false;
        Show(normalSprite, hoverSprite);
    }

    private void Show(Texture2D? picture, Texture2D? hover)
    {
        ButtonLooks.SetSprite(button, picture);
        ButtonLooks.SetStateSprites(button, hover, null, null, null);
    }
}
