namespace Velostudio.Platform;

/// <summary>
/// What a send to the system share sheet carries: the picture's file (a path, never an address, so that no
/// character of a folder's name is read as part of an address), the caption as text, title and subject, and
/// the content type.
/// </summary>
public sealed record ShareRequest(string FilePath, string Text, string Title, string Subject, string Type);
