namespace Velostudio.Ar;

/// <summary>The AR Load button: opens the gallery of saved builds, once until a bike is chosen from it.</summary>
public class DiderBtnLoadBuild : BuildTab
{
    /// <summary>The AR Save button.</summary>
    public DiderBtnSaveBuild? save;

    public void OnClick()
    {
        if (isActive) return;
        Choose(false, save);
        World.Singleton<DiderSaveManager>()?.GenerateBikes();
    }
}
