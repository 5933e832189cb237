using Velostudio.Engine;

namespace Velostudio;

/// <summary>A button that opens the scene of that name.</summary>
public class BtnLoadScene : Component
{
    public string sceneName = "";

    public void OnClick() => ISceneLoader.Of(World)?.LoadSceneAsync(sceneName);
}
