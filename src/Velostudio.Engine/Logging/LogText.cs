using System.Globalization;

namespace Velostudio.Engine;

/// <summary>
/// Text that came from outside (a page's call, a phone's message, store data, a downloaded file) as it goes
/// into a log line: at most <see cref="MaxChars"/> characters, then how long the whole text was, so a huge
/// argument cannot make a huge log line.
/// </summary>
public static class LogText
{
    public const int MaxChars = 200;

    public static string Clip(string? text)
    {
        if (text is null) return "";
        if (text.Length <= MaxChars) return text;
        // A surrogate pair is not cut in half.
        int cut = char.IsHighSurrogate(text[MaxChars - 1]) ? MaxChars - 1 : MaxChars;
        return string.Create(CultureInfo.InvariantCulture, $"{text.AsSpan(0, cut)}… ({text.Length} characters)");
    }
}
