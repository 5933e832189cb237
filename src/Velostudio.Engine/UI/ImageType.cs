namespace Velostudio.Engine.UI;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: the corners keep their size, the edges stretch one way and the middle both.</summary>
    Sliced,
}
