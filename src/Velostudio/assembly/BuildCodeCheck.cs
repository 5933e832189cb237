using System.Globalization;

namespace Velostudio;

/// <summary>
/// Checks a build code that has the right form against the catalogue before it may touch a record: every
/// catalogue index inside its list, the hose colour inside the hose colours, the frame size inside the frame's size names, and the wheel size inside
/// the wheel sizes of the frame's template with a placeable frame for both.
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
        return WheelSizeProblem(loader, frame, size, wheel, sizeNames);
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
