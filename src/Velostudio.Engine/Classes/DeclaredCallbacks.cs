namespace Velostudio.Engine;

/// <summary>The per-frame callbacks a class declares itself (an override, or a method that hides one).</summary>
[Flags]
public enum DeclaredCallbacks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
