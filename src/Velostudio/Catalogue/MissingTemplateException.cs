namespace Velostudio.Catalogue;

/// <summary>
/// A part's template is not there: its catalogue path names nothing in the resources, so its slot stayed empty
/// after the load, or a template names no part where one is looked for. The operation that needed it ends with
/// its work undone and says so in one log line.
/// </summary>
public sealed class MissingTemplateException(string message) : Exception(message)
{
}
