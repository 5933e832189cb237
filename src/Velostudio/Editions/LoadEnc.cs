using System.Collections;
using System.Security.Cryptography;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Editions;

/// <summary>
/// Opens an edition delivered as an enciphered asset archive in a resource of the scene: the archive is
/// deciphered (a key and vector derived from the password with PBKDF2, then AES-256 in CBC mode with PKCS7
/// padding), loaded from memory with all its assets, and the scene named <see cref="sn"/> opens. The
/// password comes from the setting <see cref="PasswordKey"/>, whose default is the scene's own value; it is
/// never written to the log.
/// </summary>
public class LoadEnc : Component
{
    /// <summary>The settings key of the archive's password.</summary>
    public const string PasswordKey = "EditionArchivePassword";

    public const int Iterations = Velostudio.Engine.PasswordKey.Iterations;

    /// <summary>The enciphered archive, read as raw bytes.</summary>
    public TextAsset? s;

    /// <summary>The scene's password: the setting's default.</summary>
    public string p = "";

    /// <summary>The scene to open once the archive is in.</summary>
    public string sn = "";

    /// <summary>One cipher shared by every loader; each deciphering sets its key and vector first.</summary>
    private static readonly Aes _algorithm = Aes.Create();

    private static readonly ILogger Log = EngineLog.For<LoadEnc>();

    protected override void Start() => LoadScene();

    public void LoadScene() => StartRoutine(Load());

    private IEnumerator Load()
    {
        if (s is null)
        {
            Log.LogWarning("'{Loader}' has no archive to open", Name);
            yield break;
        }
        byte[] data;
        try { data = DecryptData(s.Bytes, Password()); }
        catch (CryptographicException)
        {
            // A wrong password normally fails the padding check. Said without the password.
            Log.LogWarning("The archive of '{Loader}' could not be deciphered; nothing is loaded", Name);
            yield break;
        }
        if (IAssetArchives.Of(World) is not { } archives)
        {
            Log.LogWarning("No archive loader: the archive of '{Loader}' is not opened", Name);
            yield break;
        }
        var load = archives.LoadFromMemoryAsync(data);
        do yield return null;
        while (!load.IsDone);
        if (load.Archive is not { } archive) yield break;
        var assets = archive.LoadAllAssets();
        var templates = ArchiveTemplates.Mount(World, assets);
        Log.LogInformation("The archive of '{Loader}' holds {Count} assets ({Templates} templates); opening the scene '{Scene}'", Name, assets.Count, templates.Count, sn);
        if (ISceneLoader.Of(World) is { } scenes) scenes.LoadSceneAsync(sn);
        else Log.LogWarning("No scene loader: the scene '{Scene}' is not opened", sn);
    }

    /// <summary>The password: the setting when it is set, else the scene's value.</summary>
    private string Password() => World.Services.Get<SettingsStore>()?.GetString(PasswordKey, p) ?? p;

    /// <summary>The deciphered bytes of <paramref name="data"/>.</summary>
    public static byte[] DecryptData(byte[] data, string password)
    {
        GetKey(password);
        return _algorithm.DecryptCbc(data, _algorithm.IV, PaddingMode.PKCS7);
    }

    /// <summary>
    /// Sets the shared cipher's key and vector from the password: PBKDF2 with HMAC-SHA1 over the password's
    /// UTF-8 bytes, salted with its first eight ASCII bytes (zeros after a shorter one); the key is the first
    /// 32 bytes derived and the vector the next 16.
    /// </summary>
    public static void GetKey(string password)
    {
        var (key, iv) = KeyAndVector(password);
        _algorithm.Key = key;
        _algorithm.IV = iv;
    }

    /// <summary>The key and vector <see cref="GetKey"/> sets, for the enciphering side too.</summary>
    public static (byte[] Key, byte[] IV) KeyAndVector(string password) => Velostudio.Engine.PasswordKey.Derive(password);
}
