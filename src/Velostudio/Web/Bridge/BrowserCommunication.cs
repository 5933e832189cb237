using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui;

namespace Velostudio.Web.Bridge;

/// <summary>
/// The configurator's end of the hosting page bridge, and the holder of the build code's writer and reader.
/// Stored and received codes become a bike through <see cref="LoadBuidFromWeb"/>: the code is read into the
/// record on this object and the builder builds the bike from it. A code that does not describe a bike of
/// this catalogue changes nothing: the record, the bike and the camera stay as they were.
/// </summary>
public class BrowserCommunication : Component
{
    public static BrowserCommunication? mInstance => ProgramHost.Find<BrowserCommunication>();

    public static BrowserCommunication? Instance => mInstance;

    /// <summary>When true, the next frame writes the current bike's code into <see cref="screenshotName"/> and reads it back.</summary>
    public bool needUpdate;

    /// <summary>The last login status text the page delivered; empty before the first.</summary>
    public string FBstatus = "";

    /// <summary>The code written by the last refresh.</summary>
    public string screenshotName = "";

    private BikeComponents? record;
    private readonly ILogger log = EngineLog.For<BrowserCommunication>();

    protected override void Awake()
    {
        World.Publish(this);
        record = GetComponent<BikeComponents>() ?? GameObject.AddComponent<BikeComponents>();
    }

    /// <summary>The record build codes are read into and bikes are built from.</summary>
    public BikeComponents Record => record ??= GetComponent<BikeComponents>() ?? GameObject.AddComponent<BikeComponents>();

    protected override void Update()
    {
        if (!needUpdate) return;
        screenshotName = GetBuildName();
        LoadBuildFromName(screenshotName);
        needUpdate = false;
    }

    /// <summary>
    /// The version 001 code of the screen's current bike, with the camera view when the main camera carries
    /// the orbit camera. The empty text, with a log line, when there is no bike or a value does not fit its field.
    /// </summary>
    public string GetBuildName()
    {
        var bike = World.Singleton<GuiManager>()?.curBike;
        if (bike == null)
        {
            log.LogWarning("No build code: there is no bike on screen");
            return "";
        }
        var code = BuildCode.Write(bike, OrbitView(World), out var problem);
        if (problem is not null) log.LogWarning("No build code for this bike: {Reason}", problem);
        return code;
    }

    /// <summary>Why a text is not of a build code's form (version, length, hexadecimal fields), or null when it is; the catalogue is not consulted.</summary>
    public static string? CodeFormProblem(string code)
    {
        BuildCode.Read(code, out var problem);
        return problem;
    }

    /// <summary>Reads a code into this object's record and, in the normal view, sets the orbit camera's target view.</summary>
    public void LoadBuildFromName(string name) => TryLoadBuildFromName(name);

    /// <summary>
    /// Reads a code of version 001 or 000 into the record after checking it whole: form, version and length,
    /// hexadecimal fields, and indices inside the catalogue. False, with the reason logged ("Unknown version"
    /// for an unknown version), when it is refused; then nothing has changed.
    /// </summary>
    internal bool TryLoadBuildFromName(string? name)
    {
        var reading = BuildCode.Read(name, out var problem);
        var server = World.Singleton<ServerAPI>();
        if (reading is not null)
            problem = server is null ? "there is no catalogue in the scene" : BuildCodeCheck.Problem(reading, server, World.Singleton<LoadManager>());
        if (reading is null || problem is not null)
        {
            if (problem == "Unknown version") log.LogWarning("Unknown version");
            else log.LogWarning("The build code is refused: {Reason}", problem);
            return false;
        }
        reading.ApplyTo(Record);
        if (reading.View is { } view && OrbitView(World) is { } orbit) view.ApplyTo(orbit);
        return true;
    }

    /// <summary>
    /// Rebuilds the bike from a code when the builder is idle; ignored while a bike or a frame is being built,
    /// and when the code is refused.
    /// </summary>
    public void LoadBuidFromWeb(string val)
    {
        var builder = World.Singleton<BikeCreator2>();
        if (builder is null || !builder.creationComplete) return;
        if (!TryLoadBuildFromName(val)) return;
        builder.CreateNewBike(Record);
    }

    /// <summary>Asks the page for the login status and returns the freshest one known: the page's answer when it came inside the call, else the earlier one.</summary>
    public string CheckFbStatus()
    {
        PageCallRouter.BridgeOf(World).CallFunction("GetFbLoginStatus", "111");
        return FBstatus;
    }

    public void FbLoginStatus(string status) => FBstatus = status;

    public void FbLoginComplete() { }

    /// <summary>The orbit camera on the main camera, when it is there and running; none in AR mode.</summary>
    internal static IOrbitView? OrbitView(World world)
        => Camera.MainOf(world)?.GetComponent<IOrbitView>() is { } view && view is Component { IsActiveAndEnabled: true } ? view : null;
}
