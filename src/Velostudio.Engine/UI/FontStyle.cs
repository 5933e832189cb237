/*
 * Weight choices for text; Normal is zero, hence the default.
 */
namespace Velostudio.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
