using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Ui.Behaviours;

/// <summary>
/// The look of a two-state toggle button (normal or active) with a hover look: the view toggles and
/// the panel tabs. Its click, pointer enter and pointer exit are bound in the scene to <see cref="OnClick"/>
/// and <see cref="OnHover"/>; the toggles reset it through <see cref="SetNotActive"/>.
/// </summary>
public class ActiveButton2 : Component
{
    public Color normalTextColor = Color.White;
    public Color activeTextColor = new(0f, 1f, 0f, 1f);
    public Color hoverTextColor = new(0f, 0f, 1f, 1f);

    /// <summary>The button whose look is changed; taken from the same object on first activation.</summary>
    public Button? button;

    public Texture2D? activeSprite;
    public Texture2D? hoverSprite;
    public Texture2D? normalSprite;

    public bool isActive;

    /// <summary>Whether the pointer is over the button, as last reported.</summary>
    public bool hov;

    protected override void Awake()
    {
        TakeButton();
        if (Transform.ChildCount > 0 && ButtonLooks.FirstChildLabel(GameObject) is { } label) normalTextColor = label.Color;
    }

    private void TakeButton()
    {
        button = GetComponent<Button>();
        normalSprite = ButtonLooks.ImageOf(button)?.Sprite;
        hoverSprite = button?.HighlightedSprite;
    }

    public void OnClick()
    {
        isActive = !isActive;
        if (isActive) SetActive();
        else SetNotActive();
    }

    /// <summary>Puts the look on that object, where it has one, in step with its toggle's state.</summary>
    public static void Follow(GameObject toggle, bool on)
    {
        if (toggle.GetComponent<ActiveButton2>() is not { } look) return;
        look.isActive = on;
        if (on) look.SetActive();
        else look.SetNotActive();
    }

    /// <summary>Gives the active look; <see cref="isActive"/> stays as it is.</summary>
    public void SetActive()
    {
        ButtonLooks.SetSprite(button, activeSprite);
        ButtonLooks.SetStateSprites(button, activeSprite, null, null);
        SetLabel(activeTextColor);
    }

    /// <summary>Returns to the normal look, clears <see cref="isActive"/> and hands the selection back to the screen's root.</summary>
    public void SetNotActive()
    {
        isActive = false;
        if (button == null) TakeButton();
        ButtonLooks.SetSprite(button, normalSprite);
        ButtonLooks.SetStateSprites(button, hoverSprite, null, null);
        if (WorldOrNull is { } world) world.Singleton<EventSystem>()?.SetSelectedGameObject(Transform.Root.GameObject);
        SetLabel(hov ? hoverTextColor : normalTextColor);
    }

    /// <summary>Pointer enter (true) and exit (false): the hover pictures and label colour; the image's own picture stays.</summary>
    public void OnHover(bool hover)
    {
        hov = hover;
        if (Transform.ChildCount == 0) return;
        if (hover)
        {
            ButtonLooks.SetStateSprites(button, isActive ? activeSprite : hoverSprite, null, null);
            SetLabel(isActive ? activeTextColor : hoverTextColor);
        }
        else if (isActive)
        {
            ButtonLooks.SetStateSprites(button, activeSprite, null, null);
            SetLabel(activeTextColor);
        }
        else
        {
            ButtonLooks.SetStateSprites(button, normalSprite, null, null);
            SetLabel(normalTextColor);
        }
    }

    private void SetLabel(Color color)
    {
        if (Transform.ChildCount > 0 && ButtonLooks.FirstChildLabel(GameObject) is { } label) label.Color = color;
    }
}
