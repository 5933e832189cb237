using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Editions;

/// <summary>A button that opens the scene of that name.</summary>
public class BtnLoadScene : Component
{
    public string sceneName = "";

    public void OnClick() => ISceneLoader.Of(World)?.LoadSceneAsync(sceneName);
}
