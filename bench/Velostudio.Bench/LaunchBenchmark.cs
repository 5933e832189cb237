/*
 * Publishes the desktop program in two ways, launches each build repeatedly and prints the medians
 * of the start-up times the program reports about itself. Run finds the repository and hands each
 * Build to Measure, which publishes and starts it through RunToEnd and turns the program's
 * start-up line into a Split. A failed publish or an unreadable launch ends only that build's
 * measurement and makes the exit code 1. A missed time goal is printed but does not change the
 * exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Velostudio.Desktop;

namespace Velostudio.Bench;

/// <summary>
/// Launch to the finished start bike drawn (run under a display, e.g. xvfb-run). The desktop program is published
/// twice, as the README's run command publishes it (ReadyToRun) and ahead of time (NativeAOT), and each build is
/// started as a user starts it, several times over, with a screenshot asked for so that it ends once the bike
/// stands. Each run's own debug line gives the split: Main reached, window open, scene built, first frame drawn,
/// bike finished.
/// </summary>
internal static partial class LaunchBenchmark
{
    /// <summary>The frames the start bike takes to grow once the first frame is drawn, and the display's pace.</summary>
    private const int StartBikeFrames = 36;
    private const double DisplayHz = 60;

    /// <summary>
    /// Folder must be the same path as the -o argument, since Measure looks for the published
    /// program there. FirstFrameGoal is in milliseconds.
    /// </summary>
    private sealed record Build(string Name, string Folder, double FirstFrameGoal, string[] PublishArguments);

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var repository = RepositoryRoot();
        if (repository is null)
        {
            Console.WriteLine("launch: the repository (Velostudio.slnx) was not found above the benchmark");
            return 1;
        }
        var project = Path.Combine(repository, "src", "Velostudio.Desktop");
        Build[] builds =
        [
            new("run command (ReadyToRun)", Path.Combine(repository, "out", "velostudio"), 250,
                ["publish", project, "-c", "Release", "-r", "linux-x64", "-o", Path.Combine(repository, "out", "velostudio")]),
            new("NativeAOT", Path.Combine(repository, "out", "velostudio-aot"), 150,
                ["publish", project, "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true", "-o", Path.Combine(repository, "out", "velostudio-aot")]),
        ];
        int failed = 0;
        foreach (var build in builds)
            if (!Measure(build, runs)) failed++;
        return failed == 0 ? 0 : 1;
    }

    private static bool Measure(Build build, int runs)
    {
        Console.WriteLine($"{build.Name}: dotnet {string.Join(' ', build.PublishArguments)}");
        var (published, output) = RunToEnd("dotnet", build.PublishArguments);
        var program = Path.Combine(build.Folder, "Velostudio.Desktop");
        if (published != 0 || !File.Exists(program))
        {
            Console.WriteLine($"{build.Name}: the publish failed ({published}):");
            foreach (var l in output.Split('\n').Where(l => l.Contains("error", StringComparison.Ordinal)).Distinct().Take(10)) Console.WriteLine("  " + l.Trim());
            return false;
        }
        int warnings = output.Split('\n').Count(l => l.Contains(": warning ", StringComparison.Ordinal));
        Console.WriteLine($"{build.Name}: published with {warnings} warning lines");
        var picture = Path.Combine(Path.GetTempPath(), $"velostudio-launch-{Environment.ProcessId}.png");
        var splits = new List<Split>();
        for (int i = 0; i < runs; i++)
        {
            // This clock runs from before the process starts until it has ended, so it also covers
            // the screenshot and the shutdown.
            var clock = Stopwatch.StartNew();
            var (code, text) = RunToEnd(program, ["--screenshot", picture, "--log-level", "debug"]);
            double wall = clock.Elapsed.TotalMilliseconds;
            var line = text.Split('\n').FirstOrDefault(l => l.Contains(StartUpTimes.Lead, StringComparison.Ordinal));
            var split = line is null ? null : Split.Read(line);
            if (code != 0 || line is null || split is null)
            {
                Console.WriteLine($"{build.Name}, launch {i + 1}: the program ended with {code} and no start-up line");
                return false;
            }
            splits.Add(split);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  launch {i + 1}: {line[line.IndexOf(StartUpTimes.Lead, StringComparison.Ordinal)..].Trim()}; the process ended {wall:F0} ms after it was started"));
        }
        File.Delete(picture);
        // Takes the middle of the sorted values, index 2 of 5; with an even count it is the upper
        // of the two middle ones, index 2 of 4. ElementAt throws on an empty list, so at least one
        // launch is needed.
        double Median(Func<Split, double> of) => splits.Select(of).Order().ElementAt(splits.Count / 2);
        double first = Median(s => s.FirstFrame), bike = Median(s => s.Bike);
        // 36 frames at 60 Hz take 600 ms, so a first frame at 200 ms gives a bike goal of 800 ms.
        // Because the goal moves with the measured first frame, a slow start counts against the
        // first-frame goal alone.
        double bikeGoal = first + StartBikeFrames * 1000 / DisplayHz;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{build.Name}, median of {runs}: Main reached {Median(s => s.Main):F0} ms, window open {Median(s => s.Window):F0} ms, scene built {Median(s => s.Scene):F0} ms, first frame drawn {first:F0} ms {Goal.AtMost(first, build.FirstFrameGoal, "ms")}, bike finished {bike:F0} ms {Goal.AtMost(bike, Math.Round(bikeGoal), "ms")} (the first frame and {StartBikeFrames} frames at {DisplayHz:F0} Hz)"));
        return true;
    }

    private static (int Code, string Output) RunToEnd(string file, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs. If WaitForExit came first, a child that
        // filled a pipe's buffer would block on writing and neither side would go on.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>
    /// Climbs from the benchmark's own folder until a folder holds the solution file; above the
    /// file system's root Parent is null, which ends the search with null.
    /// </summary>
    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velostudio.slnx"))) return dir.FullName;
        return null;
    }

    private sealed record Split(double Main, double Window, double Scene, double FirstFrame, double Bike)
    {
        public static Split? Read(string line)
        {
            var m = Times().Match(line);
            if (!m.Success) return null;
            double At(int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
            // The line names the finished bike first, so group 1 fills the last field: times of
            // 812, 41, 90, 150 and 212 in the line become Split(41, 90, 150, 212, 812).
            return new Split(At(2), At(3), At(4), At(5), At(1));
        }
    }

    /// <summary>
    /// The wording and the whole-number times must match the line the program logs. Otherwise Read
    /// returns null and Measure gives up on that build.
    /// </summary>
    [GeneratedRegex(@"drawn (\d+) ms after the process started \(Main reached at (\d+) ms, window open at (\d+) ms, scene built at (\d+) ms, first frame drawn at (\d+) ms")]
    private static partial Regex Times();
}
