using System.Numerics;

namespace Velostudio.Engine;

/// <summary>One finger on the screen this frame (pixels, y up from the bottom-left).</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
