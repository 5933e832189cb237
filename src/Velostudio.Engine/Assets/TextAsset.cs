namespace Velostudio.Engine;

/// <summary>A text resource (.json or .txt).</summary>
public sealed class TextAsset(string text) : Asset
{
    public string Text { get; } = text;

    public byte[] Bytes => System.Text.Encoding.UTF8.GetBytes(Text);
}
