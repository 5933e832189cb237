/*
 * Chooses whether Transform's turns and moves follow world or own axes.
 */
namespace Velostudio.Engine;

public enum Space
{
    World,
    Self,
}
