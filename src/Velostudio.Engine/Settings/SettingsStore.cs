using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>
/// Integer and string settings by key, persisted as JSON on every change, into a folder made when missing.
/// Several windows may share one file: a write takes a lock beside the file (<c>settings.json.lock</c>),
/// reads the file as it is on disk now, puts over it only the keys this store changed since its last write,
/// writes the result to a temporary file of this store's own and renames it into place, so no window loses
/// another's keys and a crash leaves the old file or the new one, never a torn one. The values read back from
/// that merge become this store's too. A file that is a symbolic link is written through to its target. A
/// write that fails logs one warning with the path and the reason and keeps the changes in memory until a
/// write works. A file that is not a JSON object, is not UTF-8 or is larger than <see cref="MaxFileBytes"/>
/// is moved aside with a warning that names where it went, and the store starts empty. A store without a
/// file keeps its values in memory only.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>A settings file above this size is not read: it is moved aside like a corrupt one.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>How long a write waits for another window to finish its own before it counts as failed.</summary>
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(2);

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly Dictionary<string, JsonNode> values = new(StringComparer.Ordinal);

    /// <summary>The keys changed since the last write that worked: the new value, or null for a key deleted.</summary>
    private readonly Dictionary<string, JsonNode?> changed = new(StringComparer.Ordinal);

    /// <summary>True when every key was deleted since the last write that worked: the file's other keys go too.</summary>
    private bool clearedAll;

    private readonly ILogger log = EngineLog.For<SettingsStore>();
    private bool writeFailing;

    public SettingsStore(string? filePath)
    {
        FilePath = filePath;
        if (filePath is null) return;
        foreach (var kv in ReadOrSetAside(filePath, out _)) values[kv.Key] = kv.Value;
    }

    public string? FilePath { get; }

    /// <summary>$XDG_CONFIG_HOME/velostudio/settings.json, or ~/.config/velostudio/settings.json.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        // A relative XDG_CONFIG_HOME is invalid and ignored, as the base directory rules say.
        var dir = string.IsNullOrEmpty(xdg) || !System.IO.Path.IsPathRooted(xdg)
            ? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config")
            : xdg;
        return System.IO.Path.Combine(dir, "velostudio", "settings.json");
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue<int>(out var i) ? i : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue<string>(out var s) ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    private void Set(string key, JsonNode value)
    {
        values[key] = value;
        if (FilePath is not null) changed[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        if (FilePath is not null) changed[key] = null;
        Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        changed.Clear();
        clearedAll = true;
        Save();
    }

    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>The keys of the file (through a symbolic link, its target's); none when it is missing or was moved aside.</summary>
    private Dictionary<string, JsonNode> ReadOrSetAside(string path, out bool unreadable)
    {
        var target = Target(path);
        unreadable = false;
        try
        {
            return ReadFile(target);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or InvalidDataException)
        {
            // (An ArgumentException is a key that appears twice in the object, or bytes that are not UTF-8.)
            unreadable = true;
            var aside = AsideName(target);
            try
            {
                File.Move(target, aside);
                log.LogWarning("Settings file {Path} is unreadable ({Reason}); moved it to {Aside} and started empty", path, e.Message, aside);
            }
            catch (Exception moveError) when (IsWriteFailure(moveError))
            {
                log.LogWarning("Settings file {Path} is unreadable ({Reason}) and could not be moved aside ({MoveReason}); started empty, and the next change of a setting will overwrite it",
                    path, e.Message, moveError.Message);
            }
            return new Dictionary<string, JsonNode>(StringComparer.Ordinal);
        }
    }

    private static Dictionary<string, JsonNode> ReadFile(string path)
    {
        var keys = new Dictionary<string, JsonNode>(StringComparer.Ordinal);
        if (!File.Exists(path)) return keys;
        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            if (stream.Length > MaxFileBytes)
                throw new InvalidDataException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"it holds {stream.Length} bytes, more than the {MaxFileBytes} a settings file may have"));
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        var text = bytes.AsSpan();
        if (text.StartsWith(StrictUtf8.Preamble)) text = text[StrictUtf8.Preamble.Length..];
        var node = JsonNode.Parse(StrictUtf8.GetString(text));
        if (node is not JsonObject obj) throw new JsonException("The settings file does not hold an object.");
        foreach (var kv in obj)
            if (kv.Value is JsonValue v && (v.TryGetValue<int>(out _) || v.TryGetValue<string>(out _)))
                keys[kv.Key] = v.DeepClone();
        return keys;
    }

    /// <summary>The file a path names: the final target of a symbolic link, else the path itself.</summary>
    private static string Target(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.LinkTarget is null ? path : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            return path;
        }
    }

    /// <summary>A free name beside the file for a corrupt copy, so that an earlier one is never overwritten.</summary>
    private static string AsideName(string path)
    {
        var stem = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var name = stem;
        for (int n = 2; File.Exists(name); n++) name = stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return name;
    }

    private void Save()
    {
        if (FilePath is null) return;
        var target = Target(FilePath);
        var tmp = target + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        Dictionary<string, JsonNode> merged;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var fileLock = Lock(target);
            bool unreadable = false;
            merged = clearedAll ? new Dictionary<string, JsonNode>(StringComparer.Ordinal) : ReadOrSetAside(target, out unreadable);
            // A file spoilt since the last write is set aside; what this store knew of it is written instead.
            if (unreadable) merged = new Dictionary<string, JsonNode>(values, StringComparer.Ordinal);
            foreach (var (key, value) in changed)
                if (value is null) merged.Remove(key);
                else merged[key] = value;
            var obj = new JsonObject();
            foreach (var kv in merged.OrderBy(k => k.Key, StringComparer.Ordinal)) obj[kv.Key] = kv.Value.DeepClone();
            // The new text reaches the disk before the rename puts it in place.
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(obj.ToJsonString(Indented)));
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
        }
        catch (Exception e) when (IsWriteFailure(e) || e is TimeoutException)
        {
            // One warning for a run of failed writes, not one per change; the changes stay in memory and
            // the next write that works puts them all in the file.
            if (!writeFailing) log.LogWarning("Settings could not be written to {Path} ({Reason}); they are kept in memory until a write works", FilePath, e.Message);
            else log.LogDebug("Settings could still not be written to {Path} ({Reason})", FilePath, e.Message);
            writeFailing = true;
            try { File.Delete(tmp); }
            catch (Exception cleanup) when (IsWriteFailure(cleanup)) { }
            return;
        }
        changed.Clear();
        clearedAll = false;
        values.Clear();
        foreach (var kv in merged) values[kv.Key] = kv.Value;
        if (writeFailing) log.LogInformation("Settings written to {Path} again", FilePath);
        writeFailing = false;
    }

    /// <summary>
    /// The lock beside the file that one write at a time holds, across windows; it is given up when the
    /// stream is closed, also when a window ends without closing it.
    /// </summary>
    private static FileStream Lock(string target)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(target + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (e.HResult is 11 or unchecked((int)0x80070020))
            {
                // Another window is writing: its write lasts milliseconds.
                if (waited.Elapsed > LockWait) throw new TimeoutException("another window held the settings file's lock for more than 2 seconds");
                Thread.Sleep(5);
            }
        }
    }

    /// <summary>The ways a file operation fails for reasons outside the program: the disk, the path, the permissions.</summary>
    private static bool IsWriteFailure(Exception e)
        => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
