using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Web.Bridge;

namespace Velostudio.Editions;

/// <summary>
/// Marks the single-frame viewer's current wheel size and frame size (their buttons in the accent, with white type)
/// and current colour (an accent ring round its swatch), read from the viewer every frame so that the marks follow
/// every change.
/// </summary>
public class ChoiceMarks : Component
{
    public const string SwatchName = "Swatch";

    public SingleFrameAPI? viewer;

    /// <summary>The wheel-size variants, in the order of their buttons (`Btn_Wheel_0`, `Btn_Wheel_1`…); the current one shows its bike.</summary>
    public List<BtnWheelSize> wheels = new();

    [NonSerialized] private Texture2D? normal, marked;
    [NonSerialized] private int shownSize = -1, shownColor = -1, shownWheel = -1;

    protected override void Start()
    {
        normal = World.Assets.Load<Texture2D>(EditionScreen.RowPicture);
        marked = World.Assets.Load<Texture2D>(EditionScreen.RowActivePicture);
    }

    protected override void Update()
    {
        int wheel = wheels.FindIndex(w => w != null && w.showBike != null && w.showBike.ActiveSelf);
        if (viewer is null || (viewer.curSizeIndex == shownSize && viewer.curColorIndex == shownColor && wheel == shownWheel)) return;
        shownSize = viewer.curSizeIndex;
        shownColor = viewer.curColorIndex;
        shownWheel = wheel;
        foreach (var size in GetComponentsInChildren<BtnChangeFrameSize>())
            Mark(size.GameObject, size.index == shownSize);
        for (int i = 0; i < wheels.Count; i++)
            if (Transform.Find("Btn_Wheel_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } button) Mark(button.GameObject, i == shownWheel);
        foreach (var colour in GetComponentsInChildren<BtnChangeFrameColor>())
            if (colour.GetComponent<Image>() is { } ring) ring.Color = colour.index == shownColor ? EditionScreen.AccentColor : Color.Clear;
    }

    /// <summary>A choice button in the accent with white type when it is the current one, else in the row's look.</summary>
    private void Mark(GameObject button, bool current)
    {
        if (button.GetComponent<Image>() is { } image) image.Sprite = current ? marked : normal;
        if (button.GetComponentInChildren<Text>() is { } label) label.Color = current ? Color.White : EditionScreen.InkColor;
    }
}
