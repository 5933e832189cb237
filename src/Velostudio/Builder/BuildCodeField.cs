using Velostudio.Catalogue;

namespace Velostudio.Builder;

/// <summary>
/// One fixed-width field of a build code: the record value it carries and, for a catalogue index, the size
/// of the catalogue list the index must fall inside.
/// </summary>
internal sealed record BuildCodeField(
    string Name,
    int Width,
    Func<BikeComponents, int> Get,
    Action<BikeComponents, int> Set,
    Func<ServerAPI, int>? ListCount = null)
{
    /// <summary>The largest value the field's hexadecimal digits hold.</summary>
    public int Max => (1 << (4 * Width)) - 1;
}
