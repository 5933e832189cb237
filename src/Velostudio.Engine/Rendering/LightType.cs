/*
 * Selects a light's kind; Directional is the enum's zero value.
 */
namespace Velostudio.Engine;

public enum LightType
{
    Directional,
    Point,
}
