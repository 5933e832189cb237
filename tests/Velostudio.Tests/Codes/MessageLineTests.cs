/*
 * Drives the message line one fixed frame at a time and compares what is on screen with an
 * expected sequence. Messages wait in a list, with the one on show still in it until its time is
 * spent. A frame either runs the time down or, finding it spent, moves on to the next message.
 */
using Velostudio.Ar;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Xunit;

namespace Velostudio.Tests.Codes;

/// <summary>The message line's queue on a clock of a quarter second a frame: what the label and panel show, frame by frame.</summary>
public sealed class MessageLineTests
{
    /// <summary>
    /// A quarter second is exact in binary, so times run down to exactly 0 and can be compared
    /// without a tolerance.
    /// </summary>
    private readonly TestWorld test = new(frameTime: 0.25f, settings: false);
    private readonly ShowTextMsg line;
    private readonly GameObject panel;
    private readonly Text label;

    public MessageLineTests()
    {
        panel = new GameObject("MsgPanel", test.World);
        label = new GameObject("Text", test.World).AddComponent<Text>();
        line = new GameObject("ShowTextMsg", test.World).AddComponent<ShowTextMsg>();
        line.msgPanel = panel;
        line.textLbl = label;
        panel.SetActive(false);
        test.Host.RunFrame();
    }

    /// <summary>
    /// Tells a hidden panel from a visible one with an empty label, which reads as "[]". That is
    /// the state after the last message runs out; Clear hides the panel.
    /// </summary>
    private string Screen => panel.ActiveSelf ? $"[{label.Value}]" : "hidden";

    /// <summary>Runs frames and notes what is on screen after each.</summary>
    private List<string> Run(int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            test.Host.RunFrame();
            seen.Add(Screen);
        }
        return seen;
    }

    [Fact]
    public void A_message_shows_at_once_and_the_next_one_waits_for_it_with_its_own_full_time()
    {
        line.ShowMessage("first", 0.5f);
        Assert.Equal("[first]", Screen);
        line.ShowMessage("second", 0.25f);
        Assert.Equal("[first]", Screen);
        // Queueing the second message neither extends nor replaces the time of the one on show.
        Assert.Equal(0.5f, line.curTime);

        // 0.5 s runs down over two frames; the third finds it spent and shows the second, which lasts one frame more.
        Assert.Equal(["[first]", "[first]", "[second]", "[second]", "[]", "[]"], Run(6));
        Assert.Empty(line.messages);
    }

    [Fact]
    public void A_message_of_no_time_goes_with_the_next_frame()
    {
        line.ShowMessage("blink", 0f);
        line.ShowMessage("after", 0.25f);
        Assert.Equal("[blink]", Screen);
        // With no time to run down, the first frame already moves on; "after" then uses its 0.25 s
        // in the second frame and is gone in the third.
        Assert.Equal(["[after]", "[after]", "[]"], Run(3));
    }

    [Fact]
    public void Clear_drops_the_queue_and_hides_the_panel_and_a_new_message_shows_at_once()
    {
        line.ShowMessage("one", 500f);
        line.ShowMessage("two", 5f);
        line.Clear();
        Assert.Equal("hidden", Screen);
        Assert.Empty(line.messages);
        Assert.Equal(["hidden", "hidden"], Run(2));

        line.ShowMessage("three", 10f);
        Assert.Equal("[three]", Screen);
        // The message on show counts as an entry, so one is expected here, not none.
        Assert.Single(line.messages);
    }

    [Fact]
    public void A_text_posted_again_each_frame_after_a_clear_stays_with_its_time_reset()
    {
        for (int i = 0; i < 8; i++)
        {
            // Without the clear, each repeat would queue behind the last. With it, every pass
            // starts at 0.25 s and ends the frame at 0 with the text still up.
            line.Clear();
            line.ShowMessage("Searching for planes", 0.25f);
            test.Host.RunFrame();
            Assert.Equal("[Searching for planes]", Screen);
            Assert.Equal(0f, line.curTime);
        }
    }
}
