using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Sharing.Analytics;
using Velostudio.Ui;

namespace Velostudio.Ar;

/// <summary>
/// The looks of the Save and Load tabs: the chosen tab shows its active picture and colour, also when hovered
/// or pressed; the other one its own picture and its highlighted picture on hover. The label is the first child's text.
/// </summary>
public abstract class BuildTab : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Color normalColor = Color.White;
    public Color hoverColor = Color.White;
    public Color activeColor = Color.White;

    /// <summary>The button's own picture and highlighted picture, taken when the tab starts.</summary>
    [NonSerialized] public Texture2D? normal;
    [NonSerialized] public Texture2D? hover;

    /// <summary>The chosen tab's picture.</summary>
    public Texture2D? active;

    public bool isActive;

    protected override void Start()
    {
        normal = GetComponent<Image>()?.Sprite;
        hover = GetComponent<Button>()?.HighlightedSprite;
    }

    public void SetActive()
    {
        SetLabel(activeColor);
        if (GetComponent<Image>() is { } image) image.Sprite = active;
        isActive = true;
        SetStatePictures(active);
    }

    public void SetNotActice()
    {
        isActive = false;
        SetLabel(normalColor);
        if (GetComponent<Image>() is { } image) image.Sprite = normal;
        SetStatePictures(hover);
    }

    public void OnHover(bool hovered)
    {
        if (Transform.ChildCount == 0) return;
        SetLabel(hovered ? hoverColor : isActive ? activeColor : normalColor);
    }

    public void OnPointerEnter(PointerEventData eventData) => OnHover(true);

    public void OnPointerExit(PointerEventData eventData) => OnHover(false);

    /// <summary>Logs the tab's event and sets the save and load modes; the other tab is unchosen and this one chosen.</summary>
    protected void Choose(string analyticsEvent, bool save, BuildTab? other)
    {
        World.Singleton<GoogleAnalytics>()?.LogScreen(analyticsEvent);
        Choose(save, other);
    }

    /// <summary>Sets the save and load modes; the other tab is unchosen and this one chosen.</summary>
    protected void Choose(bool save, BuildTab? other)
    {
        if (World.Singleton<GuiManager>() is { } gui)
        {
            gui.saveMode = save;
            gui.loadMode = !save;
        }
        other?.SetNotActice();
        SetActive();
    }

    private void SetLabel(Color color) => ChildLabel.Paint(this, color);

    /// <summary>The highlighted and pressed pictures; the selected and disabled ones stay.</summary>
    private void SetStatePictures(Texture2D? picture)
    {
        if (GetComponent<Button>() is not { } button) return;
        button.HighlightedSprite = picture;
        button.PressedSprite = picture;
    }
}
