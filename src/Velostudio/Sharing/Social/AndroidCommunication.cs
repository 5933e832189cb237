using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Sharing.Social;

/// <summary>
/// Where the Android side of the app calls in by method name: the Facebook login status, the end of the
/// login (which swaps the login control for the share control), and a text of material choices, one
/// character per material picker in picker order.
/// </summary>
public partial class AndroidCommunication : Component
{
    public const string ObjectName = "AndroidCommunication";

    /// <summary>The login status that means logged in.</summary>
    public const string Connected = "connected";

    /// <summary>The Facebook login control.</summary>
    public GameObject? fBlog;

    /// <summary>The Facebook share control.</summary>
    public GameObject? fBscreen;

    /// <summary>The last login status the Android side sent; empty until one arrives.</summary>
    public string FBstatus = "";

    /// <summary>The material pickers a material text addresses, by position.</summary>
    public List<GameObject?> colorPickers = new();

    /// <summary>The last material text received.</summary>
    public string pp = "11";

    private readonly ILogger log = EngineLog.For<AndroidCommunication>();

    public void FbLoginStatus(string status) => FBstatus = status;

    public void FbLoginComplete()
    {
        fBlog?.SetActive(false);
        fBscreen?.SetActive(true);
    }

    public void MyFunction(string param)
    {
        log.LogDebug("{Param}", LogText.Clip(param));
        pp = param;
        if (param.Length > 0) LoadMaterials(param);
    }

    /// <summary>The current login status; asks the Android side nothing.</summary>
    public string CheckFbStatus() => FBstatus;

    /// <summary>
    /// Hands each character of the text to the picker at its position, as far as the picker list goes; a
    /// position whose object carries no material picker is skipped.
    /// </summary>
    public void LoadMaterials(string matString)
    {
        int n = Math.Min(matString.Length, colorPickers.Count);
        for (int k = 0; k < n; k++)
            if (colorPickers[k] is { IsAlive: true } picker) ApplyMaterial(picker, k, matString[k]);
    }

    /// <summary>Sets a material picker's choice from its character and repaints its parts; the pickers bring it.</summary>
    partial void ApplyMaterial(GameObject picker, int position, char choice);

    public void SendMaterials() { }

    public void SendMaterialsToFb() { }

    public void LoginToFb() { }
}
