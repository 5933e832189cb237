using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui.Behaviours;

namespace Velostudio.Editions;

/// <summary>
/// The interface of the edition scenes built in code, in the configurator's look: a canvas with its event
/// system, white cards, labels in its ink, and round-cornered buttons that light in its orange when hovered or on.
/// </summary>
public static class EditionScreen
{
    /// <summary>Light type over a dark ground (the launcher's loading mark).</summary>
    public static readonly Color LabelColor = new(0.95f, 0.96f, 0.98f);

    /// <summary>The configurator's ink and muted type on its white cards, and its orange accent.</summary>
    public static readonly Color InkColor = new(0.12f, 0.14f, 0.17f);
    public static readonly Color MutedColor = new(0.45f, 0.48f, 0.53f);
    public static readonly Color AccentColor = new(1f, 0.416f, 0.075f);

    /// <summary>The configurator's white card, a picture sliced with edges of <see cref="CardBorder"/>.</summary>
    public const string CardPicture = "UI/Screen/panel";
    public const float CardBorder = 22f;

    /// <summary>The configurator's row shape in white, in its hover tint and in its accent, sliced with edges of <see cref="RowBorder"/>.</summary>
    public const string RowPicture = "UI/Screen/row", RowHoverPicture = "UI/Screen/row_hover", RowActivePicture = "UI/Screen/row_active";
    public const float RowBorder = 10f;

    /// <summary>A picture on the object, sliced with the edge width given; white unless given a colour.</summary>
    public static Image Sliced(GameObject go, string picture, float border, Color? color = null)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = go.World?.Assets.Load<Texture2D>(picture);
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(border);
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A white card's picture on the object: the configurator's round-cornered panel, or plain white without it.</summary>
    public static Image CardImage(GameObject go) => Sliced(go, CardPicture, CardBorder);

    /// <summary>
    /// A canvas named <paramref name="name"/> and, when no event system is at work (none, or only the hidden
    /// launcher's), an event system of its own: under the canvas, so that it shows and hides with it.
    /// </summary>
    public static Canvas Canvas(World world, string name = "Canvas", Transform? parent = null)
    {
        var canvas = new GameObject(name, world);
        if (parent is not null) canvas.Transform.SetParent(parent, false);
        if (world.Singleton<EventSystem>() is not { IsActiveAndEnabled: true })
        {
            var events = new GameObject("EventSystem", world);
            events.Transform.SetParent(canvas.Transform, false);
            events.AddComponent<EventSystem>();
        }
        return canvas.AddComponent<Canvas>();
    }

    /// <summary>An object with a rectangle whose pivot sits at an anchor point of its parent, offset by <paramref name="position"/>.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.GameObject.World);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A text filling its parent's rectangle, centred.</summary>
    public static Text Label(Transform parent, string value, float fontSize = 26f, string name = "Text")
    {
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = LabelColor;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button with a label; its click calls <paramref name="method"/> on <paramref name="target"/> (a component, or every component of an object).</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, EngineObject target, string method, object? argument = null)
    {
        var button = Button(parent, name, label, anchor, position, size);
        button.OnClick.Calls.Add(new UiCall(target, method, argument));
        return button;
    }

    /// <summary>A white button of the configurator's row shape with a bold label in ink, in the hover tint under the pointer, with nothing bound to its click yet.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Rect(parent, name, anchor, position, size);
        Sliced(rt.GameObject, RowPicture, RowBorder);
        var button = rt.GameObject.AddComponent<Button>();
        var hover = rt.GameObject.World?.Assets.Load<Texture2D>(RowHoverPicture);
        button.HighlightedSprite = button.PressedSprite = hover;
        var text = Label(rt.Transform, label, 19f);
        text.Color = InkColor;
        text.Style = FontStyle.Bold;
        return button;
    }

    /// <summary>A two-state button: the toggle <typeparamref name="T"/> and its look (the accent shape with white type while on) on one object, both bound to its click.</summary>
    public static T Toggle<T>(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, bool on) where T : FlipToggle, new()
    {
        var button = Button(parent, name, label, anchor, position, size);
        var toggle = button.GameObject.AddComponent<T>();
        toggle.isActive = on;
        var look = button.GameObject.AddComponent<ActiveButton2>();
        look.normalTextColor = InkColor;
        look.activeTextColor = Color.White;
        look.hoverTextColor = InkColor;
        look.activeSprite = button.World.Assets.Load<Texture2D>(RowActivePicture);
        look.isActive = on;
        if (on) look.SetActive();
        button.OnClick.Calls.Add(new UiCall(toggle, nameof(FlipToggle.OnClick)));
        button.OnClick.Calls.Add(new UiCall(look, nameof(ActiveButton2.OnClick)));
        return toggle;
    }
}
