/*
 * Defines the named finishes that generated parts are painted with and derives from each one its
 * engine colour, template material and swatch path. TemplateKit.Mesh calls Material for the
 * renderer, while Pictures.Swatch draws from Color, so a part and its swatch share one hex value.
 */
using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>A named finish: its colour, how shiny it is, and where its swatch picture lives.</summary>
public sealed record Paint(string Name, string Hex, string Shader = "Standard")
{
    /// <summary>
    /// Ends in a slash because the paint name is appended directly. Frame colours use a Frames
    /// folder below it, so the two "graphite" swatches do not collide.
    /// </summary>
    public const string SwatchFolder = "UI/Swatches/";

    /// <summary>
    /// Parsed on each read, not at construction, so a malformed hex value throws only when the
    /// colour is first used.
    /// </summary>
    public Color Color => Color.TryParseHtml(Hex, out var c) ? c : throw new InvalidOperationException($"Paint {Name} has no colour {Hex}.");

    public string SwatchPath => SwatchFolder + Name;

    /// <summary>
    /// Builds a new material on each call, so a change to one node's material does not reach
    /// another's.
    /// </summary>
    public TemplateMaterial Material() => new() { Shader = Shader, Color = Color };

    /// <summary>
    /// These fields must stay above All: static initialisers run in textual order, and a paint
    /// declared below the list would enter it as null.
    /// </summary>
    public static readonly Paint Black = new("black", "#1C1C1F", "Specular");
    public static readonly Paint Graphite = new("graphite", "#3A3D42", "Specular");
    public static readonly Paint Silver = new("silver", "#B7BCC2", "Specular");
    public static readonly Paint Steel = new("steel", "#7E848B", "Specular");
    public static readonly Paint Gold = new("gold", "#C9A23A", "Specular");
    /// <summary>
    /// With no shader given, this paint and the next two fall back to "Standard".
    /// </summary>
    public static readonly Paint Rubber = new("rubber", "#26262A");
    public static readonly Paint Tan = new("tan", "#A5764A");
    public static readonly Paint White = new("white", "#E8E9EA");
    public static readonly Paint Red = new("signal_red", "#C62A2A", "Specular");
    public static readonly Paint Orange = new("orange", "#E8731C", "Specular");
    public static readonly Paint Yellow = new("yellow", "#E5C21E", "Specular");
    public static readonly Paint Green = new("moss_green", "#4F7A2E", "Specular");
    public static readonly Paint Blue = new("ocean_blue", "#1F5FB8", "Specular");
    public static readonly Paint Purple = new("purple", "#6A3C9E", "Specular");
    public static readonly Paint Teal = new("teal", "#1D8C8A", "Specular");
    public static readonly Paint Pink = new("pink", "#D9579B", "Specular");
    public static readonly Paint Copper = new("copper", "#B0643A", "Specular");
    public static readonly Paint Oil = new("oil_slick", "#3E4C6E", "Specular");

    /// <summary>Every paint a colour set may name, so that each has a swatch.</summary>
    public static readonly IReadOnlyList<Paint> All =
        [Black, Graphite, Silver, Steel, Gold, Rubber, Tan, White, Red, Orange, Yellow, Green, Blue, Purple, Teal, Pink, Copper, Oil];
}
