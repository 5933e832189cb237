/*
 * Checks that a SettingsStore keeps its values in a JSON file through corrupt content, several
 * stores on one file and places that can't be written. A test usually changes one store and then
 * opens a second one on the same path, since only that shows what reached the file and not just
 * memory. Paths lie in a temporary folder unique to the test instance, which Dispose removes.
 * Warnings and their wording are read from the shared log field, so a test can also show that a
 * problem was reported once or not at all.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other. That is needed because one
/// test here changes an environment variable, which belongs to the whole process.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public sealed class SettingsTests : IDisposable
{
    private readonly TestLog log = new();

    private readonly string dir = Path.Combine(Path.GetTempPath(), "velostudio-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Lies in a subfolder that doesn't exist at first, so unless a test makes it, the store has to
    /// create it on its first write.
    /// </summary>
    private readonly string file;

    public SettingsTests()
    {
        file = Path.Combine(dir, "nested", "settings.json");
    }

    /// <summary>
    /// Some tests never write anything, so the folder may not exist.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Covers what could get lost on the way through the file: the lowest int, quotes, line breaks
    /// and non-ASCII letters, an overwritten key and a deleted one. Keys are sorted because the
    /// store's own order isn't part of the check.
    /// </summary>
    [Fact]
    public void Values_survive_into_a_new_store_on_the_same_file()
    {
        var store = new SettingsStore(file);
        store.SetInt("count", 42);
        store.SetInt("negative", int.MinValue);
        store.SetString("name", "Zoë \"quoted\" \n line");
        store.SetString("empty", "");
        store.SetInt("overwritten", 1);
        store.SetInt("overwritten", 2);
        store.SetString("gone", "x");
        store.DeleteKey("gone");

        var again = new SettingsStore(file);
        Assert.Equal(42, again.GetInt("count"));
        Assert.Equal(int.MinValue, again.GetInt("negative"));
        Assert.Equal("Zoë \"quoted\" \n line", again.GetString("name"));
        Assert.True(again.HasKey("empty"));
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.Equal(2, again.GetInt("overwritten"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(["count", "empty", "name", "negative", "overwritten"], again.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Values aren't converted between kinds: the text "7" read as an int gives the default 5 and
    /// not 7. A store on a file that doesn't exist behaves like an empty one.
    /// </summary>
    [Fact]
    public void Missing_keys_and_keys_of_the_other_kind_give_the_default()
    {
        var store = new SettingsStore(file);
        store.SetInt("number", 7);
        store.SetString("text", "7");

        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(-1, store.GetInt("absent", -1));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal("fallback", store.GetString("absent", "fallback"));
        Assert.Equal(5, store.GetInt("text", 5));
        Assert.Equal("none", store.GetString("number", "none"));
        Assert.False(File.Exists(Path.Combine(dir, "other.json")));
        Assert.Equal(3, new SettingsStore(Path.Combine(dir, "other.json")).GetInt("absent", 3));
    }

    [Fact]
    public void Every_change_is_written_whole_and_leaves_no_temporary_file()
    {
        var store = new SettingsStore(file);
        var changes = new Action[]
        {
            () => store.SetInt("a", 1),
            () => store.SetString("b", "two"),
            () => store.SetInt("a", 3),
            () => store.DeleteKey("b"),
            () => store.DeleteAll(),
        };
        // Holds the full file content after each change in turn. Overwriting a keeps its place
        // before b, so the comparison depends on key order as well.
        var expected = new[] { """{"a":1}""", """{"a":1,"b":"two"}""", """{"a":3,"b":"two"}""", """{"a":3}""", "{}" };

        for (int i = 0; i < changes.Length; i++)
        {
            changes[i]();
            // The lock file stays beside the settings on purpose of this check; anything else in
            // the folder would be a leftover of the write.
            Assert.Equal(["settings.json", "settings.json.lock"], Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // Serializing the parsed document again drops any indentation, so the layout of the
            // file isn't tested.
            Assert.Equal(expected[i], JsonSerializer.Serialize(doc.RootElement));
        }
    }

    /// <summary>
    /// Several of these are valid JSON but not an object, such as the array, the number and null.
    /// The duplicate key counts as corrupt too, and does not let one of the values win. The last
    /// case is well formed and is refused for its size: its text alone has MaxFileBytes letters,
    /// and the JSON around it takes it over the limit.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "truncated", """{"a": 1, "b": "x"""u8.ToArray() },
        { "array", "[1, 2, 3]"u8.ToArray() },
        { "number", "42"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "empty", [] },
        { "binary junk", [0xFF, 0xFE, 0x00, 0x13, 0x80, 0xC3, 0x28, 0x7B] },
        { "duplicate keys", """{"a": 1, "a": 2}"""u8.ToArray() },
        { "trailing text", """{"a": 1} and more"""u8.ToArray() },
        { "not UTF-8", [.. """{"Build1": "00"""u8, 0xC3, 0x28, .. "\"}"u8] },
        { "over 4 MB", [.. "{\"a\": \""u8, .. Enumerable.Repeat((byte)'x', (int)SettingsStore.MaxFileBytes), .. "\"}"u8] },
    };

    /// <summary>
    /// The cases are listed when the test runs and not at discovery, which keeps the multi-megabyte
    /// one out of the test list.
    /// </summary>
    [Theory]
    [MemberData(nameof(CorruptFiles), DisableDiscoveryEnumeration = true)]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string what, byte[] content)
    {
        _ = what;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, content);

        var store = new SettingsStore(file);

        Assert.Empty(store.Keys);
        Assert.False(File.Exists(file));
        // Exactly one file in the folder means the content was moved, not copied, and that opening
        // the store left no lock file or new settings file behind.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!));
        Assert.Equal(content, File.ReadAllBytes(aside));
        var warning = Assert.Single(log.AtLeast(LogLevel.Warning));
        Assert.StartsWith($"Settings file {file} is unreadable (", warning.Message, StringComparison.Ordinal);
        Assert.EndsWith($"); moved it to {aside} and started empty", warning.Message, StringComparison.Ordinal);

        // The store must be usable after the move: the next write makes a sound file, and no
        // second warning appears.
        store.SetInt("after", 9);
        Assert.Equal(9, new SettingsStore(file).GetInt("after"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// A store that wrote its own memory back would revive Build1 and Gone after the other's
    /// DeleteAll. Only Build2 and Kept remain, so a write has to start from what the file holds at
    /// that moment.
    /// </summary>
    [Fact]
    public void Two_stores_on_one_file_keep_each_others_keys_and_a_deleted_key_stays_deleted()
    {
        var first = new SettingsStore(file);
        var second = new SettingsStore(file);
        first.SetString("Build1", "slot one");
        second.SetString("LastSesionTime", "5");
        first.SetString("Gone", "x");
        second.DeleteAll();
        second.SetInt("After", 1);
        first.SetString("Build2", "slot two");
        second.DeleteKey("After");
        second.SetInt("Kept", 2);

        var again = new SettingsStore(file);
        Assert.Equal(["Build2", "Kept"], again.Keys.Order(StringComparer.Ordinal));
        // Each store reads the other's keys back with its own write.
        Assert.Equal("slot two", second.GetString("Build2"));
        // Reading doesn't go back to the file: first learns of Kept only through its own next
        // write.
        Assert.False(first.HasKey("Kept"));
        first.SetInt("Third", 3);
        Assert.Equal(2, first.GetInt("Kept"));
    }

    /// <summary>
    /// The two stores write 100 different keys each, 200 in all. Reading the file, changing it and
    /// writing it must happen as one step under the lock, or one store would overwrite keys the
    /// other had just added.
    /// </summary>
    [Fact]
    public void Two_stores_writing_at_once_lose_nothing()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var stores = new[] { new SettingsStore(file), new SettingsStore(file) };
        Parallel.For(0, 2, i =>
        {
            for (int n = 0; n < 100; n++) stores[i].SetInt($"{i}-{n}", n);
        });

        var again = new SettingsStore(file);
        Assert.Equal(200, again.Keys.Count);
        Assert.Empty(log.AtLeast(LogLevel.Warning));
        Assert.Equal(["settings.json", "settings.json.lock"], Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_write_waits_for_the_lock_another_window_holds()
    {
        var store = new SettingsStore(file);
        store.SetInt("a", 1);
        // Opening with FileMode.Open works because the first SetInt has already made the lock
        // file. FileShare.None plays the other window that holds it.
        var held = new FileStream(file + ".lock", FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        var writing = Task.Run(() => store.SetInt("a", 2));
        await Task.Delay(200);
        Assert.False(writing.IsCompleted);
        // Opening a store and reading must not wait for the lock, and must still see the old value
        // while the write is held up.
        Assert.Equal(1, new SettingsStore(file).GetInt("a"));
        await held.DisposeAsync();
        await writing;
        Assert.Equal(2, new SettingsStore(file).GetInt("a"));
    }

    [Fact]
    public void A_file_that_is_a_symbolic_link_is_written_through_to_its_target()
    {
        var real = Path.Combine(dir, "real", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(real, """{"a": 1}""");
        // A relative target is resolved from the folder of the link, here nested, so it leads to
        // the real folder next to it.
        File.CreateSymbolicLink(file, Path.Combine("..", "real", "settings.json"));

        var store = new SettingsStore(file);
        store.SetInt("b", 2);

        // Replacing the file at the link's own path would turn the link into a plain file and
        // leave the target without b.
        Assert.NotNull(new FileInfo(file).LinkTarget);
        var again = new SettingsStore(real);
        Assert.Equal((1, 2), (again.GetInt("a"), again.GetInt("b")));
    }

    /// <summary>
    /// The stores are made just for what their constructor does, which is to move the corrupt file
    /// aside. Both contents must survive, so the second copy needs a name of its own.
    /// </summary>
    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_set_aside()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "first {");
        _ = new SettingsStore(file);
        File.WriteAllText(file, "second {");
        _ = new SettingsStore(file);

        var kept = Directory.GetFiles(Path.GetDirectoryName(file)!).Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["first {", "second {"], kept);
    }

    /// <summary>
    /// A value that is neither text nor an int loses just its own key: 1.5 is no whole number, and
    /// 10000000000 is above the int limit of 2147483647. The file isn't treated as corrupt and
    /// stays in place.
    /// </summary>
    [Fact]
    public void Unknown_value_kinds_in_a_sound_file_are_skipped_not_fatal()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, """{"int": 5, "text": "t", "fraction": 1.5, "flag": true, "nested": {"x": 1}, "big": 10000000000}""");

        var store = new SettingsStore(file);

        Assert.Equal(["int", "text"], store.Keys.Order(StringComparer.Ordinal));
        Assert.Empty(log.AtLeast(LogLevel.Warning));
        Assert.True(File.Exists(file));
    }

    /// <summary>
    /// Opening a store must leave the disk untouched; the first write then makes the whole chain of
    /// folders.
    /// </summary>
    [Fact]
    public void A_missing_folder_is_made_on_the_first_change()
    {
        var deep = Path.Combine(dir, "a", "b", "c", "settings.json");
        var store = new SettingsStore(deep);
        Assert.False(Directory.Exists(dir));

        store.SetInt("a", 1);

        Assert.Equal(1, new SettingsStore(deep).GetInt("a"));
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }

    /// <summary>Places where a settings file cannot be written, even by root: each makes its obstacle and gives the file's path.</summary>
    public static TheoryData<string> Unwritable => new() { "the file's place is a folder", "the folder's place is a file", "a folder further up is a file", "the name is longer than the system allows" };

    private string Obstacle(string what)
    {
        Directory.CreateDirectory(dir);
        switch (what)
        {
            case "the file's place is a folder":
                Directory.CreateDirectory(file);
                return file;
            case "the folder's place is a file":
                File.WriteAllText(Path.Combine(dir, "nested"), "in the way");
                return file;
            case "a folder further up is a file":
                File.WriteAllText(Path.Combine(dir, "nested"), "in the way");
                return Path.Combine(dir, "nested", "deeper", "settings.json");
            default:
                // The name has 305 characters, over the usual limit of 255 for one file name.
                return Path.Combine(dir, new string('s', 300) + ".json");
        }
    }

    /// <summary>
    /// Four changes fail in a row, but just the first may warn. The check for "()" makes sure that
    /// the reason between the brackets isn't blank.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unwritable))]
    public void Writes_that_fail_give_one_warning_with_the_path_and_the_reason_and_the_values_stay_in_memory(string what)
    {
        var path = Obstacle(what);
        var before = Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories);
        var store = new SettingsStore(path);

        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.DeleteKey("a");
        store.SetInt("c", 3);

        var warning = Assert.Single(log.AtLeast(LogLevel.Warning));
        Assert.StartsWith($"Settings could not be written to {path} (", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("()", warning.Message, StringComparison.Ordinal);
        Assert.Equal(("two", 3, false), (store.GetString("b"), store.GetInt("c"), store.HasKey("a")));
        // Lock files are left out because one may be made before the write fails. Anything else
        // new would be a temporary file left behind.
        Assert.Equal(before, Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Where(e => !e.EndsWith(".lock", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The write of c must also carry a and b, whose own writes failed earlier. The return to
    /// normal is logged as information, so the single warning stays the only one.
    /// </summary>
    [Fact]
    public void Once_writing_works_again_every_value_kept_in_memory_reaches_the_file()
    {
        Directory.CreateDirectory(file);
        var store = new SettingsStore(file);
        store.SetInt("a", 1);
        store.SetString("b", "two");

        // Without the recursive flag this fails on a folder that isn't empty, so it also requires
        // that the failed writes left nothing inside.
        Directory.Delete(file);
        store.SetInt("c", 3);

        var again = new SettingsStore(file);
        Assert.Equal((1, "two", 3), (again.GetInt("a"), again.GetString("b"), again.GetInt("c")));
        Assert.Single(log.AtLeast(LogLevel.Warning));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Information && e.Message == $"Settings written to {file} again");
    }

    [Fact]
    public void A_corrupt_file_that_cannot_be_moved_aside_is_said_so_plainly()
    {
        // The name leaves no room for the suffix of a copy set aside, so the move fails even for root.
        var path = Path.Combine(dir, new string('s', 245) + ".json");
        Directory.CreateDirectory(dir);
        File.WriteAllText(path, "{ broken");

        var store = new SettingsStore(path);

        Assert.Empty(store.Keys);
        var warning = Assert.Single(log.AtLeast(LogLevel.Warning));
        Assert.StartsWith($"Settings file {path} is unreadable (", warning.Message, StringComparison.Ordinal);
        Assert.Contains(") and could not be moved aside (", warning.Message, StringComparison.Ordinal);
        Assert.EndsWith("); started empty, and the next change of a setting will overwrite it", warning.Message, StringComparison.Ordinal);
        // The broken content stays in place until a setting changes, which is what the warning
        // tells the user.
        Assert.Equal("{ broken", File.ReadAllText(path));
    }

    /// <summary>
    /// Only a rooted path is taken from the variable; the other values, a relative path among them,
    /// lead to .config in the home folder. The word "temp" stands for the test's own folder, as an
    /// attribute can't hold a path made at run time.
    /// </summary>
    [Theory]
    [InlineData("temp")]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/config")]
    public void The_default_path_follows_XDG_CONFIG_HOME_else_the_home_config_folder(string? xdg)
    {
        var before = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            bool rooted = xdg == "temp";
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", rooted ? dir : xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var expected = rooted ? Path.Combine(dir, "velostudio", "settings.json") : Path.Combine(home, ".config", "velostudio", "settings.json");
            Assert.Equal(expected, SettingsStore.DefaultPath());

            // The write is tried just for the temporary folder, since in the other cases it would
            // change the real settings of whoever runs the tests.
            if (rooted)
            {
                new SettingsStore(SettingsStore.DefaultPath()).SetString("k", "v");
                Assert.True(File.Exists(expected));
            }
        }
        finally
        {
            // Puts the old value back even when a check fails, because later tests in the process
            // would see the changed one.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", before);
        }
    }
}
