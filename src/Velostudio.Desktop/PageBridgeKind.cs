namespace Velostudio.Desktop;

/// <summary>Where the hosting page's calls go: nowhere, or JSON lines over standard input and output.</summary>
public enum PageBridgeKind
{
    Drop,
    Stdio,
}
