/*
 * Feeds argument lists to LaunchCommand.Run and checks the exit code, the options handed to the
 * start callback, and the text written to the output and error writers. Launch does this for most
 * tests: its callback records the options instead of opening anything, so a null result means that
 * nothing was started. The Refused and Accepted tables drive the two large theories, and Fill puts
 * the case's own folder into both the arguments and the expected values. Options builds an
 * expected result from the defaults plus the values a row names.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Desktop;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>
/// The command line run in-process, without a window: what each argument list starts (or why it is refused),
/// the exit code and the words the user reads. "{dir}" in an argument stands for a fresh empty folder.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public sealed class LaunchCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each row gets its own folder and
    /// Dispose removes it afterwards. The tables are static and cannot know this path, which is why
    /// they carry a placeholder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("velostudio-args-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Argument lists that are refused, and the message each gives.</summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--frames", "abc"], "--frames needs a whole number of frames, 1 or more; got 'abc'." },
        { ["--frames", "0"], "--frames needs a whole number of frames, 1 or more; got '0'." },
        { ["--frames", "-3"], "--frames needs a whole number of frames, 1 or more; got '-3'." },
        { ["--frames", "2.5"], "--frames needs a whole number of frames, 1 or more; got '2.5'." },
        { ["--frames=+4"], "--frames needs a whole number of frames, 1 or more; got '+4'." },
        { ["--frames"], "--frames needs a whole number of frames, 1 or more; got nothing." },
        { ["--frames", "99999999999"], "--frames takes at most 2147483647 frames; got '99999999999'." },
        { ["--frames", "1", "--frames", "2"], "Option '--frames' expects a single argument but 2 were provided." },
        { ["--log-level", "loud"], "--log-level needs one of trace, debug, information, warning or error; got 'loud'." },
        { ["--log-level", "Warning"], "--log-level needs one of trace, debug, information, warning or error; got 'Warning'." },
        { ["--log-level"], "--log-level needs one of trace, debug, information, warning or error; got nothing." },
        { ["--catalogue-url", "ftp://example.com/"], "--catalogue-url needs an https:// address (plain http:// only to this machine, such as http://127.0.0.1:8080/), without a user name, query or fragment; got 'ftp://example.com/'." },
        { ["--catalogue-url", "http://example.com/"], "got 'http://example.com/'." },
        { ["--catalogue-url", "https://user:pw@example.com/"], "got 'https://example.com/'." },
        { ["--catalogue-url", "example.com"], "got 'example.com'." },
        { ["--catalogue-url"], "--catalogue-url needs an https:// address" },
        { ["--screenshot", ""], "--screenshot needs a file name; got ''." },
        { ["--screenshot"], "--screenshot needs a file name; got nothing." },
        { ["--screenshot", "{dir}"], "--screenshot needs a file name, not the folder '{dir}'." },
        { ["--screenshot", "{dir}/missing/shot.png"], "--screenshot needs a file in a folder that exists; '{dir}/missing' does not." },
        { ["--screenshot", "--frames", "3"], "--screenshot needs a file name; got nothing." },
        { ["--settings"], "--settings needs a file name; got nothing." },
        { ["--contact-sheet", "{dir}/missing/parts.png"], "--contact-sheet needs a file in a folder that exists; '{dir}/missing' does not." },
        { ["--contact-sheet", "{dir}"], "--contact-sheet needs a file name, not the folder '{dir}'." },
        { ["--settings", "{dir}"], "--settings needs a file name, not the folder '{dir}'." },
        { ["--settings", ""], "--settings needs a file name; got ''." },
        { ["--scene", "garage"], "--scene needs one of configurator or linkage-test or single-frame or launcher; got 'garage'." },
        { ["--scene"], "--scene needs one of configurator or linkage-test or single-frame or launcher; got nothing." },
        { ["--page-bridge", "pipe"], "--page-bridge needs drop or stdio; got 'pipe'." },
        { ["--page-bridge"], "--page-bridge needs drop or stdio; got nothing." },
        { ["--build"], "--build needs a build code; got nothing." },
        { ["--build", "002" + new string('0', 74)], "--build needs a build code (Unknown version)" },
        { ["--build", "001" + new string('0', 73)], "--build needs a build code (a version 001 code has 77 or 86 characters; this one has 76)" },
        { ["--build", "001" + new string('0', 73) + "G"], "--build needs a build code (hydrolinesColorIndex at position 75 is '0G', which is not hexadecimal)" },
        { ["stray"], "Unrecognized command or argument 'stray'." },
        { ["--bogus"], "Unrecognized command or argument '--bogus'." },
    };

    /// <summary>
    /// Each row must be stopped before the callback runs. The rows include the edges of a rule: 0
    /// is refused because frames start at 1, 99999999999 gets its own message because it exceeds
    /// the largest int, and a version 001 build code of 76 characters is one short of the 77 it
    /// needs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_argument_starts_nothing_and_says_why_in_words(string[] args, string message)
    {
        var (code, started, output, error) = Launch(args);

        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Null(started);
        // A containment check, so a row may give just the telling part of a long message. For the
        // address with a user name and password, the expected ending shows it echoed without them.
        Assert.Contains(Fill(message), error, StringComparison.Ordinal);
        // The hint has to be the last thing written, so text added after it breaks every refused
        // row.
        Assert.EndsWith("Run with --help to see every option." + Environment.NewLine, error, StringComparison.Ordinal);
        Assert.Equal("", output);
        // Names of .NET types would show that a parser's or converter's own message had reached
        // the user. The match is case-sensitive, so the option name --log-level does not trip over
        // LogLevel.
        foreach (var word in new[] { "System.", "Int32", "Nullable", "Exception", "LogLevel" })
            Assert.DoesNotContain(word, error, StringComparison.Ordinal);
    }

    [Fact]
    public void No_arguments_start_the_window_with_the_defaults()
    {
        var (code, started, _, error) = Launch([]);

        Assert.Equal(ExitCodes.Success, code);
        // The nulls are, in order, the screenshot, the frame count, the catalogue address and the
        // contact sheet. Scene, page bridge, AR and build code are not passed, so they are
        // compared at the defaults of LaunchOptions.
        Assert.Equal(new LaunchOptions(SettingsStore.DefaultPath(), null, null, LogLevel.Information, null, null), started);
        Assert.Equal("", error);
    }

    /// <summary>Accepted argument lists and what each one starts with.</summary>
    public static TheoryData<string[], LaunchOptions> Accepted => new()
    {
        { ["--frames", "5"], Options(frames: 5) },
        { ["--frames=1"], Options(frames: 1) },
        { ["--frames", "007"], Options(frames: 7) },
        { ["--log-level", "warning"], Options(level: LogLevel.Warning) },
        { ["--log-level", "trace"], Options(level: LogLevel.Trace) },
        { ["--catalogue-url", "https://example.com/catalogue"], Options(url: "https://example.com/catalogue") },
        { ["--catalogue-url", "http://127.0.0.1:8080/"], Options(url: "http://127.0.0.1:8080/") },
        { ["--screenshot", "{dir}/shot.png", "--frames", "10"], Options(screenshot: "{dir}/shot.png", frames: 10) },
        { ["--contact-sheet", "{dir}/parts.png"], Options(sheet: "{dir}/parts.png") },
        { ["--scene", "linkage-test"], Options() with { Scene = "linkage-test" } },
        { ["--scene", "single-frame"], Options() with { Scene = "single-frame" } },
        { ["--scene", "launcher"], Options() with { Scene = "launcher" } },
        { ["--scene", "configurator"], Options() },
        { ["--page-bridge", "stdio"], Options() with { PageBridge = PageBridgeKind.Stdio } },
        { ["--page-bridge", "drop"], Options() },
        { ["--ar"], Options() with { Ar = true } },
        { ["--ar", "--scene", "configurator"], Options() with { Ar = true } },
        { ["--build", "web/001" + new string('0', 74)], Options() with { BuildCode = "web/001" + new string('0', 74) } },
        // The settings store makes its own folder, so a folder that does not exist yet is fine there.
        { ["--settings", "{dir}/new/settings.json"], Options(settings: "{dir}/new/settings.json") },
    };

    /// <summary>
    /// The whole options value is compared, so an argument that also changed an unrelated setting
    /// would fail. Rows that expect plain Options(), such as the configurator scene or the drop
    /// bridge, pin down the default: naming it gives the same result as leaving it out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void An_accepted_argument_list_starts_with_its_values(string[] args, LaunchOptions expected)
    {
        var (code, started, _, error) = Launch(args);

        Assert.Equal(ExitCodes.Success, code);
        // The three paths are the expected values that can hold the placeholder, so they are
        // filled here just as Launch fills the arguments. A new row that uses it in another option
        // needs that property filled too.
        Assert.Equal(expected with { SettingsPath = Fill(expected.SettingsPath), ScreenshotPath = FillOrNull(expected.ScreenshotPath), ContactSheetPath = FillOrNull(expected.ContactSheetPath) }, started);
        Assert.Equal("", error);
    }

    /// <summary>
    /// Calls LaunchCommand.Run directly because the callback in Launch returns success whatever
    /// happens. The arguments are valid, so the code can only come from the started program, even
    /// when it equals the one used for refused arguments.
    /// </summary>
    [Theory]
    [InlineData(ExitCodes.Failure)]
    [InlineData(ExitCodes.BadArguments)]
    public void What_the_started_program_returns_is_the_exit_code(int exitCode)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(exitCode, LaunchCommand.Run(["--frames", "3"], _ => exitCode, output, error));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_option_and_starts_nothing(string flag)
    {
        var (code, started, output, _) = Launch([flag]);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Null(started);
        // The value placeholders and the lists of choices are matched along with the names, so
        // adding a scene or renaming a placeholder means updating these strings. A line break
        // inside one of them would also fail the match.
        foreach (var option in new[] { "--settings <FILE>", "--screenshot <FILE>", "--frames <N>", "--log-level <trace|debug|information|warning|error>", "--catalogue-url <URL>", "--contact-sheet <FILE>", "--scene <configurator|linkage-test|single-frame|launcher>", "--page-bridge <drop|stdio>", "--build <CODE>" })
            Assert.Contains(option, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the command with the placeholder filled in and returns all that a test can observe.
    /// Output and error are kept apart so that tests can require one of them to be empty.
    /// </summary>
    private (int Code, LaunchOptions? Started, string Output, string Error) Launch(string[] args)
    {
        LaunchOptions? started = null;
        var output = new StringWriter();
        var error = new StringWriter();
        // The callback's success code comes back as the exit code when the arguments are accepted;
        // a refusal returns its own code and leaves started null.
        int code = LaunchCommand.Run(args.Select(Fill).ToArray(), o => { started = o; return ExitCodes.Success; }, output, error);
        return (code, started, output.ToString(), error.ToString());
    }

    private string Fill(string text) => text.Replace("{dir}", dir, StringComparison.Ordinal);

    /// <summary>
    /// Keeps null as null, so a path the row did not set still compares equal to an option that was
    /// not given.
    /// </summary>
    private string? FillOrNull(string? text) => text is null ? null : Fill(text);

    /// <summary>
    /// The defaults here match those expected when there are no arguments, so a row states just
    /// what its arguments change: "--frames 007" needs only frames: 7. Settings left out would be
    /// null, so the default path is put in its place.
    /// </summary>
    private static LaunchOptions Options(string? settings = null, string? screenshot = null, int? frames = null, LogLevel level = LogLevel.Information, string? url = null, string? sheet = null)
        => new(settings ?? SettingsStore.DefaultPath(), screenshot, frames, level, url, sheet);
}
