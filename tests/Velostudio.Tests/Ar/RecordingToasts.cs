using Velostudio.Platform;

namespace Velostudio.Tests.Ar;

/// <summary>Keeps the toasts it is asked to show.</summary>
internal sealed class RecordingToasts : IAndroidToasts
{
    public List<(string Message, int Duration)> Shown { get; } = new();

    public void Show(string message, int duration) => Shown.Add((message, duration));
}
