namespace Velostudio;

/// <summary>One archive load: done once the archive is read; <see cref="Archive"/> is null when it could not be.</summary>
public sealed class ArchiveLoad
{
    public bool IsDone { get; internal set; }

    public AssetArchive? Archive { get; internal set; }
}
