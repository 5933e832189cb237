namespace Velostudio.Engine;

/// <summary>What the program asks of the backend that draws the scene.</summary>
public interface IRenderBackend
{
    /// <summary>Draws a camera's view off-screen and reads the pixels back.</summary>
    Texture2D RenderToTexture(Camera camera, int width, int height);

    /// <summary>The last drawn frame of the window, or null where there is none.</summary>
    Texture2D? CaptureScreen();
}
