namespace Velostudio.AssetGen;

/// <summary>What a part panel of the screen holds besides its title.</summary>
[Flags]
public enum ScreenPanelKind
{
    None = 0,

    /// <summary>The brand and product list with its "Btn_Change" tab.</summary>
    Models = 1,

    /// <summary>The colour swatches with their "Btn_Color" tab.</summary>
    Colours = 2,

    FrameSizes = 4,
    TyreSizes = 8,
    ForkTravel = 16,
    NoDerailleur = 32,
    NoFrontBrake = 64,
    NoChainGuide = 128,

    /// <summary>The hose colour swatches placed in the panel.</summary>
    HoseColours = 256,
}
