namespace Velostudio.Platform;

/// <summary>A loaded asset archive: its entries by name, read out whole by <see cref="LoadAllAssets"/>.</summary>
public sealed class AssetArchive(IReadOnlyDictionary<string, byte[]> entries)
{
    public IReadOnlyCollection<string> Names => (IReadOnlyCollection<string>)entries.Keys;

    /// <summary>Every asset of the archive, by name.</summary>
    public IReadOnlyDictionary<string, byte[]> LoadAllAssets() => entries;
}
