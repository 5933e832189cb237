using Velostudio.Engine;
using Velostudio.Ui.Behaviours;

namespace Velostudio.Ui.Toolbar;

/// <summary>
/// The Customize switch: the part balloons and its two panels stay hidden until it is switched on. While it is
/// on, the balloons follow the screen controller's show switch; while it is off they are hidden whatever that
/// switch says, also after the screen controller rebuilds them.
/// </summary>
public class BtnCustomize : Component
{
    public static BtnCustomize? mInstance => ProgramHost.Find<BtnCustomize>();

    public static BtnCustomize? Instance => mInstance;

    public GameObject? partPanel;
    public GameObject? partPanel2;
    public bool isActive;

    protected override void Awake() => World.Publish(this);

    protected override void Start()
    {
        SetBalloons(false);
        ShowPanels(false);
    }

    public void OnClick()
    {
        isActive = !isActive;
        SetBalloons(isActive && World.Singleton<GuiManager>() is { showBalloons: true });
        ShowPanels(isActive);
        ActiveButton2.Follow(GameObject, isActive);
    }

    /// <summary>Every balloon shown while the switch is on, hidden while it is off (the show switch is not consulted).</summary>
    public void UpdateBalloons() => SetBalloons(isActive);

    /// <summary>True where balloons may be shown: no Customize switch in the world, or one that is on.</summary>
    public static bool Allows(World world) => world.Singleton<BtnCustomize>() is not { } c || c.isActive;

    private void SetBalloons(bool on)
    {
        foreach (var balloon in World.FindGameObjectsWithTag(GuiManager.BalloonTag)) GuiManager.SetDisplays(balloon, on);
        // Balloons under a bike that the frame-only view hides are reached through the controller's slots.
        World.Singleton<GuiManager>()?.SetAllBalloonDisplays(on);
    }

    private void ShowPanels(bool on)
    {
        partPanel?.SetActive(on);
        partPanel2?.SetActive(on);
    }
}
