
namespace Velostudio.Builder;

/// <summary>The components whose panel the screen refreshes after the builder changed them.</summary>
public enum ChangedPart
{
    Cranks,
    Chainset,
    Fork,
    Frame,
    FrontHub,
    FrontRim,
    FrontRotor,
    FrontTyre,
    Grips,
    Handlebar,
    Pedals,
    RearHub,
    RearRim,
    RearRotor,
    RearTyre,
    Saddle,
    Stem,
}
