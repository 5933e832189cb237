using Velostudio.Sharing.Analytics;

namespace Velostudio.Ar;

/// <summary>The Load tab: puts the screen into load mode.</summary>
public class BtnLoadBuild : BuildTab
{
    /// <summary>The Save tab.</summary>
    public BtnSaveBuild? save;

    public void OnClick() => Choose(AnalyticsEvents.LoadButton, save: false, save);
}
