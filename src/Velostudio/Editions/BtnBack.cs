using Velostudio.Engine;

namespace Velostudio.Editions;

/// <summary>
/// The back button of an edition scene; the launcher sets <see cref="appRoot"/> when it opens the scene. A scene
/// that another scene opened in turn (the archive loader opens its edition) was not opened by the launcher and
/// goes back to the launcher of its world.
/// </summary>
public class BtnBack : Component
{
    public GameObject? appRoot;

    public void OnClick()
    {
        var list = appRoot != null ? appRoot.GetComponent<ButtonsList>() : World.Singleton<ButtonsList>();
        list?.BtnBack();
    }
}
