namespace Velostudio.Catalogue;

/// <summary>The catalogue server chosen for this run (the command line's choice), registered as a world service.</summary>
public sealed class CatalogueServer(string root)
{
    /// <summary>The server's root address, ending in "/".</summary>
    public string Root { get; } = root;
}
