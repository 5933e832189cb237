using System.Globalization;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui;
using Velostudio.Web.Bridge;

namespace Velostudio.Ar;

/// <summary>
/// One numbered save slot of the normal view. With the Save tab chosen a tap stores the current bike's build
/// code under "Build" + <see cref="slotIndex"/> in the settings; with the Load tab chosen a tap on a filled
/// slot rebuilds the bike from its code. A filled slot's label (on the first child) is green.
/// </summary>
public class BtnBuildSlot : Component
{
    /// <summary>A stored text shorter than this is no code.</summary>
    public const int MinCodeLength = 21;

    public const string KeyPrefix = "Build";

    public static readonly Color FilledColor = new(0f, 1f, 0f, 1f);

    public int slotIndex;

    /// <summary>The code this slot holds; empty when none.</summary>
    public string buildName = "";

    /// <summary>True while the slot holds no usable code.</summary>
    public bool isEmpty = true;

    private readonly ILogger log = EngineLog.For<BtnBuildSlot>();

    public string Key => KeyPrefix + slotIndex.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        isEmpty = true;
        buildName = Settings?.GetString(Key) ?? "";
        if (IsCode(buildName))
        {
            isEmpty = false;
            Paint(FilledColor);
        }
        else if (buildName.Length >= MinCodeLength)
        {
            log.LogWarning("Slot {Slot} holds no build code ({Reason}); it counts as empty", slotIndex, BrowserCommunication.CodeFormProblem(buildName));
        }
    }

    /// <summary>Saves in save mode; then, in load mode, loads a filled slot.</summary>
    public void OnClick()
    {
        var gui = World.Singleton<GuiManager>();
        if (gui is null) return;
        if (gui.saveMode) Save(gui.curBike);
        if (gui.loadMode && !isEmpty) Load();
    }

    /// <summary>
    /// Stores the code of the builder's current bike (the argument is not used). With no bike, or a bike that
    /// has no code, nothing is stored and the slot stays as it was.
    /// </summary>
    public void Save(BikeComponents? bike)
    {
        _ = bike;
        var code = World.Singleton<BrowserCommunication>()?.GetBuildName() ?? "";
        if (code.Length == 0)
        {
            log.LogWarning("Slot {Slot} is not saved: there is no build code to store", slotIndex);
            return;
        }
        buildName = code;
        if (Settings is { } settings) settings.SetString(Key, code);
        else log.LogWarning("Slot {Slot} keeps its code for this session only: there is no settings store", slotIndex);
        Paint(FilledColor);
        isEmpty = false;
    }

    /// <summary>Rebuilds the bike from the slot's code (ignored while a bike is being built).</summary>
    public void Load() => World.Singleton<BrowserCommunication>()?.LoadBuidFromWeb(buildName);

    /// <summary>A text long enough and of a build code's form; whether its parts are in the catalogue is checked when it is loaded.</summary>
    public static bool IsCode(string text) => text.Length >= MinCodeLength && BrowserCommunication.CodeFormProblem(text) is null;

    private SettingsStore? Settings => WorldOrNull?.Services.Get<SettingsStore>();

    private void Paint(Color color) => ChildLabel.Paint(this, color);
}
