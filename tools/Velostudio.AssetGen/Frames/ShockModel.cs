namespace Velostudio.AssetGen.Frames;

/// <summary>One rear shock of the catalogue: eye-to-eye and stroke in millimetres, with or without a coil spring.</summary>
public sealed record ShockModel(int Id, string Brand, string Name, string ModelPath, int Length, int StrokeMm, bool Coil, int Weight)
{
    public string TemplatePath => "Prefabs/Shocks/" + ModelPath;

    public float EyeToEye => Length / 1000f;

    public float Stroke => StrokeMm / 1000f;
}
