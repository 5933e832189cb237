using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Platform;
using Velostudio.Sharing.Analytics;

namespace Velostudio.Sharing.Promotion;

/// <summary>
/// The banner for the maker's other app: keeps its picture sized to the screen (laid out again whenever the
/// screen's size changes) and, on a tap, reports it, opens the other app's page and hides itself.
/// </summary>
public class Banner : Component
{
    /// <summary>Set in the scene: the page a tap opens.</summary>
    public string androidUrl = "";

    /// <summary>Set in the scene; not used.</summary>
    public string iOSUrl = "";

    /// <summary>The banner picture: a rectangle with an image.</summary>
    public GameObject? imgObj;

    public int oldSW;
    public int oldSH;

    private readonly ILogger log = EngineLog.For<Banner>();

    protected override void Start() => LayOut();

    protected override void Update()
    {
        if (World.Screen.Width != oldSW || World.Screen.Height != oldSH) LayOut();
    }

    public void OnClick()
    {
        World.Singleton<GoogleAnalytics>()?.LogScreen(AnalyticsEvents.BannerClick);
        if (World.Singleton<TarquellChecker>() is { } checker) checker.bannerClick = true;
        if (androidUrl.Length > 0) ISystemBrowser.Of(World).OpenURL(androidUrl);
        else log.LogWarning("The banner has no page to open");
        HideBanner();
    }

    public void ShowBanner() => SetShown(true);

    public void HideBanner() => SetShown(false);

    /// <summary>Sizes the picture for the current screen, in screen pixels whatever the interface's scale.</summary>
    public void ResizeImage()
    {
        var rect = imgObj?.GetComponent<RectTransform>();
        var picture = imgObj?.GetComponent<Image>()?.ActiveSprite;
        if (rect is null || picture is null || picture.Width <= 0 || picture.Height <= 0)
        {
            log.LogDebug("The banner has no picture to lay out");
            return;
        }
        var (width, height) = Fit(World.Screen.Width, World.Screen.Height, picture.Width, picture.Height);
        var scale = OverallScale(rect);
        rect.SizeDelta = new Vector2(width / scale.X, height / scale.Y);
    }

    /// <summary>
    /// The banner's size in pixels on a W × H screen for a tw × th picture: in landscape as tall as the screen
    /// less 100 when that leaves 100 to spare across; otherwise as wide as the screen less a margin (50 in
    /// portrait, 100 in landscape), the other side following the picture's proportions, cut toward zero.
    /// A screen smaller than its margin gives no banner rather than a negative one.
    /// </summary>
    public static (int Width, int Height) Fit(int screenWidth, int screenHeight, int pictureWidth, int pictureHeight)
    {
        bool landscape = screenHeight < screenWidth;
        if (landscape)
        {
            int height = screenHeight - 100;
            int width = (int)((float)height / pictureHeight * pictureWidth);
            if (width + 100 < screenWidth) return (Math.Max(0, width), Math.Max(0, height));
        }
        int margin = landscape ? 100 : 50;
        int across = screenWidth - margin;
        int tall = (int)((float)across / pictureWidth * pictureHeight);
        return (Math.Max(0, across), Math.Max(0, tall));
    }

    private void LayOut()
    {
        ResizeImage();
        oldSW = World.Screen.Width;
        oldSH = World.Screen.Height;
    }

    /// <summary>Screen pixels per unit of the rectangle: the canvas's scale for this screen times every scale between.</summary>
    private Vector2 OverallScale(RectTransform rect)
    {
        var scale = Vector2.One;
        for (var t = rect.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                float s = canvas.ScaleFor(World.Screen.Width, World.Screen.Height);
                scale *= new Vector2(s, s);
                break;
            }
            scale *= new Vector2(t.LocalScale.X, t.LocalScale.Y);
        }
        scale *= new Vector2(rect.Transform.LocalScale.X, rect.Transform.LocalScale.Y);
        return new Vector2(scale.X == 0f ? 1f : scale.X, scale.Y == 0f ? 1f : scale.Y);
    }

    private void SetShown(bool shown)
    {
        imgObj?.SetActive(shown);
        if (GetComponent<Image>() is { } image) image.Enabled = shown;
        GameObject.SetActive(shown);
    }
}
