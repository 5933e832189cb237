using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// A suspension push arrow hooked to its bike by the builder. For now it only carries the bike's pose
/// component; dragging it comes with the screen's controls.
/// </summary>
public class PushBackArrow : Component
{
    /// <summary>The pose component of the bike this arrow pushes.</summary>
    public BikeControl? control;
}
