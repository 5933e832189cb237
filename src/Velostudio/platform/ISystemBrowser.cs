namespace Velostudio;

/// <summary>The system browser: opens an address outside the app (a store page, another app's page). The result is not reported.</summary>
public interface ISystemBrowser
{
    void OpenURL(string url);
}
