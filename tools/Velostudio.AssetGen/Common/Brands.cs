namespace Velostudio.AssetGen;

/// <summary>The makers of the sample catalogue: names invented for it.</summary>
public static class Brands
{
    public const string Skarn = "Skarn";
    public const string Talweg = "Talweg";
    public const string Loessa = "Loessa";
    public const string Cirqo = "Cirqo";
    public const string Firnlight = "Firnlight";

    /// <summary>The logo picture of a brand: "UI/FirmLogo/firm_" and the name in lower case.</summary>
    public static string LogoPath(string brand) => "UI/FirmLogo/firm_" + brand.ToLowerInvariant();
}
