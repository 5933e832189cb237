using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>
/// The desktop's stand-in for the share sheet: every send is logged and kept in <see cref="Sent"/>; when the
/// setting "ShareFolder" names a folder, the shared picture is also copied there (the folder is made when
/// missing). Nothing leaves the machine.
/// </summary>
public sealed class DesktopShareSheet(World world) : IShareSheet
{
    public const string FolderKey = "ShareFolder";

    private readonly ILogger log = EngineLog.For<DesktopShareSheet>();

    /// <summary>Every send, in order.</summary>
    public List<ShareRequest> Sent { get; } = new();

    public string? Send(ShareRequest request)
    {
        Sent.Add(request);
        var folder = world.Services.Get<SettingsStore>()?.GetString(FolderKey) ?? "";
        var file = request.FilePath;
        if (!Path.IsPathFullyQualified(file) || !File.Exists(file))
        {
            log.LogWarning("Share of {File} refused: not a file here", file);
            return null;
        }
        if (folder.Length == 0)
        {
            log.LogInformation("Shared {File} as {Type} with \"{Caption}\" (kept where it is: no share folder is set)", file, request.Type, request.Text);
            return null;
        }
        Directory.CreateDirectory(folder);
        var copy = Path.Combine(folder, Path.GetFileName(file));
        File.Copy(file, copy, overwrite: true);
        log.LogInformation("Shared {File} as {Type} with \"{Caption}\" into {Copy}", file, request.Type, request.Text, copy);
        return copy;
    }
}
