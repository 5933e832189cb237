namespace Velostudio.Platform;

/// <summary>
/// One archive load: done once the archive is read (off the frame loop); <see cref="Archive"/> is null when it
/// could not be, or was refused.
/// </summary>
public sealed class ArchiveLoad
{
    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public bool IsDone => done.Task.IsCompleted;

    /// <summary>The archive; set before the load reads as done.</summary>
    public AssetArchive? Archive { get; private set; }

    /// <summary>Ends when the load has; for code outside the frame loop that waits on it.</summary>
    public Task Completion => done.Task;

    internal void Finish(AssetArchive? archive)
    {
        Archive = archive;
        done.TrySetResult();
    }
}
