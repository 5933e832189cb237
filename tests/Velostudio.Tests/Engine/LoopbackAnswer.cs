namespace Velostudio.Tests.Engine;

/// <summary>
/// What the loopback server sends back for one request: a status with a body, and the ways an answer can
/// go wrong on the wire.
/// </summary>
public sealed record LoopbackAnswer(int Status, string Body = "")
{
    public string ContentType { get; init; } = "text/plain; charset=utf-8";

    /// <summary>The answer is sent only once this task has ended: a server that takes its time, released by the test.</summary>
    public Task? Hold { get; init; }

    /// <summary>A Content-Length that differs from the body sent, e.g. more than arrives before the connection closes.</summary>
    public long? AnnouncedLength { get; init; }

    /// <summary>
    /// When above zero, the body is that many blanks instead of <see cref="Body"/>, made piece by piece as the
    /// client takes them, with no Content-Length: the client only finds out how long it is by reading.
    /// </summary>
    public long StreamedBytes { get; init; }

    /// <summary>A Location header: the address a redirect points to.</summary>
    public string? Location { get; init; }

    public static LoopbackAnswer Redirect(int status, string location) => new(status) { Location = location };

    public static LoopbackAnswer Ok(string body) => new(200, body);
}
