using System.Numerics;
using System.Text.Json.Nodes;
using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>Small builders of interface nodes for the screen's template: rectangles, pictures, labels and bound calls.</summary>
public static class ScreenNodes
{
    public static readonly Vector2 Centre = new(0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);

    /// <summary>A node with a rectangle: anchors, pivot, anchored position and size (relative to the anchors' span).</summary>
    public static TemplateNode Rect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, bool active = true)
    {
        var node = new TemplateNode(name) { Active = active };
        node.Components.Add(new TemplateComponent("RectTransform")
        {
            ["AnchorMin"] = anchorMin,
            ["AnchorMax"] = anchorMax,
            ["Pivot"] = pivot,
            ["AnchoredPosition"] = position,
            ["SizeDelta"] = size,
        });
        return node;
    }

    /// <summary>A rectangle pinned at one point of its parent.</summary>
    public static TemplateNode At(string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, bool active = true)
        => Rect(name, anchor, anchor, pivot, position, size, active);

    /// <summary>A rectangle filling its parent, inset by left, bottom, right and top margins.</summary>
    public static TemplateNode Fill(string name, float left = 0, float bottom = 0, float right = 0, float top = 0, bool active = true)
        => Rect(name, Vector2.Zero, Vector2.One, Centre, new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-(left + right), -(bottom + top)), active);

    /// <summary>Adds a picture (a plain colour without <paramref name="sprite"/>); sliced when a border is given.</summary>
    public static TemplateNode Picture(this TemplateNode node, string? sprite, Color color, float border = 0f, bool raycast = true)
    {
        var image = new TemplateComponent("Image") { ["Color"] = color };
        if (sprite is not null) image["Sprite"] = TemplateValue.Asset(sprite);
        if (border > 0f)
        {
            image["Type"] = "Sliced";
            image["Border"] = new Vector4(border);
        }
        if (!raycast) image["RaycastTarget"] = false;
        node.Components.Add(image);
        return node;
    }

    /// <summary>Adds a text that the pointer passes through.</summary>
    public static TemplateNode Label(this TemplateNode node, string text, float size, Color color, bool bold = false, TextAnchor align = TextAnchor.MiddleLeft)
    {
        node.Components.Add(new TemplateComponent("Text")
        {
            ["Value"] = text,
            ["FontSize"] = size,
            ["Style"] = bold ? "Bold" : "Normal",
            ["Alignment"] = align,
            ["Color"] = color,
            ["RaycastTarget"] = false,
        });
        return node;
    }

    public static TemplateNode With(this TemplateNode node, params TemplateComponent[] components)
    {
        node.Components.AddRange(components);
        return node;
    }

    public static TemplateNode Holding(this TemplateNode node, params TemplateNode[] children)
    {
        node.Children.AddRange(children);
        return node;
    }

    public static TemplateNode Scaled(this TemplateNode node, Vector3 scale)
    {
        node.Scale = scale;
        return node;
    }

    /// <summary>A call by name to a method of every component of the node at <paramref name="path"/>, with an optional argument.</summary>
    public static JsonObject Call(string path, string method, JsonNode? argument = null)
    {
        var call = new JsonObject { ["Target"] = TemplateValue.Ref(path), ["Method"] = method };
        if (argument is not null) call["Argument"] = argument;
        return call;
    }

    /// <summary>An interface event with its calls by name.</summary>
    public static JsonObject Event(params JsonObject[] calls) => new() { ["Calls"] = new JsonArray(calls.Cast<JsonNode?>().ToArray()) };

    /// <summary>A button tinted by state: light on hover, darker when pressed; its click makes the calls.</summary>
    public static TemplateComponent Button(JsonObject? onClick = null, Color? hover = null, Color? pressed = null)
    {
        var button = new TemplateComponent("Button")
        {
            ["HighlightedColor"] = hover ?? Color.White,
            ["PressedColor"] = pressed ?? new Color(0.86f, 0.86f, 0.86f),
            ["SelectedColor"] = Color.White,
        };
        if (onClick is not null) button["OnClick"] = onClick;
        return button;
    }

    /// <summary>Binds the pointer entering and leaving to a hover handler with true and false.</summary>
    public static TemplateComponent Hover(string path, string method) => new("PointerTrigger")
    {
        ["PointerEnter"] = Event(Call(path, method, true)),
        ["PointerExit"] = Event(Call(path, method, false)),
    };
}
