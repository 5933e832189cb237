namespace Velostudio.Engine;

/// <summary>Something a routine can wait on; it resumes in the first frame this reports false.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>Resumes once that many seconds of game time have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame is drawn, before deferred destroys.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes right after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes once the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool KeepWaiting => !condition();
}
