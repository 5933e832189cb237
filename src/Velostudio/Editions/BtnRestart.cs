using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Editions;

/// <summary>A button that opens the first scene of the app's scene list.</summary>
public class BtnRestart : Component
{
    /// <summary>Set in scenes; the restart always opens the first scene.</summary>
    public string sceneName = "";

    public void OnClick() => ISceneLoader.Of(World)?.LoadSceneAsync(0);
}
