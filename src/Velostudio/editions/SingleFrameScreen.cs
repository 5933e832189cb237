/*
 * Builds the viewer's button column in one pass from top to bottom, with a running height that
 * drops one step per row, so the order of the statements is the order on screen. The size and
 * colour lists are read once from the viewer's bike, which must therefore be set, with its frame
 * in place, before the call. Size and colour buttons carry only an index and look the viewer up
 * when clicked, while the background button is bound to the viewer passed in.
 */
using System.Globalization;
using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio;

/// <summary>The single-frame viewer's screen: a column of size, colour, view and background buttons on the right.</summary>
public static class SingleFrameScreen
{
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);
    private static readonly Vector2 ButtonSize = new(260f, 56f);
    private static readonly Vector2 SmallSize = new(80f, 56f);
    private const float Step = 66f;
    private const float Margin = -30f;
    private const int ColoursPerRow = 3;

    /// <summary>The canvas with the wheel-size buttons, one button per frame size and colour, the frame-only, dimension-lines and suspension toggles, and the background button.</summary>
    public static Canvas Build(World world, SingleFrameAPI viewer, IReadOnlyList<BtnWheelSize>? wheels = null)
    {
        var canvas = EditionScreen.Canvas(world);
        var root = canvas.Transform;
        var bike = viewer.bike!;
        // Without a server, or with a frame index outside its list, there are no size buttons;
        // their row stays empty and the rows below keep their places.
        var sizes = ServerAPI.mInstance is { } server && bike.frameIndex >= 0 && bike.frameIndex < server.allFrames.Count
            ? server.allFrames[bike.frameIndex].sizes
            : [];
        float y = 5 * Step;
        string[] wheelLabels = ["29\"", "27.5\""];
        // The first wheel button stands at x = -30 - 135 = -165 and the second at -30, which
        // leaves 10 units between them at a width of 125. Wheels beyond the two labels get no
        // button.
        for (int i = 0; wheels is not null && i < wheels.Count && i < wheelLabels.Length; i++)
            EditionScreen.Button(root, "Btn_Wheel_" + i, wheelLabels[i], RightMiddle, new Vector2(Margin - (1 - i) * 135f, y), new Vector2(125f, 56f), wheels[i], nameof(BtnWheelSize.OnClick));
        y -= Step;
        for (int i = 0; i < sizes.Length; i++)
        {
            var button = EditionScreen.Button(root, "Btn_Size_" + sizes[i], sizes[i], RightMiddle, Row(i, sizes.Length, y), SmallSize);
            var change = button.GameObject.AddComponent<BtnChangeFrameSize>();
            change.index = i;
            button.OnClick.Calls.Add(new UiCall(change, nameof(BtnChangeFrameSize.OnClick)));
        }
        y -= Step;
        var colors = bike.frame?.GetComponent<Colors>();
        // One numbering runs through both lists, the custom pictures following the standard ones;
        // the button's index relies on that order.
        int colourCount = colors is null ? 0 : colors.pics.Count + colors.customPics.Count;
        for (int i = 0; i < colourCount; i++)
        {
            // The colours in rows of three.
            if (i > 0 && i % ColoursPerRow == 0) y -= Step;
            // A short last row still ends at the right margin: with 7 colours, i = 6 gives 7 - 6 =
            // 1 button in its row.
            int inRow = Math.Min(ColoursPerRow, colourCount - i / ColoursPerRow * ColoursPerRow);
            var button = EditionScreen.Button(root, "Btn_Color_" + i, (i + 1).ToString(CultureInfo.InvariantCulture), RightMiddle, Row(i % ColoursPerRow, inRow, y), SmallSize);
            var swatch = i < colors!.pics.Count ? colors.pics[i] : colors.customPics[i - colors.pics.Count];
            // A colour without a picture keeps the button's own sprite and is told apart by its
            // number.
            if (swatch is not null) button.GetComponent<Image>()!.Sprite = swatch;
            var change = button.GameObject.AddComponent<BtnChangeFrameColor>();
            change.index = i;
            button.OnClick.Calls.Add(new UiCall(change, nameof(BtnChangeFrameColor.OnClick)));
        }
        // Steps down from the last colour row, so each extra row pushes the toggles lower: 7
        // colours end at y = 66 and the first toggle stands at 0.
        y -= Step;
        EditionScreen.Toggle<BtnFrameOnly>(root, "Btn_FrameOnly", "FRAME ONLY", RightMiddle, new Vector2(Margin, y), ButtonSize, on: false);
        y -= Step;
        EditionScreen.Toggle<BtnDimensions>(root, SingleFrameAPI.DimensionsToggleName, "DIMENSIONS", RightMiddle, new Vector2(Margin, y), ButtonSize, on: true);
        y -= Step;
        EditionScreen.Toggle<BtnSuspension>(root, SingleFrameAPI.SuspensionToggleName, "SUSPENSION", RightMiddle, new Vector2(Margin, y), ButtonSize, on: false);
        y -= Step;
        EditionScreen.Button(root, "Btn_Background", "BACKGROUND", RightMiddle, new Vector2(Margin, y), ButtonSize, viewer, nameof(SingleFrameAPI.ChangeBackGround));
        return canvas;
    }

    /// <summary>Place <paramref name="i"/> of a row of <paramref name="count"/> small buttons that ends at the right margin.</summary>
    private static Vector2 Row(int i, int count, float y) => new(Margin - (count - 1 - i) * 90f, y);
}
