using Velostudio.Engine;

namespace Velostudio.Sharing.Analytics;

/// <summary>A button that only remembers that it was pressed.</summary>
public class BtnAnalytics : Component
{
    public bool clicked;

    /// <summary>Set in the scene; nothing reads it.</summary>
    public string msg = "";

    public void OnClick()
    {
        if (!clicked) clicked = true;
    }
}
