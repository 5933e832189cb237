namespace Velostudio.Desktop;

/// <summary>What the program's exit code tells the shell that started it.</summary>
public static class ExitCodes
{
    /// <summary>Done as asked.</summary>
    public const int Success = 0;

    /// <summary>The arguments were fine but the work could not be done: no window, no frame to take a picture of, no assets.</summary>
    public const int Failure = 1;

    /// <summary>An argument was refused (a message says which and why), or a file the command line names cannot be written.</summary>
    public const int BadArguments = 2;
}
