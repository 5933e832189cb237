using System.Numerics;

namespace Velostudio.AssetGen;

/// <summary>
/// Capitals as strokes through points on a cell 4 wide and 6 high (y down), for letters painted as clean
/// shapes at any size. A character without strokes (a space, or one not drawn here) leaves its cell empty.
/// </summary>
public static class StrokeFont
{
    public const float CellWidth = 4f, CellHeight = 6f;

    /// <summary>From one letter's left edge to the next one's, in cell units.</summary>
    public const float Advance = 5.4f;

    private static readonly Vector2[] O = P(1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0);
    private static readonly Vector2[] Bowl = P(0, 6, 0, 0, 3, 0, 4, 1, 4, 2, 3, 3, 0, 3);

    private static readonly Dictionary<char, Vector2[][]> Glyphs = new()
    {
        ['A'] = [P(0, 6, 2, 0, 4, 6), P(0.7f, 4, 3.3f, 4)],
        ['B'] = [P(0, 3, 0, 6, 3, 6, 4, 5, 4, 4, 3, 3, 0, 3), P(0, 3, 0, 0, 2.8f, 0, 3.7f, 0.9f, 3.7f, 2.1f, 2.8f, 3)],
        ['C'] = [P(4, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5)],
        ['D'] = [P(0, 0, 0, 6, 2.5f, 6, 4, 4.5f, 4, 1.5f, 2.5f, 0, 0, 0)],
        ['E'] = [P(4, 0, 0, 0, 0, 6, 4, 6), P(0, 3, 3, 3)],
        ['F'] = [P(4, 0, 0, 0, 0, 6), P(0, 3, 3, 3)],
        ['G'] = [P(4, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 3.2f, 2.2f, 3.2f)],
        ['H'] = [P(0, 0, 0, 6), P(4, 0, 4, 6), P(0, 3, 4, 3)],
        ['I'] = [P(2, 0, 2, 6), P(1, 0, 3, 0), P(1, 6, 3, 6)],
        ['J'] = [P(4, 0, 4, 5, 3, 6, 1, 6, 0, 5)],
        ['K'] = [P(0, 0, 0, 6), P(4, 0, 0, 3.5f), P(1.3f, 2.7f, 4, 6)],
        ['L'] = [P(0, 0, 0, 6, 4, 6)],
        ['M'] = [P(0, 6, 0, 0, 2, 3.5f, 4, 0, 4, 6)],
        ['N'] = [P(0, 6, 0, 0, 4, 6, 4, 0)],
        ['O'] = [O],
        ['P'] = [Bowl],
        ['Q'] = [O, P(2.5f, 4.5f, 4, 6)],
        ['R'] = [Bowl, P(2, 3, 4, 6)],
        ['S'] = [P(4, 1, 3, 0, 1, 0, 0, 1, 0, 2, 1, 3, 3, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5)],
        ['T'] = [P(0, 0, 4, 0), P(2, 0, 2, 6)],
        ['U'] = [P(0, 0, 0, 5, 1, 6, 3, 6, 4, 5, 4, 0)],
        ['V'] = [P(0, 0, 2, 6, 4, 0)],
        ['W'] = [P(0, 0, 1, 6, 2, 2.5f, 3, 6, 4, 0)],
        ['X'] = [P(0, 0, 4, 6), P(4, 0, 0, 6)],
        ['Y'] = [P(0, 0, 2, 3, 4, 0), P(2, 3, 2, 6)],
        ['Z'] = [P(0, 0, 4, 0, 0, 6, 4, 6)],
    };

    /// <summary>The width of a text in cell units, from the first letter's left edge to the last one's right edge.</summary>
    public static float Width(string text) => text.Length == 0 ? 0f : (text.Length - 1) * Advance + CellWidth;

    /// <summary>The strokes of a text, each a list of points: cell units scaled by <paramref name="scale"/>, the first cell's top-left at <paramref name="origin"/>.</summary>
    public static IEnumerable<Vector2[]> Strokes(string text, Vector2 origin, float scale)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var strokes)) continue;
            var left = origin + new Vector2(i * Advance * scale, 0f);
            foreach (var stroke in strokes) yield return stroke.Select(p => left + p * scale).ToArray();
        }
    }

    private static Vector2[] P(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }
}
