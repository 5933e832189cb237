namespace Velostudio.Catalogue;

/// <summary>
/// An index outside its list: a catalogue index outside its category's list or template slots, or a size
/// outside a part's sizes. The operation fails before it changes anything and says so in one log line.
/// </summary>
public sealed class IndexOutsideListException(string paramName, int index, string message)
    : ArgumentOutOfRangeException(paramName, index, message)
{
    /// <summary>The sentence alone, as the log line shows it, without the parameter name and value appended.</summary>
    public override string Message { get; } = message;
}
