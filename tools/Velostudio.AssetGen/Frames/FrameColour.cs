using Velostudio.Engine;

namespace Velostudio.AssetGen.Frames;

/// <summary>A named colour of a part's colour set; the name makes its swatch picture's path.</summary>
public sealed record FrameColour(string Name, Color Color)
{
    public string SwatchPath => "UI/Swatches/Frames/" + Name;
}
