/*
 * Names the frame callbacks; CallbackFailures indexes arrays by these values, so they run gapless
 * from zero.
 */
namespace Velostudio.Engine;

internal enum CallbackKind
{
    Fixed,
    Update,
    Late,
}
