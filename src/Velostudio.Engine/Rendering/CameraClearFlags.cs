namespace Velostudio.Engine;

public enum CameraClearFlags
{
    SolidColor,
    Depth,
    Nothing,

    /// <summary>A studio behind the scene: a soft gradient made from the background colour, and a floor
    /// under the lowest thing drawn that fades into it.</summary>
    Studio,
}
