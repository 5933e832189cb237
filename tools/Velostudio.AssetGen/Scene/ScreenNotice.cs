using System.Numerics;
using Velostudio.Engine;
using static Velostudio.AssetGen.ScreenNodes;

namespace Velostudio.AssetGen;

/// <summary>
/// The share notice: a white card at the top of the screen with one line of text, clear until a share shows
/// where its picture went; neither the card nor its text takes the pointer, so it covers no control.
/// </summary>
internal static class ScreenNotice
{
    public const string LabelName = "ShareInfoLbl";

    public static TemplateNode SharePanel()
        => At("ShareInfo", TopCentre, TopCentre, new Vector2(0, -32), new Vector2(980, 56))
            .Picture(ScreenPictures.Panel, ScreenLook.Card, ScreenPictures.PanelBorder, raycast: false)
            .With(new TemplateComponent("ShareInfoText"))
            .Holding(Fill(LabelName, 24, 0, 24, 0).Label("", 18, ScreenLook.Ink, align: TextAnchor.MiddleCenter));
}
