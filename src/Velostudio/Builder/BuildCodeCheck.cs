using System.Globalization;
using Velostudio.Catalogue;

namespace Velostudio.Builder;

/// <summary>
/// Checks a build code that has the right form against the catalogue before it may touch a record: every
/// catalogue index inside its list, the hose colour inside the hose colours, the frame size inside the frame's size names, and the wheel size inside
/// the wheel sizes of the frame's template with a placeable frame for both, and each part in a list that holds
/// parts of two places (hubs, brake adaptors) one for the place it is named for, so that a code that passes
/// builds a bike.
/// </summary>
internal static class BuildCodeCheck
{
    /// <summary>Why the code cannot describe a bike of this catalogue, or null when it can.</summary>
    public static string? Problem(BuildCodeReading reading, ServerAPI server, LoadManager? loader)
    {
        for (int i = 0; i < reading.Fields.Count; i++)
        {
            var field = reading.Fields[i];
            if (field.ListCount is not { } count) continue;
            int n = count(server);
            if (reading.Values[i] >= n)
                return string.Create(CultureInfo.InvariantCulture, $"{field.Name} {reading.Values[i]} is outside its catalogue list of {n}");
        }
        // The hoses are painted from the loader's custom materials (colour 0 keeps the template's own), and a
        // colour outside that list would end the build with the old bike already gone.
        int hose = reading.ValueOf("hydrolinesColorIndex");
        int hoseColours = loader?.customMaterials.Count ?? 0;
        if (hose != 0 && hose >= hoseColours)
            return string.Create(CultureInfo.InvariantCulture, $"hydrolinesColorIndex {hose} is outside the {hoseColours} hose colours");
        int frame = reading.ValueOf("frameIndex");
        int size = reading.ValueOf("frameFrameSizeIndex");
        int wheel = reading.ValueOf("frameWheelSizeIndex");
        int sizeNames = server.allFrames[frame].sizes.Length;
        if (size >= sizeNames)
            return string.Create(CultureInfo.InvariantCulture, $"frameFrameSizeIndex {size} is outside the {sizeNames} sizes of frame {frame}");
        return PlaceProblem(reading, server) ?? WheelSizeProblem(loader, frame, size, wheel, sizeNames);
    }

    /// <summary>
    /// The catalogue keeps front and rear hubs in one list, and front and rear brake adaptors in another; the
    /// compatibility filter offers a place only parts made for it: a rear hub takes a cassette or a single
    /// sprocket (the one the frame prescribes, when it does), a front hub neither, and an adaptor is of its
    /// place's type. The front adaptor counts only on a fork with a disc mount. A front hub at the back has no
    /// cassette mount and would end the build with nothing to show.
    /// </summary>
    private static string? PlaceProblem(BuildCodeReading reading, ServerAPI server)
    {
        var frame = server.allFrames[reading.ValueOf("frameIndex")];
        int rear = reading.ValueOf("rearHubIndex");
        var rearHub = server.allHubs[rear];
        bool prescribed = !string.IsNullOrEmpty(frame.speed);
        if (prescribed ? rearHub.starsCount != frame.speed : rearHub.starsCount is not (Cassette or Single))
            return string.Create(CultureInfo.InvariantCulture,
                $"rearHubIndex {rear} is '{rearHub.model}', which is not a rear hub {(prescribed ? $"of the frame's {frame.speed} drive" : "for a cassette or a single sprocket")}");
        int front = reading.ValueOf("frontHubIndex");
        var frontHub = server.allHubs[front];
        if (frontHub.starsCount is Cassette or Single)
            return string.Create(CultureInfo.InvariantCulture, $"frontHubIndex {front} is '{frontHub.model}', a rear hub");
        return AdaptorProblem(reading, server, "rearBrakeAdaptorIndex", "rear")
            ?? (server.allForks[reading.ValueOf("forkIndex")].minRotor > 0 ? AdaptorProblem(reading, server, "frontBrakeAdaptorIndex", "front") : null);
    }

    private const string Cassette = "Cassette";
    private const string Single = "Single";

    private static string? AdaptorProblem(BuildCodeReading reading, ServerAPI server, string field, string type)
    {
        int index = reading.ValueOf(field);
        var adaptor = server.allBrakeAdaptors[index];
        return adaptor.type == type ? null
            : string.Create(CultureInfo.InvariantCulture, $"{field} {index} is '{adaptor.model}', which is not a {type} brake adaptor");
    }

    /// <summary>
    /// The wheel sizes live on the frame's template. A template loaded only for this check is released again
    /// when the code is refused, so a refused code leaves no template behind.
    /// </summary>
    private static string? WheelSizeProblem(LoadManager? loader, int frame, int size, int wheel, int sizeNames)
    {
        if (loader is null || frame >= loader.framesPrefabs.Length) return "there is no template loader for the frame's sizes";
        bool loadedHere = loader.framesPrefabs[frame] == null;
        if (loadedHere) loader.LoadFrame2(frame);
        var descriptor = loader.framesPrefabs[frame]?.GetComponent<Frame>();
        string? problem =
            descriptor is null ? string.Create(CultureInfo.InvariantCulture, $"frame {frame} has no template with a frame descriptor")
            : wheel >= descriptor.wheelSizes.Length ? string.Create(CultureInfo.InvariantCulture, $"frameWheelSizeIndex {wheel} is outside the {descriptor.wheelSizes.Length} wheel sizes of frame {frame}")
            : descriptor.GetSizeTemplate(size, wheel, sizeNames) is null ? string.Create(CultureInfo.InvariantCulture, $"frame {frame} has no template for size {size} and wheel size {wheel}")
            : null;
        if (problem is not null && loadedHere) loader.UnloadFrame(frame);
        return problem;
    }
}
