using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Web.Shop;

/// <summary>
/// The shop's product list: one button per product, cloned from the panel's template button (its child 0)
/// and stacked upwards from it, each labelled with its product's model name.
/// </summary>
public class ShopUI : Component
{
    /// <summary>The step between two product buttons, upwards.</summary>
    public const float ButtonStep = 41f;

    /// <summary>The label colour of a product this app is too old to show.</summary>
    public static readonly Color Unavailable = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The panel; its child 0 is the template button, whose child 0 is its label.</summary>
    public Transform? productsPanel;

    private readonly ILogger log = EngineLog.For<ShopUI>();

    /// <summary>
    /// Adds a button for each product, the first at the top. A product that needs a newer shop version
    /// gets a grey label and a button that does nothing. Earlier buttons stay.
    /// </summary>
    public void GenerateProductsButtons(BundleProduct[] list)
    {
        if (productsPanel is null || productsPanel.ChildCount == 0)
        {
            log.LogWarning("The product list has no template button; no product buttons made");
            return;
        }
        var template = productsPanel.GetChild(0);
        template.GameObject.SetActive(true);
        int version = World.Singleton<ShopApi>()?.shopVersion ?? 0;
        for (int i = 0; i < list.Length; i++)
        {
            var clone = World.Instantiate(template.GameObject, template.Parent, worldPositionStays: true);
            clone.Transform.LocalScale = Vector3.One;
            clone.Transform.LocalPosition = template.LocalPosition + new Vector3(0f, ButtonStep * i, 0f);
            var button = clone.GetComponent<BtnChangeProduct>();
            if (button is not null) button.index = i;
            var label = clone.Transform.ChildCount > 0 ? clone.Transform.GetChild(0).GetComponent<Text>() : null;
            if (label is not null) label.Value = list[i].model;
            if (version < list[i].appversion)
            {
                if (label is not null) label.Color = Unavailable;
                if (button is not null) button.Enabled = false;
            }
        }
        template.GameObject.SetActive(false);
    }
}
