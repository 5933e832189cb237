using System.Globalization;

namespace Velostudio.Bench;

/// <summary>The goal printed beside a figure, marked where the figure misses it.</summary>
internal static class Goal
{
    /// <summary>"(goal ≤ 10 ms)", with "MISSED" when the value is above it and "ABOVE LIMIT" when also above the limit.</summary>
    public static string AtMost(double value, double goal, string unit, double? limit = null)
        => Text(value <= goal, limit is { } l && value > l, $"goal ≤ {Format(goal)} {unit}", limit is { } m ? $"at most {Format(m)} {unit}" : null);

    /// <summary>"(goal ≥ 100 fps)", with "MISSED" when the value is below it and "BELOW LIMIT" when also below the limit.</summary>
    public static string AtLeast(double value, double goal, string unit, double? limit = null)
        => Text(value >= goal, limit is { } l && value < l, $"goal ≥ {Format(goal)} {unit}", limit is { } m ? $"at least {Format(m)} {unit}" : null);

    private static string Text(bool met, bool pastLimit, string goal, string? limit)
    {
        var text = limit is null ? goal : $"{goal}, {limit}";
        return met ? $"({text})" : pastLimit ? $"({text}; MISSED, PAST THE LIMIT)" : $"({text}; MISSED)";
    }

    private static string Format(double v) => v.ToString(v >= 10 || v == Math.Floor(v) ? "0.#" : "0.###", CultureInfo.InvariantCulture);
}
