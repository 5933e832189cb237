using Velostudio.Engine;
using Velostudio.Ui.Behaviours;

namespace Velostudio.Ui.Toolbar;

/// <summary>
/// The switch that shows or hides all part balloons, kept in the setting "ShowBalloons" (10 shown, 5
/// hidden; no setting reads as hidden). Its look, when it has one, is the <see cref="ActiveButton2"/> on
/// the same object, which it keeps in step with the switch.
/// </summary>
public class BtnSelectWithBalloons : Component
{
    public const string SettingKey = "ShowBalloons";
    public const int Shown = 10, Hidden = 5;

    protected override void Start()
    {
        var gui = World.Singleton<GuiManager>();
        if (gui is null) return;
        int stored = Settings?.GetInt(SettingKey) ?? 0;
        if (stored is 0 or Hidden) gui.showBalloons = false;
        else if (stored == Shown) gui.showBalloons = true;
        // The look starts normal; only a switch that starts on needs it changed.
        if (gui.showBalloons) ActiveButton2.Follow(GameObject, true);
    }

    public void OnClick()
    {
        var gui = World.Singleton<GuiManager>();
        if (gui is null) return;
        gui.showBalloons = !gui.showBalloons;
        if (gui.curBike != null) gui.UpdateBalloons(gui.curBike);
        ActiveButton2.Follow(GameObject, gui.showBalloons);
        Settings?.SetInt(SettingKey, gui.showBalloons ? Shown : Hidden);
    }

    private SettingsStore? Settings => WorldOrNull?.Services.Get<SettingsStore>();
}
