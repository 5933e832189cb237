using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Web.Bridge;

namespace Velostudio.Editions;

/// <summary>
/// The single-frame viewer's screen, in the configurator's look: a white card on the right with the frame
/// sizes as pills, the frame colours as swatches in the colour they give, the frame-only, dimension-lines and
/// suspension toggles and the background button; the current wheel size, frame size and colour are marked (<see cref="ChoiceMarks"/>).
/// </summary>
public static class SingleFrameScreen
{
    public const string CardName = "Card";

    private static readonly Vector2 Top = new(0.5f, 1f);
    private const float CardWidth = 300f, Pad = 20f, Inner = CardWidth - 2 * Pad;
    private const float PillHeight = 44f, Gap = 10f, CaptionHeight = 24f;
    private const float SizeWidth = 76f, WheelWidth = 115f;
    private const float SwatchHolder = 58f, Swatch = 46f, SwatchPitch = 65f;
    private const int SwatchesPerRow = 4;

    /// <summary>The canvas with the card: the wheel-size buttons, one button per frame size, one swatch per colour, the three toggles and the background button.</summary>
    public static Canvas Build(World world, SingleFrameAPI viewer, IReadOnlyList<BtnWheelSize>? wheels = null)
    {
        var canvas = EditionScreen.Canvas(world);
        var card = EditionScreen.Rect(canvas.Transform, CardName, new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(CardWidth, 0f));
        EditionScreen.CardImage(card.GameObject);
        var root = card.Transform;
        var bike = viewer.bike!;
        var sizes = world.Singleton<ServerAPI>() is { } server && bike.frameIndex >= 0 && bike.frameIndex < server.allFrames.Count
            ? server.allFrames[bike.frameIndex].sizes
            : [];
        float y = -Pad;
        string[] wheelLabels = ["29\"", "27.5\""];
        int wheelCount = wheels is null ? 0 : Math.Min(wheels.Count, wheelLabels.Length);
        if (wheelCount > 0)
        {
            y = Caption(root, "Wheel size", y);
            for (int i = 0; i < wheelCount; i++)
            {
                float x = (i - (wheelCount - 1) / 2f) * (WheelWidth + Gap);
                EditionScreen.Button(root, "Btn_Wheel_" + i, wheelLabels[i], Top, new Vector2(x, y), new Vector2(WheelWidth, PillHeight), wheels![i], nameof(BtnWheelSize.OnClick));
            }
            y -= PillHeight + 2 * Gap;
        }
        if (sizes.Length > 0)
        {
            y = Caption(root, "Frame size", y);
            for (int i = 0; i < sizes.Length; i++)
            {
                float x = (i - (sizes.Length - 1) / 2f) * (SizeWidth + Gap);
                var button = EditionScreen.Button(root, "Btn_Size_" + sizes[i], sizes[i], Top, new Vector2(x, y), new Vector2(SizeWidth, PillHeight));
                var change = button.GameObject.AddComponent<BtnChangeFrameSize>();
                change.index = i;
                button.OnClick.Calls.Add(new UiCall(change, nameof(BtnChangeFrameSize.OnClick)));
            }
            y -= PillHeight + 2 * Gap;
        }

        var colors = bike.frame?.GetComponent<Colors>();
        int colourCount = colors is null ? 0 : colors.pics.Count + colors.customPics.Count;
        if (colourCount > 0)
        {
            y = Caption(root, "Colour", y);
            for (int i = 0; i < colourCount; i++)
            {
                int row = i / SwatchesPerRow, inRow = Math.Min(SwatchesPerRow, colourCount - row * SwatchesPerRow);
                float x = (i % SwatchesPerRow - (inRow - 1) / 2f) * SwatchPitch;
                var picture = i < colors!.pics.Count ? colors.pics[i] : colors.customPics[i - colors.pics.Count];
                SwatchButton(root, i, picture, new Vector2(x, y - row * SwatchPitch));
            }
            y -= (colourCount + SwatchesPerRow - 1) / SwatchesPerRow * SwatchPitch + Gap;
        }

        var wide = new Vector2(Inner, PillHeight);
        EditionScreen.Toggle<BtnFrameOnly>(root, "Btn_FrameOnly", "Frame only", Top, new Vector2(0f, y), wide, on: false);
        y -= PillHeight + Gap;
        EditionScreen.Toggle<BtnDimensions>(root, SingleFrameAPI.DimensionsToggleName, "Dimensions", Top, new Vector2(0f, y), wide, on: true);
        y -= PillHeight + Gap;
        EditionScreen.Toggle<BtnSuspension>(root, SingleFrameAPI.SuspensionToggleName, "Suspension", Top, new Vector2(0f, y), wide, on: false);
        y -= PillHeight + Gap;
        EditionScreen.Button(root, "Btn_Background", "Background", Top, new Vector2(0f, y), wide, viewer, nameof(SingleFrameAPI.ChangeBackGround));
        y -= PillHeight + Pad;
        card.SizeDelta = new Vector2(CardWidth, -y);

        var marks = card.GameObject.AddComponent<ChoiceMarks>();
        marks.viewer = viewer;
        if (wheels is not null) marks.wheels.AddRange(wheels.Take(wheelCount));
        return canvas;
    }

    /// <summary>A muted caption at <paramref name="y"/> (from the card's top); the y below it.</summary>
    private static float Caption(Transform card, string text, float y)
    {
        var rt = EditionScreen.Rect(card, "Caption_" + text.Replace(' ', '_'), Top, new Vector2(0f, y), new Vector2(Inner, CaptionHeight));
        var label = EditionScreen.Label(rt.Transform, text, 16f);
        label.Color = EditionScreen.MutedColor;
        return y - CaptionHeight - 4f;
    }

    /// <summary>
    /// A colour button: a holder that the current colour's mark lights, with the colour's swatch picture in it,
    /// untinted, so that it shows the colour the frame takes.
    /// </summary>
    private static void SwatchButton(Transform card, int index, Texture2D? picture, Vector2 at)
    {
        var holder = EditionScreen.Rect(card, "Btn_Color_" + index, Top, at, new Vector2(SwatchHolder, SwatchHolder));
        var ring = EditionScreen.Sliced(holder.GameObject, EditionScreen.RowPicture, EditionScreen.RowBorder, Color.Clear);
        var button = holder.GameObject.AddComponent<Button>();
        button.TargetGraphic = ring;
        var swatch = EditionScreen.Rect(holder.Transform, ChoiceMarks.SwatchName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Swatch, Swatch));
        var image = swatch.GameObject.AddComponent<Image>();
        image.Sprite = picture;
        image.RaycastTarget = false;
        var change = holder.GameObject.AddComponent<BtnChangeFrameColor>();
        change.index = index;
        button.OnClick.Calls.Add(new UiCall(change, nameof(BtnChangeFrameColor.OnClick)));
    }
}
