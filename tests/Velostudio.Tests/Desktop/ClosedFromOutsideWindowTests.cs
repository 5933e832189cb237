using System.Diagnostics;
using System.Text;
using Velostudio.Desktop;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>
/// The program in a process of its own, its window closed from outside with xdotool: its connection to the
/// display killed (as xkill does), or the window destroyed. It ends with one plain log line and exit code 1,
/// not the X library's dump.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class ClosedFromOutsideWindowTests : IDisposable
{
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    private readonly string folder = Directory.CreateTempSubdirectory("velostudio-closed-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData("windowkill", DisplayLoss.Line)]
    [InlineData("windowclose", DisplayLoss.RefusedLine)]
    public void A_window_closed_from_outside_ends_with_a_plain_line_and_exit_code_1(string how, string line)
    {
        Display.SkipWithout();
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !Run("xdotool", "version", out _), "Needs X and xdotool.");

        var output = new StringBuilder();
        using var program = new Process
        {
            StartInfo = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { "exec", typeof(RaylibBackend).Assembly.Location, "--settings", Path.Combine(folder, "settings.json") },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = folder,
            },
        };
        program.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        program.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        program.Start();
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        try
        {
            Assert.True(CloseWindowOf(program, how, output, out var said), "the program's window was not closed: " + said + Said(output));
            Assert.True(program.WaitForExit(Guard), "the program did not end: " + Said(output));
            program.WaitForExit();

            var log = Said(output);
            Assert.Equal(1, program.ExitCode);
            Assert.Contains(line, log, StringComparison.Ordinal);
            Assert.DoesNotContain("X Error of failed request", log, StringComparison.Ordinal);
            Assert.DoesNotContain("X connection to", log, StringComparison.Ordinal);
        }
        finally
        {
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Closes the program's window with xdotool's <paramref name="how"/>, the window found by the process id it
    /// carries once the start bike is on its way; a window found while the window library is still setting up
    /// may be gone by then, so a close that finds no window is tried again.
    /// </summary>
    private static bool CloseWindowOf(Process program, string how, StringBuilder output, out string said)
    {
        said = "";
        var until = DateTime.UtcNow + Guard;
        while (DateTime.UtcNow < until && !program.HasExited)
        {
            Thread.Sleep(250);
            if (!Said(output).Contains("The start bike is asked for", StringComparison.Ordinal)) continue;
            if (!Run("xdotool", $"search --pid {program.Id} --name ^Velostudio$", out var found)) continue;
            var window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim();
            if (window is not null && Run("xdotool", how + " " + window, out said)) return true;
        }
        return program.HasExited;
    }

    private static bool Run(string file, string arguments, out string said)
    {
        try
        {
            using var tool = Process.Start(new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            said = tool.StandardOutput.ReadToEnd() + tool.StandardError.ReadToEnd();
            tool.WaitForExit();
            return tool.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            said = e.Message;
            return false;
        }
    }

    private static string Said(StringBuilder output)
    {
        lock (output) return output.ToString();
    }
}
