using Velostudio.Engine;
using Velostudio.Ui.Behaviours;

namespace Velostudio.Sharing.Social;

/// <summary>
/// The share button of the toolbar: a tap opens the share menu, the next closes it. Its look, when it has one,
/// is the <see cref="ActiveButton2"/> on the same object, kept in step with the menu.
/// </summary>
public class BtnShareMenu : Component
{
    public GameObject? menu;

    protected override void Start() => menu?.SetActive(false);

    public void OnClick()
    {
        if (menu == null) return;
        bool open = !menu.ActiveSelf;
        menu.SetActive(open);
        ActiveButton2.Follow(GameObject, open);
    }
}
