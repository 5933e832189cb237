using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>
/// The pointer of the test's display moved and clicked from outside the program with xdotool, so that the
/// window gets real device events and the backend reads them as it does a user's.
/// </summary>
internal static class XPointer
{
    public static void SkipWithout()
    {
        Display.SkipWithout();
        Skip.If(Run("version") is null, "xdotool is not installed; it moves the display's pointer from outside the program.");
    }

    /// <summary>Moves the pointer to a point of the program's window (pixels from its top-left corner).</summary>
    public static void MoveTo(int x, int y) => Must("mousemove", "--window", Window(), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>Clicks a button: 1 left, 4 the wheel a notch up (towards the screen), 5 a notch down.</summary>
    public static void Click(int button) => Must("click", button.ToString(CultureInfo.InvariantCulture));

    private static string Window()
    {
        var ids = Run("search", "--sync", "--name", "^Velostudio$");
        Assert.False(string.IsNullOrWhiteSpace(ids), "no Velostudio window on the display");
        return ids!.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }

    private static void Must(params string[] args) => Assert.True(Run(args) is not null, $"xdotool {string.Join(' ', args)} failed");

    /// <summary>The command's output, or null when it could not run or failed.</summary>
    private static string? Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            string output = process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            if (!process.WaitForExit(10_000)) { process.Kill(); return null; }
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
