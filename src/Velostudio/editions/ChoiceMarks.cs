using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio;

/// <summary>
/// Marks the single-frame viewer's current frame size (its button in the accent, with white type) and current
/// colour (an accent ring round its swatch), read from the viewer every frame so that the marks follow every change.
/// </summary>
public class ChoiceMarks : Component
{
    public const string SwatchName = "Swatch";

    public SingleFrameAPI? viewer;

    [NonSerialized] private Texture2D? normal, marked;
    [NonSerialized] private int shownSize = -1, shownColor = -1;

    protected override void Start()
    {
        normal = World.Assets.Load<Texture2D>(EditionScreen.RowPicture);
        marked = World.Assets.Load<Texture2D>(EditionScreen.RowActivePicture);
    }

    protected override void Update()
    {
        if (viewer is null || (viewer.curSizeIndex == shownSize && viewer.curColorIndex == shownColor)) return;
        shownSize = viewer.curSizeIndex;
        shownColor = viewer.curColorIndex;
        foreach (var size in GetComponentsInChildren<BtnChangeFrameSize>())
        {
            bool current = size.index == shownSize;
            if (size.GetComponent<Image>() is { } image) image.Sprite = current ? marked : normal;
            if (size.GetComponentInChildren<Text>() is { } label) label.Color = current ? Color.White : EditionScreen.InkColor;
        }
        foreach (var colour in GetComponentsInChildren<BtnChangeFrameColor>())
            if (colour.GetComponent<Image>() is { } ring) ring.Color = colour.index == shownColor ? EditionScreen.AccentColor : Color.Clear;
    }
}
