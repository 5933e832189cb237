namespace Velostudio.Catalogue;

/// <summary>
/// A compatibility filter could not correct the bike: no part fits, or the bike names a part or size
/// that is not in the catalogue. The operation that ran the filter ends with its work undone.
/// </summary>
public sealed class FilterException(string message) : Exception(message)
{
}
