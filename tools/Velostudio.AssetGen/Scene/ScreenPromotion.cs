using System.Numerics;
using Velostudio.Engine;
using static Velostudio.AssetGen.ScreenNodes;

namespace Velostudio.AssetGen;

/// <summary>
/// The screen's promotion: the banner for the maker's other app (its panel with a close button, the banner
/// that sizes its picture to the screen and opens the other app's page on a tap) and the rate prompt, a
/// card with three answers that stays hidden until its time comes.
/// </summary>
internal static class ScreenPromotion
{
    public const string BannerPicture = ScreenPictures.Folder + "/banner_other_app";

    /// <summary>The other app's page on the store, opened by a tap on the banner.</summary>
    public const string OtherAppPage = "https://play.google.com/store/apps/details?id=com.korvanta.tarquell";

    private static readonly Vector2 PromptSize = new(560, 210);
    private const float AnswerWidth = 150, AnswerHeight = 44, Gap = 12;

    public static IEnumerable<(string Path, Texture2D Picture)> Pictures()
    {
        yield return (BannerPicture, BannerBand());
    }

    /// <summary>
    /// The banner panel under <paramref name="root"/> (the path of the node that will hold it), hidden: the banner,
    /// whose picture takes the tap and carries the close button in its corner.
    /// </summary>
    public static TemplateNode BannerPanel(string root)
    {
        string panel = root + "/Panel_Banner";
        string banner = panel + "/Banner";
        string picturePath = banner + "/Picture";
        var close = At("Btn_CloseBanner", TopRight, TopRight, new Vector2(-16, -16), new Vector2(48, 48))
            .Picture(ScreenPictures.Pill, Color.White, ScreenPictures.PillBorder / 2f)
            .With(Button(Event(Call(picturePath + "/Btn_CloseBanner", "OnClick")), ScreenLook.Hover), new TemplateComponent("BtnCloseBunner") { ["panelBanner"] = TemplateValue.Ref(panel) })
            .Holding(Fill("Label").Label("×", 28, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter));
        var picture = At("Picture", Centre, Centre, Vector2.Zero, new Vector2(600, 150))
            .Picture(BannerPicture, Color.White)
            .With(Button(Event(Call(banner, "OnClick")), new Color(1f, 0.92f, 0.86f)))
            .Holding(Fill("Label", 40, 0, 40, 0).Label("Try our other app: free on Google Play", 30, ScreenLook.White, bold: true, align: TextAnchor.MiddleCenter), close);
        // The banner's own picture is a clear one that the pointer passes through: only the banner picture takes taps.
        var bannerNode = Fill("Banner").Picture(null, new Color(0f, 0f, 0f, 0f), raycast: false)
            .With(new TemplateComponent("Banner") { ["androidUrl"] = OtherAppPage, ["imgObj"] = TemplateValue.Ref(picturePath) })
            .Holding(picture);
        // Hidden on the desktop: it advertises a phone app, which a desktop cannot install.
        return Fill("Panel_Banner", active: false).Holding(bannerNode);
    }

    /// <summary>The other-app check, on a node of its own so that closing the banner leaves it running.</summary>
    public static TemplateNode OtherAppCheck() => new TemplateNode("OtherAppCheck").With(new TemplateComponent("TarquellChecker"));

    /// <summary>The rate prompt under <paramref name="root"/>: a holder with the prompt's component and its hidden card.</summary>
    public static TemplateNode RatePrompt(string root)
    {
        string card = root + "/RatePrompt/Panel_Rate";
        var node = At("Panel_Rate", Centre, Centre, Vector2.Zero, PromptSize, active: false)
            .Picture(ScreenPictures.Panel, ScreenLook.Card, ScreenPictures.PanelBorder)
            .Holding(
                At("Lbl_Title", TopCentre, TopCentre, new Vector2(0, -28), new Vector2(500, 34)).Label("Enjoying Velostudio?", 26, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter),
                At("Lbl_Text", TopCentre, TopCentre, new Vector2(0, -70), new Vector2(500, 44)).Label("A rating in the store helps others find it.", 18, ScreenLook.Muted, align: TextAnchor.MiddleCenter),
                Answer(card, "Btn_RateNow", "Rate now", "BtnRateApp", -1, ScreenPictures.PillActive, ScreenLook.White),
                Answer(card, "Btn_Later", "Later", "BtnRateLater", 0, ScreenPictures.Pill, ScreenLook.Ink),
                Answer(card, "Btn_Never", "Never", "BtnRateNever", 1, ScreenPictures.Pill, ScreenLook.Ink));
        return Fill("RatePrompt").With(new TemplateComponent("RatePanel") { ["ratePanel"] = TemplateValue.Ref(card) }).Holding(node);
    }

    private static TemplateNode Answer(string card, string name, string label, string component, int column, string sprite, Color ink)
        => At(name, BottomCentre, BottomCentre, new Vector2(column * (AnswerWidth + Gap), 28), new Vector2(AnswerWidth, AnswerHeight))
            .Picture(sprite, Color.White, ScreenPictures.PillBorder / 2f)
            .With(Button(Event(Call(card + "/" + name, "OnClick")), ScreenLook.Hover), new TemplateComponent(component))
            .Holding(Fill("Label").Label(label, 18, ink, bold: true, align: TextAnchor.MiddleCenter));

    /// <summary>The banner's picture, four times as wide as tall: the accent running into a deeper orange.</summary>
    private static Texture2D BannerBand()
    {
        const int width = 600, height = 150;
        var deep = new Color(0.78f, 0.25f, 0.05f);
        var tex = new Texture2D(width, height);
        for (int x = 0; x < width; x++)
        {
            var c = Color.Lerp(ScreenLook.Accent, deep, (x + 0.5f) / width);
            for (int y = 0; y < height; y++) tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return tex;
    }
}
