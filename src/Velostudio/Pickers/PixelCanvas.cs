using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Pickers;

/// <summary>
/// Keeps the canvas on its object at one unit a screen pixel, whatever the window's size: the radial pickers
/// place their wheels in screen pixels.
/// </summary>
public class PixelCanvas : Component
{
    protected override void Start() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (GetComponent<Canvas>() is not { } canvas) return;
        var size = new Vector2(Math.Max(1, World.Screen.Width), Math.Max(1, World.Screen.Height));
        if (canvas.ReferenceResolution != size) canvas.ReferenceResolution = size;
    }
}
