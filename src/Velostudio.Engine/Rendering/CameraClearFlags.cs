namespace Velostudio.Engine;

public enum CameraClearFlags
{
    SolidColor,
    Depth,
    Nothing,
}
