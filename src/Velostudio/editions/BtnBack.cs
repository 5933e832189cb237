using Velostudio.Engine;

namespace Velostudio;

/// <summary>The back button of an edition scene; the launcher sets <see cref="appRoot"/> when it opens the scene.</summary>
public class BtnBack : Component
{
    public GameObject? appRoot;

    public void OnClick() => appRoot?.GetComponent<ButtonsList>()?.BtnBack();
}
