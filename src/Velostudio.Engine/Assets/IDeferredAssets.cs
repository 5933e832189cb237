namespace Velostudio.Engine;

/// <summary>What the template reader needs of an <see cref="AssetList{T}"/> of any asset type: a path to load later, and a copy of the list for a clone.</summary>
internal interface IDeferredAssets
{
    void AddDeferred(Assets assets, string path, string template);

    object CopyForClone();
}
