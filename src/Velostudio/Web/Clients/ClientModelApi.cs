using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui;
using Velostudio.Web.Shop;

namespace Velostudio.Web.Clients;

/// <summary>
/// A client's ready-made bike in its own scene: the user changes its frame colour and fenders, and the price
/// of the chosen combination comes from the web shop's current product and goes into the screen's price
/// label, with the shop's add-to-cart link rebuilt for the same choices. Each model says which of its
/// choices make up the shop selection and what it does when its scene starts.
/// </summary>
public abstract class ClientModelApi : Component
{
    /// <summary>The fenders choice: none, or shown in colour-set entry 0 or 1.</summary>
    public const int NoFenders = 0;

    /// <summary>The scene's guides component.</summary>
    public ClientModelGuides? guides;

    public int frameColorIndex;

    /// <summary>The frame size; its change operation does nothing, so it stays as the scene set it.</summary>
    public int frameSizeIndex;

    /// <summary>The seat post; its change operation does nothing, so it stays as the scene set it.</summary>
    public int seatpostIndex;

    public int fendersIndex;

    /// <summary>Not used: both fenders take the colour the fenders choice names.</summary>
    public int fendersColorIndex;

    /// <summary>Not used: the price goes to the screen's price label.</summary>
    public Text? priceText;

    /// <summary>The scene's bike; only its frame is used.</summary>
    public BikeComponents? bike;

    /// <summary>Not used.</summary>
    public GameObject[] frameSizes = [];

    /// <summary>Not used.</summary>
    public GameObject[] seatposts = [];

    public Transform? frontFender;
    public Transform? rearFender;

    private readonly ILogger log = EngineLog.For<ClientModelApi>();

    /// <summary>The shop selection of the current choices, in the order of the model's shop product.</summary>
    protected abstract List<int> Selection();

    /// <summary>Looks up the price of the current choices in the shop and shows it; nothing before the store data is loaded.</summary>
    public void UpdatePrice()
    {
        if (World.Singleton<ShopApi>() is not { storeDataLoaded: true, curProduct: { } product } shop) return;
        var selection = Selection();
        var variations = shop.FindVariationFromAttributes(product, selection);
        shop.UpdateAddToCartUrl(selection);
        float price = 0f;
        foreach (var v in variations) price += v.price;
        World.Singleton<GuiManager>()?.UpdatePriceText(price);
    }

    /// <summary>Paints the frame with that colour-set entry and prices the new choice.</summary>
    public void ChangeFrameColor(int index)
    {
        var colours = bike?.frame?.GetComponent<PartColors>();
        if (colours is null) log.LogWarning("The bike has no frame with a colour set; colour {Index} is not painted", index);
        else colours.ChangeColor(index);
        frameColorIndex = index;
        UpdatePrice();
    }

    /// <summary>Prices the fenders choice, then hides both fenders or shows them in the colour it names.</summary>
    public void ChangeFenders(int index)
    {
        fendersIndex = index;
        UpdatePrice();
        bool shown = index != NoFenders;
        frontFender?.GameObject.SetActive(shown);
        rearFender?.GameObject.SetActive(shown);
        if (index is 1 or 2)
        {
            Paint(frontFender, index - 1);
            Paint(rearFender, index - 1);
        }
    }

    private static void Paint(Transform? fender, int colour) => fender?.GetComponent<PartColors>()?.ChangeColor(colour);

    /// <summary>The model comes in one frame size; a press changes nothing.</summary>
    public void ChangeFrameSize(int index)
    {
    }

    /// <summary>The model comes with one seat post; a press changes nothing.</summary>
    public void ChangeSeatpost(int index)
    {
    }

    public void BtnShowGuides() => guides?.ToggleGuides();

    /// <summary>The guides are set up in the scene; nothing to do.</summary>
    public void InitGuides()
    {
    }
}
