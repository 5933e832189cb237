using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Web.Shop;

namespace Velostudio.Editions;

/// <summary>The editions' link out: a button that opens the shop's site (the setting <see cref="ShopApi.SiteAddressKey"/>) in the system browser.</summary>
public static class EditionLinks
{
    public static OpenUrlAndroid Add(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = EditionScreen.Button(parent, name, label, anchor, position, size);
        var link = button.GameObject.AddComponent<OpenUrlAndroid>();
        link.url = button.World.Services.Get<SettingsStore>()?.GetString(ShopApi.SiteAddressKey) ?? "";
        button.OnClick.Calls.Add(new UiCall(link, nameof(OpenUrlAndroid.OnClick)));
        return link;
    }
}
