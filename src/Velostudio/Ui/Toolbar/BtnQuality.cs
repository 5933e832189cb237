using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui.Behaviours;

namespace Velostudio.Ui.Toolbar;

/// <summary>
/// The rendering quality switch: high switches the main camera's ambient occlusion on, low switches it
/// off; the button's label and picture show which. Nothing runs at start: the scene's label and
/// <see cref="isHight"/> say what it starts with.
/// </summary>
public class BtnQuality : Component
{
    /// <summary>True while high quality is on.</summary>
    public bool isHight;

    public Texture2D? hiNormal;
    public Texture2D? lowNormal;
    public Color hiColor = Color.White;
    public Color lowColor = Color.White;

    private readonly ILogger log = EngineLog.For<BtnQuality>();

    public void OnClick()
    {
        bool was = isHight;
        isHight = !was;
        if (was) SetLow();
        else SetHi();
    }

    public void SetHi() => Show("HIGH", hiColor, hiNormal, true);

    public void SetLow()
    {
        log.LogDebug("Dno");
        Show("LOW", lowColor, lowNormal, false);
    }

    private void Show(string label, Color color, Texture2D? sprite, bool occlusion)
    {
        if (GetComponentInChildren<Text>() is { } text)
        {
            text.Value = label;
            text.Color = color;
        }
        if (GetComponent<Button>() is { } button)
        {
            ButtonLooks.SetSprite(button, sprite);
            ButtonLooks.SetStateSprites(button, sprite, button.SelectedSprite, button.DisabledSprite);
        }
        if (Camera.MainOf(World)?.GetComponent<AmbientOcclusion>() is { } effect) effect.Enabled = occlusion;
    }
}
