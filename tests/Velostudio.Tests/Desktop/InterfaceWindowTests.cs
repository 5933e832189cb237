/*
 * Draws a two-colour picture, a masked image and a text on a canvas in the real window, then reads
 * pixels back from the last frame to check where each one landed. The test places its elements
 * with Add, runs three frames through Display.RunAndCapture, and samples single points with
 * AssertColour before scanning the whole screen for text. Positions are written in canvas units
 * and scaled by 2/3 just before a pixel is read, with y counted upwards from the bottom.
 */
using System.Numerics;
using Velostudio.Desktop;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>A canvas drawn over the 3D view in the real window: pictures the right way up, a mask, and a text in the bundled font.</summary>
[Collection(RealWindow.Name)]
public sealed class InterfaceWindowTests
{
    private static readonly Color Background = new(0.1f, 0.12f, 0.2f);

    [SkippableFact]
    public void Window_draws_the_canvas_over_the_view()
    {
        Display.SkipWithout();

        var world = new World { Assets = new Assets(RepoFolders.Resources()) };
        var cam = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = Background;
        var canvas = new GameObject("Canvas", world).AddComponent<Canvas>();

        // Canvas units; the 1280 × 720 window shows them at 2/3.
        var picture = new Texture2D(2, 2);
        // The first two pixels are the bottom row and the last two the top row, so a picture drawn
        // upside down swaps the colours and fails both samples.
        picture.SetPixels32([new(230, 200, 0, 255), new(230, 200, 0, 255), new(0, 60, 230, 255), new(0, 60, 230, 255)]);
        Add<Image>(canvas, "Halves", 150, 150, 300, 300).Sprite = picture;
        var viewport = Add<RectMask2D>(canvas, "Viewport", 600, 150, 300, 300);
        // Placed relative to the viewport, so it spans x 300 to 1200 on the canvas while the
        // viewport spans 600 to 900. The samples at 500 and 1000 therefore lie on this image, and
        // only the mask keeps them from being green.
        Add<Image>(viewport, "Wide", -300, 0, 900, 300).Color = new Color(0.1f, 0.8f, 0.2f);
        var label = Add<Text>(canvas, "Label", 1050, 600, 750, 300);
        label.Value = "VELO";
        label.FontSize = 150;
        label.Style = FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleCenter;

        using var backend = RaylibBackend.Open(1280, 720);
        backend.Attach(world);
        var screen = Display.RunAndCapture(backend, world, 3);
        Assert.NotNull(screen);
        // Written before the colour checks, so a run that fails them still leaves its picture to
        // look at; the next run overwrites it.
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "velostudio-interface.png"), screen.EncodeToPng());
        float s = 2f / 3f;

        // The picture's bottom row (yellow) at the bottom, its top row (blue) at the top.
        AssertColour(screen, 300 * s, 200 * s, c => c.R > 180 && c.G > 150 && c.B < 60, "yellow lower half");
        AssertColour(screen, 300 * s, 400 * s, c => c.B > 180 && c.R < 40, "blue upper half");
        // The wide image shows only inside its viewport.
        AssertColour(screen, 750 * s, 300 * s, IsGreen, "green inside the viewport");
        AssertColour(screen, 500 * s, 300 * s, c => !IsGreen(c), "no green left of the viewport");
        AssertColour(screen, 1000 * s, 300 * s, c => !IsGreen(c), "no green right of the viewport");

        // The text lies inside its rectangle, centred, in light pixels over the dark background.
        int inside = 0, outside = 0;
        for (int y = 0; y < screen.Height; y++)
            for (int x = 0; x < screen.Width; x++)
            {
                var c = screen.GetPixel(x, y);
                // The picture, the green image and the background each have a channel below 200,
                // so what passes here is counted as text.
                if (c.R < 200 || c.G < 200 || c.B < 200) continue;
                bool inRect = x >= 1050 * s && x < 1800 * s && y >= 600 * s && y < 900 * s;
                if (inRect) inside++;
                else outside++;
            }
        Assert.True(inside > 1500, $"Only {inside} text pixels drawn.");
        Assert.Equal(0, outside);
    }

    private static bool IsGreen(Color32 c) => c.G > 150 && c.R < 80 && c.B < 100;

    private static T Add<T>(Component parent, string name, float x, float y, float width, float height) where T : Component, new()
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        // With anchors and pivot at zero, the position is the element's lower left corner measured
        // from its parent's, and SizeDelta is its full size.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return go.AddComponent<T>();
    }

    private static void AssertColour(Texture2D screen, float x, float y, Func<Color32, bool> match, string what)
    {
        var c = screen.GetPixel((int)x, (int)y);
        Assert.True(match(c), $"{what}: found {c} at ({x:F0}, {y:F0})");
    }
}
