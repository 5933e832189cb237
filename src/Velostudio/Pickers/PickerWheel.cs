using System.Numerics;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Pickers;

/// <summary>
/// Builds a material wheel on a canvas of its own at one unit a pixel: the wheel's parent (whose local position
/// is the centre, from the screen's top-left corner), the disc that takes the pointer, a swatch at every slot
/// that has a material, and the slots' selection and hover marks.
/// </summary>
public static class PickerWheel
{
    /// <summary>The radius of the pointer test, pixels, and how far from the centre the swatches sit.</summary>
    public const float Radius = 130f;

    /// <summary>The round picture of the disc, the marks and the swatches.</summary>
    public const string DiscPath = "UI/Pickers/disc";
    private const float SwatchDistance = 88f;
    private static readonly Color Disc = new(0.1f, 0.11f, 0.14f, 0.85f);
    private static readonly Color Selected = new(1f, 0.84f, 0.28f, 1f);
    private static readonly Color Hover = new(1f, 1f, 1f, 0.35f);

    /// <summary>
    /// The wheel's canvas (hidden until its switch shows it) with a <see cref="Circle"/> that puts the chosen
    /// material into the given parts' first material slot; <paramref name="mats"/> are the slots' materials.
    /// </summary>
    public static GameObject Build(World world, string name, IReadOnlyList<Transform> parts, IReadOnlyList<Material?> mats, int selected)
    {
        var canvas = EditionScreen.Canvas(world, name + "Canvas");
        canvas.GameObject.AddComponent<PixelCanvas>();
        var round = world.Assets.Load<Texture2D>(DiscPath);
        var corner = EditionScreen.Rect(canvas.Transform, "TopLeft", new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        var wheel = EditionScreen.Rect(corner.Transform, name, new Vector2(0f, 1f), Vector2.Zero, new Vector2(2 * Radius, 2 * Radius));
        wheel.Pivot = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < RadialPicker.SlotCount; i++)
        {
            var at = Slot(i);
            Mark(wheel.Transform, "Button" + i, at, 60f, Selected, round);
            Mark(wheel.Transform, "hover" + i, at, 54f, Hover, round).GameObject.SetActive(false);
            if (i < mats.Count && mats[i] is { } m) Mark(wheel.Transform, "Swatch" + i, at, 44f, m.Color, round);
        }

        var disc = EditionScreen.Rect(wheel.Transform, "Disc", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2 * Radius, 2 * Radius));
        // The disc lies under the marks it takes the pointer for.
        disc.Transform.SetSiblingIndex(0);
        var discImage = disc.GameObject.AddComponent<Image>();
        discImage.Color = Disc;
        discImage.Sprite = round;
        var circle = disc.GameObject.AddComponent<Circle>();
        circle.circlDiameter = Radius;
        circle.curBtn = selected;
        circle.parts = parts.Select(p => (Transform?)p).ToList();
        circle.matIndexes = parts.Select(_ => 0).ToList();
        for (int i = 0; i < RadialPicker.SlotCount; i++) circle.mats[i] = i < mats.Count ? mats[i] : null;
        var trigger = disc.GameObject.AddComponent<PointerTrigger>();
        trigger.PointerEnter.Calls.Add(new UiCall(circle, nameof(RadialPicker.OnHover), true));
        trigger.PointerExit.Calls.Add(new UiCall(circle, nameof(RadialPicker.OnHover), false));
        disc.GameObject.AddComponent<Button>().OnClick.Calls.Add(new UiCall(circle, nameof(RadialPicker.OnClick)));
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    /// <summary>Slot <paramref name="i"/>'s place from the centre, in the wheel's units (y up).</summary>
    private static Vector2 Slot(int i)
    {
        var d = Vector2.Normalize(RadialPicker.SlotDirections[i]) * SwatchDistance;
        return new Vector2(d.X, -d.Y);
    }

    private static Image Mark(Transform wheel, string name, Vector2 at, float size, Color color, Texture2D? round)
    {
        var rt = EditionScreen.Rect(wheel, name, new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = round;
        image.RaycastTarget = false;
        return image;
    }
}
