using Velostudio.Desktop;
using Xunit;
using Rect = Velostudio.Engine.UI.Rect;

namespace Velostudio.Tests.Desktop;

public sealed class UiCoverageTests
{
    private const int T = UiCoverage.Tile;

    public static TheoryData<Rect, Rect?, Rect[]> Cases => new()
    {
        // Inside one tile.
        { new Rect(5, 5, 10, 10), null, [new Rect(0, 0, T, T)] },
        // Across two tiles of one row, and into the next row: one run a row.
        { new Rect(T - 2, T - 2, 4, 4), null, [new Rect(0, 0, 2 * T, T), new Rect(0, T, 2 * T, T)] },
        // Cut to its clip.
        { new Rect(0, 0, 10 * T, T), new Rect(3 * T, 0, T, T), [new Rect(3 * T, 0, T, T)] },
        // Beyond the picture's edges: kept inside it, the last column cut to the picture's width.
        { new Rect(-50, -50, 200, 20), null, [new Rect(0, 0, 4 * T + 4, T)] },
        // Outside, empty or not a number: nothing.
        { new Rect(500, 500, 10, 10), null, [] },
        { new Rect(10, 10, 0, 10), null, [] },
        { new Rect(float.NaN, 0, 10, 10), null, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Runs_cover_every_tile_a_rectangle_touches_and_nothing_else(Rect drawn, Rect? clip, Rect[] expected)
    {
        var coverage = new UiCoverage();
        coverage.Reset(4 * T + 4, 4 * T);
        coverage.Add(drawn, clip);
        Assert.Equal(expected, coverage.Runs());
        Assert.False(coverage.Whole);
    }

    [Fact]
    public void A_picture_mostly_covered_goes_over_whole_and_a_reset_forgets()
    {
        var coverage = new UiCoverage();
        coverage.Reset(10 * T, 10 * T);
        coverage.Add(new Rect(0, 0, 10 * T, 8 * T), null);
        Assert.True(coverage.Whole);
        coverage.Reset(10 * T, 10 * T);
        Assert.Empty(coverage.Runs());
        Assert.False(coverage.Whole);
    }
}
