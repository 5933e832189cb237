namespace Velostudio.Platform;

/// <summary>The AR framework's availability query; the answer is handed over on the main thread.</summary>
public interface IArAvailability
{
    void CheckAvailability(Action<ArAvailability> answer);
}
