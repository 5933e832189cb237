namespace Velostudio.Platform;

/// <summary>The analytics client library: its readiness check, switching collection on, and logging an event by name.</summary>
public interface IAnalyticsClient
{
    /// <summary>Checks (and where it can, repairs) what the library needs; the status (0 = available) is handed over on the main thread.</summary>
    void CheckAndFixDependencies(Action<int> answer);

    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Logs one event with that exact name and no parameters.</summary>
    void LogEvent(string name);
}
