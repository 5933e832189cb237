using Velostudio.Sharing.Analytics;

namespace Velostudio.Ar;

/// <summary>The Save tab: puts the screen into save mode.</summary>
public class BtnSaveBuild : BuildTab
{
    /// <summary>The Load tab.</summary>
    public BtnLoadBuild? load;

    public void OnClick() => Choose(AnalyticsEvents.SaveButton, save: true, load);
}
