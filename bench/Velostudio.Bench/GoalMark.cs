using System.Globalization;

namespace Velostudio.Bench;

/// <summary>The words a benchmark prints beside a figure: its goal, and a mark when the figure misses it.</summary>
internal static class GoalMark
{
    /// <summary>" (goal &lt; 8 ms)" for a figure that meets its goal, " (goal &lt; 8 ms) MISSED" for one that does not.</summary>
    public static string Below(double figure, double goal, string unit)
        => string.Create(CultureInfo.InvariantCulture, $" (goal < {goal:0.###} {unit}){(figure < goal ? "" : " MISSED")}");

    /// <summary>As <see cref="Below"/>, for a goal the figure may reach.</summary>
    public static string AtMost(double figure, double goal, string unit)
        => string.Create(CultureInfo.InvariantCulture, $" (goal <= {goal:0.###} {unit}){(figure <= goal ? "" : " MISSED")}");
}
