using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>
/// Integer and string settings by key, persisted as JSON and written atomically (a temporary file, then a
/// rename) on every change, into a folder made when missing. A write that fails logs one warning with
/// the path and the reason and keeps the values in memory. A corrupt file is moved aside with a warning
/// that names where it went, and the store starts empty. A store without a file keeps its values in memory only.
/// </summary>
public sealed class SettingsStore
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private readonly Dictionary<string, JsonNode> values = new(StringComparer.Ordinal);
    private readonly ILogger log = EngineLog.For<SettingsStore>();
    private bool writeFailing;

    public SettingsStore(string? filePath)
    {
        FilePath = filePath;
        if (filePath is not null) Read(filePath);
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

    public void SetInt(string key, int value)
    {
        values[key] = JsonValue.Create(value);
        Save();
    }

    public void SetString(string key, string value)
    {
        values[key] = JsonValue.Create(value);
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    public IReadOnlyCollection<string> Keys => values.Keys;

    private void Read(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path));
            if (node is not JsonObject obj) throw new JsonException("The settings file does not hold an object.");
            foreach (var kv in obj)
                if (kv.Value is JsonValue v && (v.TryGetValue<int>(out _) || v.TryGetValue<string>(out _)))
                    values[kv.Key] = v.DeepClone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            // (An ArgumentException is a key that appears twice in the object.)
            values.Clear();
            var aside = AsideName(path);
            try
            {
                File.Move(path, aside);
                log.LogWarning("Settings file {Path} is unreadable ({Reason}); moved it to {Aside} and started empty", path, e.Message, aside);
            }
            catch (Exception moveError) when (IsWriteFailure(moveError))
            {
                log.LogWarning("Settings file {Path} is unreadable ({Reason}) and could not be moved aside ({MoveReason}); started empty, and the next change of a setting will overwrite it",
                    path, e.Message, moveError.Message);
            }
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
        var tmp = FilePath + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var obj = new JsonObject();
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal)) obj[kv.Key] = kv.Value.DeepClone();
            // The new text reaches the disk before the rename puts it in place, so that a crash leaves
            // either the old file or the new one, never a torn one.
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(obj.ToJsonString(Indented)));
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            // One warning for a run of failed writes, not one per change; the values stay in memory and
            // the next write that works puts them all in the file.
            if (!writeFailing) log.LogWarning("Settings could not be written to {Path} ({Reason}); they are kept in memory until a write works", FilePath, e.Message);
            else log.LogDebug("Settings could still not be written to {Path} ({Reason})", FilePath, e.Message);
            writeFailing = true;
            try { File.Delete(tmp); }
            catch (Exception cleanup) when (IsWriteFailure(cleanup)) { }
            return;
        }
        if (writeFailing) log.LogInformation("Settings written to {Path} again", FilePath);
        writeFailing = false;
    }

    /// <summary>The ways a file operation fails for reasons outside the program: the disk, the path, the permissions.</summary>
    private static bool IsWriteFailure(Exception e)
        => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
