namespace Velostudio.Desktop;

/// <summary>
/// The order of the opaque pass. The software renderer tests depth before it shades a pixel, so what is drawn
/// later pays only for the pixels still in front: the lit parts go first, then flat unlit surfaces (a floor),
/// and last what surrounds the eye (a sky dome), which would otherwise shade the whole window under the rest.
/// The picture is the same in any order; only the pixels shaded and then covered are saved.
/// </summary>
internal enum OpaquePass
{
    Lit,
    Unlit,
    AroundEye,
}
