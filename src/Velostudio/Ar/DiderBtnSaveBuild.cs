using Velostudio.Web.Bridge;

namespace Velostudio.Ar;

/// <summary>The AR Save button: adds the current bike's code to the saved builds of the AR gallery.</summary>
public class DiderBtnSaveBuild : BuildTab
{
    public const string SavedText = "Your bike saved";

    /// <summary>The AR Load button.</summary>
    public DiderBtnLoadBuild? load;

    public void OnClick()
    {
        string code = World.Singleton<BrowserCommunication>()?.GetBuildName() ?? "";
        // No code (no bike on screen): nothing is stored, so nothing is confirmed; the writer logged why.
        if (code.Length > 0) World.Singleton<ShowTextMsg>()?.ShowMessage(SavedText, 5f);
        Choose(save: true, load);
        if (code.Length > 0) World.Singleton<DiderSaveManager>()?.SaveBike(code);
    }
}
