namespace Velostudio;

/// <summary>What a send to the system share sheet carries: the picture as a stream address, the caption as text, title and subject, and the content type.</summary>
public sealed record ShareRequest(string StreamUri, string Text, string Title, string Subject, string Type);
