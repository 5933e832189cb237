/*
 * Builds small zip archives in memory, enciphers them and gives them to a LoadEnc component in a
 * headless world, then checks whether the scene "Edition" opened and what was logged. Zip or ZipOf
 * makes the bytes, Encipher wraps them, Scene sets up the host and loader, and
 * WatchedArchives.RunFrames drives it all. Loads run off the frame loop, so frames have to be run
 * through RunFrames, or a result could come too late. The key derivation and the table of caps are
 * tested without a scene.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Web.Shop;
using Xunit;

namespace Velostudio.Tests.Editions;

/// <summary>
/// The enciphered scene archive: its key derivation, the whole way from the resource to the opened scene, and
/// the caps on what an archive may unpack to.
/// </summary>
public sealed class LoadEncTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each starts with its own log. The Debug
    /// level matters to the checks that no password is logged, as they then cover the most detailed
    /// messages too.
    /// </summary>
    private readonly TestLog log = new(LogLevel.Debug);

    /// <summary>
    /// The password the loader carries in its own field; a setting under LoadEnc.PasswordKey takes
    /// precedence over it.
    /// </summary>
    private const string ScenePassword = "scene-pass-123";

    [Theory]
    [InlineData("abcdefgh", "abcdefgh")]         // exactly eight: the salt is full
    [InlineData("abcdefghijkl", "abcdefgh")]     // twelve: only eight go into the salt, all twelve into the key
    [InlineData("abc", "abc\0\0\0\0\0")]         // shorter: zeros after it
    [InlineData("päss wörd", "p?ss w?r")]        // outside ASCII: a question mark in the salt
    [InlineData("", "\0\0\0\0\0\0\0\0")]
    public void The_key_and_vector_come_from_pbkdf2_over_the_whole_password_with_an_eight_byte_salt(string password, string salt)
    {
        // One run yields 48 bytes: the first 32 are the key, the last 16 the vector. Latin1 turns
        // each character of the expected salt into one byte, while the password goes in as UTF-8,
        // so "päss wörd" counts as 11 bytes in the key but gives only the eight bytes "p?ss w?r"
        // as salt.
        var expected = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.Latin1.GetBytes(salt), 1000, HashAlgorithmName.SHA1, 48);
        var (key, iv) = LoadEnc.KeyAndVector(password);
        Assert.Equal(expected[..32], key);
        Assert.Equal(expected[32..], iv);
    }

    private static byte[] Zip(params (string Name, string Text)[] entries)
        => ZipOf(entries.Select(e => (e.Name, Encoding.UTF8.GetBytes(e.Text))).ToArray());

    private static byte[] ZipOf(params (string Name, byte[] Bytes)[] entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, bytes) in entries)
                using (var w = zip.CreateEntry(name, CompressionLevel.Optimal).Open()) w.Write(bytes);
        // Taken only after the inner block has closed the zip, because the archive's directory is
        // written on closing; bytes taken earlier would not be a readable archive.
        return memory.ToArray();
    }

    /// <summary>The real loader, keeping every load it starts so that a test can wait for them off the frame loop.</summary>
    private sealed class WatchedArchives(IAssetArchives inner) : IAssetArchives
    {
        public List<ArchiveLoad> Loads { get; } = new();

        public ArchiveLoad LoadFromMemoryAsync(byte[] data)
        {
            // The real load is noted and handed on as it is, so the loader under test works with
            // genuine results.
            var load = inner.LoadFromMemoryAsync(data);
            Loads.Add(load);
            return load;
        }

        /// <summary>Runs frames, each after every load begun so far has ended.</summary>
        public void RunFrames(HeadlessHost host, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The list is gathered afresh for each frame because a frame may begin another
                // load. Before the first frame it is empty and the wait returns at once.
                Assert.True(Task.WaitAll(Loads.Select(l => l.Completion).ToArray(), TimeSpan.FromSeconds(30)), "an archive load did not end");
                host.RunFrame();
            }
        }
    }

    private static byte[] Encipher(byte[] plain, string password)
    {
        // Uses the loader's own derivation, so both sides agree by construction; whether that
        // derivation is right is checked only by the PBKDF2 test above.
        var (key, iv) = LoadEnc.KeyAndVector(password);
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
    }

    /// <summary>
    /// Prepares a loader that has not yet run a frame. The services, the scene list and the
    /// loader's fields must be set before the first frame, because the loader begins its load on
    /// starting. A null setting leaves the loader's own password in force.
    /// </summary>
    private (HeadlessHost Host, LoadEnc Loader, WatchedArchives Archives) Scene(byte[] archive, string? setting = null)
    {
        var test = new TestWorld(RepoFolders.Resources(), log: log);
        var host = test.Host;
        if (setting is not null) test.Settings!.SetString(LoadEnc.PasswordKey, setting);
        var archives = new WatchedArchives(new ZipAssetArchives());
        host.World.Services.Set<IAssetArchives>(archives);
        // EditionRoot exists only once the switch to this scene has happened, so finding it is the
        // sign of success.
        SceneSwitcher.Install(host.World, [("Edition", w => new GameObject("EditionRoot", w))]);
        var loader = new GameObject("Loader", host.World).AddComponent<LoadEnc>();
        loader.s = new TextAsset(archive);
        loader.p = ScenePassword;
        loader.sn = "Edition";
        return (host, loader, archives);
    }

    [Theory]
    [InlineData(ScenePassword, null)]
    [InlineData("from-settings", "from-settings")]
    public void An_archive_enciphered_with_the_password_is_opened_and_its_scene_follows(string enciphering, string? setting)
    {
        // In the second row the loader still holds ScenePassword while the archive is enciphered
        // with the setting's value, so it opens only if the setting wins.
        var (host, _, archives) = Scene(Encipher(Zip(("Scenes/Edition.json", "{}"), ("Prefabs/a.json", "{\"a\":1}")), enciphering), setting);
        archives.RunFrames(host, 4);
        Assert.NotNull(host.World.Find("EditionRoot"));
        Assert.Contains(log.Entries, e => e.Message.Contains("holds 2 assets"));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(enciphering));
    }

    [Fact]
    public void A_wrong_password_loads_nothing_and_says_so_without_the_password()
    {
        // The loader tries ScenePassword on bytes enciphered with another password; neither of the
        // two may show up in the log.
        var (host, _, archives) = Scene(Encipher(Zip(("a.json", "{}")), "another one"));
        archives.RunFrames(host, 4);
        Assert.Null(host.World.Find("EditionRoot"));
        Assert.Contains(log.AtLeast(LogLevel.Warning), e => e.Message.Contains("could not be deciphered"));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(ScenePassword) || e.Message.Contains("another one"));
    }

    [Fact]
    public void Deciphered_bytes_that_are_no_archive_open_no_scene()
    {
        // The password is right here, so deciphering succeeds and the refusal comes from reading
        // the zip, which has a warning of its own.
        var (host, _, archives) = Scene(Encipher(Encoding.UTF8.GetBytes("not a zip"), ScenePassword));
        archives.RunFrames(host, 4);
        Assert.Null(host.World.Find("EditionRoot"));
        Assert.Contains(log.AtLeast(LogLevel.Warning), e => e.Message.Contains("cannot be read"));
    }

    [Fact]
    public void Every_press_loads_the_archive_again()
    {
        var (host, loader, archives) = Scene(Encipher(Zip(("a.json", "{}")), ScenePassword));
        // One frame starts the loader and its first load; the press then adds a second, and each
        // logs its own "holds 1 assets" line, hence the count of two.
        archives.RunFrames(host, 1);
        // A press while the start's load still runs: the scene it opens then replaces the loader.
        loader.LoadScene();
        archives.RunFrames(host, 4);
        Assert.Equal(2, log.Entries.Count(e => e.Message.Contains("holds 1 assets")));
    }

    [Fact]
    public void An_archive_that_unpacks_past_the_cap_of_an_entry_opens_no_scene()
    {
        // One byte over the cap, all zeros, so it packs down to under 1 MiB (1 << 20 bytes). The
        // refusal must therefore rest on the unpacked size, not on the length of the archive.
        var bomb = ZipOf(("Prefabs/bomb.json", new byte[ZipAssetArchives.DefaultMaxEntryBytes + 1]));
        var (host, _, archives) = Scene(Encipher(bomb, ScenePassword));
        archives.RunFrames(host, 4);

        Assert.True(bomb.Length < 1 << 20, $"the archive itself is {bomb.Length} bytes");
        Assert.Null(host.World.Find("EditionRoot"));
        Assert.Contains(log.AtLeast(LogLevel.Warning),
            e => e.Message == "The asset archive is refused: its entry 'Prefabs/bomb.json' declares 33554433 bytes, over the cap of 33554432 bytes an entry");
    }

    /// <summary>
    /// A size equal to a cap is allowed: 1000 passes and 1001 does not. In the third row 900 + 900
    /// = 1800 still fits, and the third entry brings the sum to 2700. In the last row the total is
    /// exactly 2500, so it is the entry cap that refuses.
    /// </summary>
    public static TheoryData<int[], string?> Caps => new()
    {
        // entry sizes under caps of 1000 bytes an entry and 2500 in all; the refusal, or null when it loads
        { [1000, 1000], null },
        { [1001], "its entry 'e0' declares 1001 bytes, over the cap of 1000 bytes an entry" },
        { [900, 900, 900], "with its entry 'e2' it declares 2700 bytes, over the cap of 2500 bytes in all" },
        { [0, 2500], "its entry 'e1' declares 2500 bytes, over the cap of 1000 bytes an entry" },
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public async Task Each_entry_and_all_of_them_together_have_a_cap(int[] sizes, string? refusal)
    {
        using var log = new TestLog();
        var load = new ZipAssetArchives(maxEntryBytes: 1000, maxTotalBytes: 2500)
            .LoadFromMemoryAsync(ZipOf(sizes.Select((n, i) => ($"e{i}", new byte[n])).ToArray()));
        // A refused load completes normally instead of throwing: IsDone is true and Archive is
        // null, so the name count below is null too.
        await load.Completion.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(load.IsDone);
        Assert.Equal(refusal is null ? sizes.Length : null, load.Archive?.Names.Count);
        if (refusal is not null) Assert.Contains(log.Entries, e => e.Message == "The asset archive is refused: " + refusal);
    }

    [Fact]
    public void Only_the_archives_readable_templates_under_plain_paths_become_loadable()
    {
        // One good template among five entries that must not become loadable: three with bad
        // paths, one with broken JSON and one without the .json ending.
        var (host, _, archives) = Scene(Encipher(Zip(
            ("Prefabs/Kept.json", "{\"name\":\"Kept\"}"),
            ("../Outside.json", "{\"name\":\"Outside\"}"),
            ("Prefabs/../Climb.json", "{\"name\":\"Climb\"}"),
            ("/Rooted.json", "{\"name\":\"Rooted\"}"),
            ("Prefabs/Broken.json", "[1, 2"),
            ("Notes.txt", "{\"name\":\"Notes\"}")), ScenePassword));
        archives.RunFrames(host, 4);
        Assert.Equal("Kept", host.World.Assets.Load<GameObject>("Prefabs/Kept")?.Name);
        foreach (var path in new[] { "../Outside", "Prefabs/../Climb", "/Rooted", "Prefabs/Broken", "Notes" })
            Assert.Null(host.World.Assets.Load<GameObject>(path));
        var warnings = log.AtLeast(LogLevel.Warning).Select(e => e.Message).ToList();
        // The three bad paths and the broken JSON are warned about; Notes.txt appears in neither
        // count. The scene opens all the same, so a bad entry costs only itself.
        Assert.Equal(3, warnings.Count(m => m.Contains("not a plain resource path")));
        Assert.Single(warnings, m => m.Contains("no readable template"));
        Assert.NotNull(host.World.Find("EditionRoot"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("not the archive's", false)]
    public void The_shipped_edition_archive_opens_with_the_scenes_password_unless_a_setting_says_otherwise(string? setting, bool opened)
    {
        // The empty archive is only a placeholder, replaced by the shipped one before the first
        // frame. In the second row the right password sits in the loader's field, yet the setting
        // overrides it and the model stays unavailable.
        var (host, loader, archives) = Scene([], setting);
        loader.s = host.World.Assets.Load<TextAsset>(ArchiveEditionScene.ArchivePath);
        loader.p = ArchiveEditionScene.ScenePassword;
        Assert.NotNull(loader.s);
        archives.RunFrames(host, 4);
        var model = host.World.Assets.Load<GameObject>("ShopData/obrelund/trek");
        Assert.Equal(opened, model is not null);
        if (model is not null) Assert.NotNull(model.Transform.Find(ShopApi.GuidesChild));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(ArchiveEditionScene.ScenePassword));
    }
}
