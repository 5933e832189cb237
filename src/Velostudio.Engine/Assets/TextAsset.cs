namespace Velostudio.Engine;

/// <summary>A text resource (.json or .txt), or raw bytes kept as they are (an archive, for one).</summary>
public sealed class TextAsset : Asset
{
    private readonly byte[]? raw;

    public TextAsset(string text) => Text = text;

    /// <summary>A resource of raw bytes; its text is their UTF-8 reading.</summary>
    public TextAsset(byte[] bytes)
    {
        raw = bytes;
        Text = System.Text.Encoding.UTF8.GetString(bytes);
    }

    public string Text { get; }

    /// <summary>The raw bytes of a byte resource; those of the text, in UTF-8, otherwise.</summary>
    public byte[] Bytes => raw is null ? System.Text.Encoding.UTF8.GetBytes(Text) : (byte[])raw.Clone();
}
