using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Velostudio.Desktop;

namespace Velostudio.Bench;

/// <summary>
/// Launch to the finished start bike drawn (run under a display, e.g. xvfb-run): the desktop program is started
/// as a user starts it, with a screenshot asked for so that it ends once the bike stands, several times over;
/// each run's own debug line says when the bike was drawn and where the time went.
/// </summary>
internal static partial class LaunchBenchmark
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var program = typeof(RaylibBackend).Assembly.Location;
        var picture = Path.Combine(Path.GetTempPath(), $"velostudio-launch-{Environment.ProcessId}.png");
        var times = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in (string[])[program, "--screenshot", picture, "--log-level", "debug"]) start.ArgumentList.Add(a);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            double wall = clock.Elapsed.TotalMilliseconds;
            var line = (output.Result + errors.Result).Split('\n').FirstOrDefault(l => l.Contains(StartUpTimes.Lead));
            if (process.ExitCode != 0 || line is null)
            {
                Console.WriteLine($"launch {i + 1}: the program ended with {process.ExitCode} and no start-up line");
                return 1;
            }
            var drawn = Ready().Match(line);
            double ready = double.Parse(drawn.Groups[1].Value, CultureInfo.InvariantCulture);
            times.Add(ready);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"launch {i + 1}: {line[line.IndexOf(StartUpTimes.Lead, StringComparison.Ordinal)..].Trim()}; the process ended {wall:F0} ms after it was started"));
        }
        File.Delete(picture);
        times.Sort();
        double best = times[0], median = times[times.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"launch to the finished start bike drawn: best {best:F0} ms, median {median:F0} ms of {runs} {Goal.AtMost(median, 300, "ms", 600)}"));
        return 0;
    }

    [GeneratedRegex(@"drawn (\d+) ms after")]
    private static partial Regex Ready();
}
