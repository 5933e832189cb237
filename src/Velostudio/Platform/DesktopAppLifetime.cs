namespace Velostudio.Platform;

/// <summary>The window's quit: the window loop ends once <see cref="QuitRequested"/> is set.</summary>
public sealed class DesktopAppLifetime : IAppLifetime
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
