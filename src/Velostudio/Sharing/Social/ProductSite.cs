using Velostudio.Engine;

namespace Velostudio.Sharing.Social;

/// <summary>The product web site the captions and share links name: the setting "ProductSiteUrl", with its http:// scheme.</summary>
public static class ProductSite
{
    public const string AddressKey = "ProductSiteUrl";

    public const string DefaultAddress = "http://velostudio.example";

    /// <summary>The site's address as the settings hold it, else the default.</summary>
    public static string Address(World world)
    {
        var set = world.Services.Get<SettingsStore>()?.GetString(AddressKey) ?? "";
        return set.Trim().Length > 0 ? set.Trim() : DefaultAddress;
    }

    /// <summary>The site's host name; the address itself when it is not an absolute address.</summary>
    public static string Host(World world)
    {
        var address = Address(world);
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.Host : address;
    }
}
