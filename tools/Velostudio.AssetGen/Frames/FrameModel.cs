namespace Velostudio.AssetGen.Frames;

/// <summary>
/// One frame of the catalogue: its record values and the choices its templates are built from.
/// <see cref="SeatpostDiameter"/> is the literal written into the record, so posts can use the same text.
/// </summary>
public sealed record FrameModel(
    int Id,
    string Brand,
    string Name,
    string ModelPath,
    FrameLayout Layout,
    int Shock,
    string SeatpostDiameter,
    int Clamp,
    float SeatAngle,
    int Weight,
    IReadOnlyList<FrameColour> Stock,
    IReadOnlyList<FrameColour> Custom)
{
    public const float HeadAngle = 65f;

    public static readonly string[] SizeNames = ["S", "M", "L"];

    public static readonly int[] WheelSizes = [29, 27];

    public bool IsFullSuspension => Layout != FrameLayout.Hardtail;

    public string CatalogueTemplatePath => "Prefabs/Frames/" + ModelPath;

    /// <summary>The placeable template of one wheel size and frame size.</summary>
    public string SizeTemplatePath(int wheelSize, string size) => $"{CatalogueTemplatePath}/{wheelSize}_{size}";

    /// <summary>The descriptor of one wheel size's frames, size by size.</summary>
    public string WheelSizeTemplatePath(int wheelSize) => $"{CatalogueTemplatePath}/wheels_{wheelSize}";

    /// <summary>The placeable templates in the order of the frame descriptor: wheel size major, then frame size.</summary>
    public IEnumerable<(int WheelSize, string Size)> Variants()
    {
        foreach (var wheel in WheelSizes)
            foreach (var size in SizeNames)
                yield return (wheel, size);
    }
}
