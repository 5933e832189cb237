namespace Velostudio.Platform;

/// <summary>Ending the app from inside it. The window's program registers one; without one a quit is only logged.</summary>
public interface IAppLifetime
{
    void Quit();
}
