/*
 * Tests when the cache uploads, reuses and releases, without a graphics device. Sources and
 * uploads are plain strings: the fake upload numbers its results and can be told to fail, and
 * releases are added to a list. Frame numbers are passed in by the tests, so idle time is exact
 * and no clock is involved.
 */
using Velostudio.Desktop;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>
/// The GPU cache's bookkeeping, with uploads and releases recorded instead of made: what is uploaded again, and
/// when an upload that nothing draws any more is released.
/// </summary>
public sealed class GpuCacheTests
{
    private const int IdleFrames = 3;

    private readonly List<string> released = new();
    private readonly GpuCache<string, string> cache;
    private int uploadsMade;
    private bool uploadFails;

    public GpuCacheTests() => cache = new GpuCache<string, string>(Upload, released.Add, IdleFrames);

    private string Upload(string source)
    {
        // Throws before the counter moves, so a failed upload uses up no number and the next
        // success is still #2.
        if (uploadFails) throw new InvalidOperationException("the driver refused the upload");
        return $"{source}#{++uploadsMade}";
    }

    [Theory]
    [InlineData(new[] { 10 }, 13, false)]    // unused for exactly the idle frames: kept
    [InlineData(new[] { 10 }, 14, true)]     // one frame more: released
    [InlineData(new[] { 10, 12 }, 14, false)] // drawn again since: counted from the last draw
    [InlineData(new[] { 10, 12 }, 16, true)]
    [InlineData(new[] { 10 }, 10, false)]    // drawn this very frame
    public void An_upload_is_released_once_it_has_gone_undrawn_longer_than_the_idle_frames(int[] drawnAt, int releaseAt, bool expectReleased)
    {
        foreach (int frame in drawnAt) cache.Get("frame", version: 1, frame);

        // Released when the release frame minus the last drawn frame is more than 3: 13 - 10 = 3
        // is kept, 14 - 10 = 4 goes.
        cache.ReleaseIdle(releaseAt);

        Assert.Equal(expectReleased ? new[] { "frame#1" } : [], released);
        Assert.Equal(expectReleased ? 0 : 1, cache.Count);
    }

    [Fact]
    public void Only_the_idle_upload_goes_and_it_is_uploaded_afresh_when_drawn_again()
    {
        for (int frame = 1; frame <= 10; frame++)
        {
            cache.Get("frame", 1, frame);
            // Drawn in frame 1 only, so it has been idle for 9 frames by frame 10, while the other
            // was drawn in that same frame.
            if (frame == 1) cache.Get("old fork", 1, frame);
        }

        cache.ReleaseIdle(10);

        Assert.Equal(["old fork#2"], released);
        Assert.Equal(1, cache.Count);
        Assert.Equal("old fork#3", cache.Get("old fork", 1, 11));
        Assert.Equal(3, cache.Uploads);
    }

    [Fact]
    public void A_changed_version_is_uploaded_again_and_the_old_upload_released_once()
    {
        Assert.Equal("frame#1", cache.Get("frame", 1, 1));
        Assert.Equal("frame#1", cache.Get("frame", 1, 2));
        Assert.Empty(released);

        Assert.Equal("frame#2", cache.Get("frame", 2, 3));

        Assert.Equal(["frame#1"], released);
        Assert.Equal(2, cache.Uploads);
    }

    [Fact]
    public void A_failed_upload_of_a_new_version_keeps_the_old_upload_live_and_it_is_released_only_once()
    {
        cache.Get("frame", 1, 1);
        uploadFails = true;

        Assert.Throws<InvalidOperationException>(() => cache.Get("frame", 2, 2));
        // The old upload may go only after its replacement exists; released earlier, it would be
        // released a second time by the next success or by Clear.
        Assert.Empty(released);

        uploadFails = false;
        Assert.Equal("frame#2", cache.Get("frame", 2, 3));
        cache.Clear();

        Assert.Equal(["frame#1", "frame#2"], released);
    }

    [Fact]
    public void Clear_releases_every_upload_once_and_leaves_nothing()
    {
        cache.Get("frame", 1, 1);
        cache.Get("fork", 1, 1);

        cache.Clear();
        // An entry left behind by Clear would be long idle by frame 100 and show up twice in the
        // list.
        cache.ReleaseIdle(100);

        // Sorted first, so the test does not depend on the order in which Clear walks the entries.
        Assert.Equal(["fork#2", "frame#1"], released.Order(StringComparer.Ordinal));
        Assert.Equal(0, cache.Count);
    }
}
