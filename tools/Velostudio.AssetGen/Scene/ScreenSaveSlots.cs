using System.Numerics;
using Velostudio.Engine;
using static Velostudio.AssetGen.ScreenNodes;

namespace Velostudio.AssetGen;

/// <summary>
/// The saved builds' card of the screen, top right: the Save and Load tabs and a row of numbered slots, each a
/// button whose click calls its component and whose first child is its label; and the one-line message panel
/// at the top of the view.
/// </summary>
internal static class ScreenSaveSlots
{
    /// <summary>How many numbered slots the card holds.</summary>
    public const int SlotCount = 4;

    private const float TabWidth = 112, SlotSize = 52, Gap = 8, Pad = 14;

    private static readonly float CardWidth = 2 * Pad + SlotCount * SlotSize + (SlotCount - 1) * Gap;

    private static readonly Vector2 CardSize = new(CardWidth, 2 * Pad + 40 + Gap + SlotSize);

    /// <summary>The card under <paramref name="root"/> (the path of the node that will hold it).</summary>
    public static TemplateNode Card(string root)
    {
        string card = root + "/Panel_SaveLoad";
        var node = At("Panel_SaveLoad", TopRight, TopRight, new Vector2(-32, -32), CardSize)
            .Picture(ScreenPictures.Panel, ScreenLook.Card, ScreenPictures.PanelBorder);
        node.Children.Add(Tab(card, "Btn_Save", "Save", "BtnSaveBuild", "load", "Btn_Load", 0));
        node.Children.Add(Tab(card, "Btn_Load", "Load", "BtnLoadBuild", "save", "Btn_Save", 1));
        for (int i = 1; i <= SlotCount; i++) node.Children.Add(Slot(card, i));
        return node;
    }

    private static TemplateNode Tab(string card, string name, string label, string component, string otherField, string other, int slot)
    {
        string path = card + "/" + name;
        var node = At(name, TopLeft, TopLeft, new Vector2(Pad + slot * (TabWidth + Gap), -Pad), new Vector2(TabWidth, 40))
            .Picture(ScreenPictures.Pill, Color.White, ScreenPictures.PillBorder / 2f);
        var button = Button(Event(Call(path, "OnClick")), Color.White, new Color(0.9f, 0.9f, 0.9f));
        button["HighlightedSprite"] = TemplateValue.Asset(ScreenPictures.PillHover);
        node.Components.Add(button);
        node.Components.Add(new TemplateComponent(component)
        {
            [otherField] = TemplateValue.Ref(card + "/" + other),
            ["normalColor"] = ScreenLook.Ink,
            // Ink reads on the hover picture and on the chosen tab's, which a hovered chosen tab shows.
            ["hoverColor"] = ScreenLook.Ink,
            ["activeColor"] = ScreenLook.White,
            ["active"] = TemplateValue.Asset(ScreenPictures.PillActive),
        });
        node.Children.Add(Fill("Label").Label(label, 17, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter));
        return node;
    }

    private static TemplateNode Slot(string card, int index)
    {
        string name = "Btn_Slot" + index;
        var node = At(name, TopLeft, TopLeft, new Vector2(Pad + (index - 1) * (SlotSize + Gap), -(Pad + 40 + Gap)), new Vector2(SlotSize, SlotSize))
            .Picture(ScreenPictures.Pill, Color.White, ScreenPictures.PillBorder / 2f);
        node.Components.Add(Button(Event(Call(card + "/" + name, "OnClick")), ScreenLook.Hover, new Color(0.9f, 0.9f, 0.9f)));
        node.Components.Add(new TemplateComponent("BtnBuildSlot") { ["slotIndex"] = index });
        node.Children.Add(Fill("Label").Label(index.ToString(System.Globalization.CultureInfo.InvariantCulture), 20, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter));
        return node;
    }

    /// <summary>
    /// The message line at the top of the view. The queue leaves its panel up with an empty line after the last
    /// message, so the panel is only a place for the text, drawn without a background of its own.
    /// </summary>
    public static TemplateNode MessageLine(string root)
    {
        string path = root + "/MessageLine";
        var node = Fill("MessageLine").With(new TemplateComponent("ShowTextMsg")
        {
            ["msgPanel"] = TemplateValue.Ref(path + "/Panel_Msg"),
            ["textLbl"] = TemplateValue.Ref(path + "/Panel_Msg/Text"),
        });
        node.Children.Add(At("Panel_Msg", TopCentre, TopCentre, new Vector2(196, -40), new Vector2(640, 40), active: false)
            .Holding(Fill("Text").Label("", 20, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter)));
        return node;
    }
}
