/*
 * Sends page calls with a text of over four million characters through the scene's fake page and
 * checks the log lines they leave, then pins down the clipping rule of LogText.Clip at its edges.
 */
using Velostudio.Engine;
using Velostudio.Platform;
using Xunit;

namespace Velostudio.Tests.Codes;

/// <summary>A page call of 4 MiB is logged by its first few hundred characters and its length, never whole.</summary>
public sealed class OutsideTextLogTests : IDisposable
{
    private static readonly string Huge = new('7', 4 * 1024 * 1024);

    private readonly CodeScene scene = new();

    public void Dispose() => scene.Dispose();

    public static TheoryData<string, string, string> Calls => new()
    {
        { "ShopApi", "SetProductId", "huge" },
        { "ShopApi", "huge", "" },
        { "huge", "LoadBuidFromWeb", "" },
        { "BrowserCommunication", "LoadBuidFromWeb", "huge" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_huge_page_call_gives_a_short_log_line(string target, string method, string arg)
    {
        static string Fill(string s) => s == "huge" ? "12x" + Huge : s;
        int mark = scene.Test.Log.Entries.Count;
        scene.Page.AnswerNextFrame(new PageCall(Fill(target), Fill(method), Fill(arg)));
        scene.Frames(2);

        var lines = scene.Test.Log.Entries.Skip(mark).Select(e => e.Message).ToList();
        // Assert.All passes on an empty list, so this line is what proves that the call was
        // logged.
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.True(l.Length < 600, l[..Math.Min(l.Length, 200)]));
    }

    [Fact]
    public void Outside_text_is_clipped_after_200_characters_and_a_character_is_never_cut_in_two()
    {
        Assert.Equal(("", "short"), (LogText.Clip(null), LogText.Clip("short")));
        Assert.Equal(new string('x', 200), LogText.Clip(new string('x', 200)));
        Assert.Equal(new string('x', 200) + "… (201 characters)", LogText.Clip(new string('x', 201)));
        // The emoji takes two UTF-16 units, at positions 199 and 200, so a cut after 200 would
        // split it. The clip steps back to 199 units, while the reported length still counts 199 +
        // 2 + 1 = 202.
        Assert.Equal(new string('x', 199) + "… (202 characters)", LogText.Clip(new string('x', 199) + "😀y"));
    }
}
