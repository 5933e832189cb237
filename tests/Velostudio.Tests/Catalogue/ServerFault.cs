using Velostudio.Tests.Engine;

namespace Velostudio.Tests.Catalogue;

/// <summary>
/// One way a catalogue server can fail: how it answers (no server at all: the connection is refused; a null
/// answer: it never answers), which document's address the warning names, and the reason the warning gives.
/// </summary>
public sealed record ServerFault(string What, Func<RecordedRequest, LoopbackAnswer?>? Answer, string Document, string Reason)
{
    public const string Products = "api/v1/product/";
    public const string Configuration = "api/v1/configuration/default";

    /// <summary>The server speaks HTTPS with a certificate no client trusts.</summary>
    public bool Tls { get; init; }

    /// <summary>The server never answers, so the test lets the time-out run out on the clock.</summary>
    public bool Hangs { get; init; }

    /// <summary>The size limit set in the settings, or none for the default.</summary>
    public int? MaxBytes { get; init; }

    public override string ToString() => What;
}
