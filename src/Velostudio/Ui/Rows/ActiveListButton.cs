using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui.Behaviours;

namespace Velostudio.Ui.Rows;

/// <summary>
/// The look of one entry of a vertical list (part kinds, brands, products, sizes): at most one entry of a
/// list (the children of one parent, the list's content) is marked; hovering tints the entry, and through
/// <see cref="OnHover2"/> lets the list glide towards it. Every entry carries an image and a button on its
/// own object; the list content sits in a scroll view on its parent.
/// </summary>
public class ActiveListButton : Component
{
    public bool isActive;

    public Color normalTextColor = Color.White;
    public Color activeTextColor = new(0f, 1f, 0f, 1f);
    public Color normalSpriteColor = Color.White;
    public Color hoverSpriteColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public Color activeSpriteColor = new(0f, 1f, 0f, 1f);

    /// <summary>Marks this entry and unmarks the other entries of its list that are active, also while the list is hidden.</summary>
    public void SetActive()
    {
        var parent = Transform.Parent?.GameObject;
        bool wasOn = parent?.ActiveSelf ?? true;
        parent?.SetActive(true);
        foreach (var entry in (parent ?? GameObject).GetComponentsInChildren<ActiveListButton>()) entry.SetNotActive();

        var label = ButtonLooks.FirstChildLabel(GameObject) ?? Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (label != null) label.Color = activeTextColor;
        if (GetComponent<Image>() is { } image) image.Color = activeSpriteColor;
        isActive = true;
        ButtonLooks.SetTints(GetComponent<Button>(), Color.White);
        parent?.SetActive(wasOn);
    }

    /// <summary>What the message "ActiveListButtonOnClick" reaches: <see cref="SetActive"/>.</summary>
    public void ActiveListButtonOnClick() => SetActive();

    /// <summary>Unmarks this entry: labels normal, its own picture normal (a logo on a child keeps its colour), hover tints back.</summary>
    public void SetNotActive()
    {
        isActive = false;
        foreach (var text in GetComponentsInChildren<Text>()) text.Color = normalTextColor;
        foreach (var image in GetComponentsInChildren<Image>())
            if (image.GetComponent<ActiveListButton>() is not null) image.Color = normalSpriteColor;
        foreach (var button in GetComponentsInChildren<Button>()) ButtonLooks.SetTints(button, hoverSpriteColor);
    }

    /// <summary>
    /// Hover that lets the list glide towards this entry: the scroll view's velocity becomes
    /// (0, −((1 − a / b) − v) × H), a being this entry's place down the list, b the second-to-last
    /// entry's, v the scroll bar's value (1 at the top) and H the list's height.
    /// </summary>
    public void OnHover2(bool hover)
    {
        var button = GetComponent<Button>();
        if (hover)
        {
            Glide();
            ButtonLooks.SetTints(button, hoverSpriteColor, hoverSpriteColor);
            SetLabels(activeTextColor);
        }
        else
        {
            ButtonLooks.SetTints(button, hoverSpriteColor, Color.White);
            SetLabels(isActive ? activeTextColor : normalTextColor);
        }
    }

    /// <summary>Hover without gliding or label change: the entry's tints only.</summary>
    public void OnHover(bool hover)
        => ButtonLooks.SetTints(GetComponent<Button>(), hoverSpriteColor, hover ? hoverSpriteColor : Color.White);

    private void Glide()
    {
        var content = Transform.Parent;
        if (content is null || content.ChildCount < 2) return;
        var scroll = content.Parent?.GameObject.GetComponent<ScrollRect>();
        if (scroll is null) return;
        float a = Transform.LocalPosition.Y;
        float b = content.GetChild(content.ChildCount - 2).LocalPosition.Y;
        // An entry list whose second-to-last entry sits at the top gives no place to glide to.
        if (b == 0f) return;
        float v = scroll.VerticalScrollbar?.Value ?? scroll.VerticalNormalizedPosition;
        var rect = content.GameObject.GetComponent<RectTransform>();
        float height = rect is null ? 0f : rect.Rect.Height != 0f ? rect.Rect.Height : rect.SizeDelta.Y;
        // Content of no height has nothing to glide over; a glide already under way goes on.
        if (height == 0f) return;
        scroll.Velocity = new Vector2(0f, -((1f - a / b) - v) * height);
    }

    private void SetLabels(Color color)
    {
        foreach (var text in GetComponentsInChildren<Text>()) text.Color = color;
    }
}
