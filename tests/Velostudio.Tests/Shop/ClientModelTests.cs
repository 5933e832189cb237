/*
 * Tests the two client-model controllers against small store bundles written out above the fields,
 * so each expected price can be added up by hand. The constructor makes the price label and the
 * paintable frame and fenders, and Model wires them to a controller. A test usually feeds a bundle
 * to the shop, creates the model, runs a frame if the starting state matters, and calls the
 * controller's change methods directly. The results are then read from the label, the parts'
 * colours and active states, and the shop's cart link.
 */
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Web.Clients;
using Xunit;

namespace Velostudio.Tests.Shop;

/// <summary>
/// The two client-model scenes: frame colour and fenders on the bike, the price of the selection from the
/// shop's current product in the price label, the cart link for the same choices, and the guides toggle.
/// </summary>
public sealed class ClientModelTests : IDisposable
{
    /// <summary>A frame in black or blue (one size), fenders none, black or silver, one seat post and a bell.</summary>
    private const string ZanverraBundle = """
        [{"id":200,"attributes":{"appinfo":"{\"model\":\"Zanverra\"}"},"bundledItems":[
          {"id":201,"attributes":[{"name":"Color","value":"Black | Blue"},{"name":"Frame Size","value":"M"}],
           "variations":[{"variation_id":211,"price":1500,"attributes":{"attribute_color":"black","attribute_frame-size":"m"}},
                         {"variation_id":212,"price":1600,"attributes":{"attribute_color":"blue","attribute_frame-size":"m"}}]},
          {"id":202,"attributes":[{"name":"Fenders","value":"None | Black | Silver"}],
           "variations":[{"variation_id":221,"price":0,"attributes":{"attribute_fenders":"none"}},
                         {"variation_id":222,"price":40,"attributes":{"attribute_fenders":"black"}},
                         {"variation_id":223,"price":45,"attributes":{"attribute_fenders":"silver"}}]},
          {"id":203,"attributes":[{"name":"Seat Post","value":"Rigid"}],"variations":[{"variation_id":231,"price":25,"attributes":{"attribute_seat-post":"rigid"}}]},
          {"id":204,"attributes":[{"name":"Bell","value":"Yes"}],"variations":[{"variation_id":241,"price":5,"attributes":{"attribute_bell":"yes"}}]}]}]
        """;

    /// <summary>The same bike without fenders among its items.</summary>
    private const string ObrelundBundle = """
        [{"id":300,"bundledItems":[
          {"id":301,"attributes":[{"name":"Color","value":"Black | Blue"},{"name":"Frame Size","value":"M"}],
           "variations":[{"variation_id":311,"price":900,"attributes":{"attribute_color":"black","attribute_frame-size":"m"}},
                         {"variation_id":312,"price":950,"attributes":{"attribute_color":"blue","attribute_frame-size":"m"}}]},
          {"id":303,"attributes":[{"name":"Seat Post","value":"Rigid"}],"variations":[{"variation_id":331,"price":25,"attributes":{"attribute_seat-post":"rigid"}}]},
          {"id":304,"attributes":[{"name":"Bell","value":"Yes"}],"variations":[{"variation_id":341,"price":5,"attributes":{"attribute_bell":"yes"}}]}]}]
        """;

    private readonly ShopScene scene = new();
    private readonly Text price;
    private readonly PartColors frame;
    private readonly PartColors frontFender;
    private readonly PartColors rearFender;

    public ClientModelTests()
    {
        price = new GameObject("Price", scene.World).AddComponent<Text>();
        // The controllers write their price through the scene's GuiManager, so the tests see it
        // only once this label is attached.
        scene.Gui.priceLbl = price;
        // The frame gets three materials and each fender two, so the choices the tests make for
        // the frame, 0 and 1, both have a material, while a fender has none for a third colour.
        frame = Colourable("Frame", 3);
        frontFender = Colourable("FrontFender", 2);
        rearFender = Colourable("RearFender", 2);
    }

    public void Dispose() => scene.Dispose();

    private PartColors Colourable(string name, int colours)
    {
        var colourSet = new GameObject(name, scene.World).AddComponent<PartColors>();
        for (int i = 0; i < colours; i++) colourSet.materials.Add(new Material());
        // A value of -1 matches no material, so a test can tell a part painted in colour 0 from
        // one that was never painted.
        colourSet.curColor = -1;
        return colourSet;
    }

    /// <summary>A model's controller on its bike and fenders; its scene starts on the next frame.</summary>
    private T Model<T>() where T : ClientModelApi, new()
    {
        // The bike part is added to the same object that holds the frame's colours, which is how
        // the controller gets from bike.frame to the materials. No frame is run here, so a test
        // can act on the model before its start has set anything.
        var bikeObject = new GameObject("Bike", scene.World);
        var bike = bikeObject.AddComponent<BikeComponents>();
        bike.frame = frame.GameObject.AddComponent<BikePart>();
        var model = new GameObject("Controller", scene.World).AddComponent<T>();
        model.bike = bike;
        model.frontFender = frontFender.Transform;
        model.rearFender = rearFender.Transform;
        return model;
    }

    /// <summary>
    /// Reads the parts afresh on each use, so the same property serves before and after a change.
    /// </summary>
    private (bool Front, bool Rear, int FrontColour, int RearColour) Fenders
        => (frontFender.GameObject.ActiveSelf, rearFender.GameObject.ActiveSelf, frontFender.curColor, rearFender.curColor);

    [Fact]
    public void Zanverra_starts_priced_in_colour_0_without_fenders()
    {
        // The bundle goes in before the model's first frame, so the start already finds a current
        // product to price.
        scene.Shop.ProcessShopRequest(ZanverraBundle);
        var model = Model<ZanverraApi>();
        scene.Host.RunFrame();

        // Black frame 1500, no fenders 0, seat post 25 and bell 5 make 1530.
        Assert.Equal("1,530.00 $", price.Value);
        Assert.Equal(0, frame.curColor);
        Assert.Equal((false, false), (Fenders.Front, Fenders.Rear));
        Assert.Same(model, scene.World.Singleton<ZanverraApi>()!);
    }

    [Fact]
    public void A_change_before_the_store_data_paints_and_shows_no_price_and_the_next_one_after_it_does()
    {
        var model = Model<ZanverraApi>();
        scene.Host.RunFrame();
        model.ChangeFrameColor(1);
        // With no current product the colour is still applied and remembered, but the label stays
        // empty.
        Assert.Equal((1, ""), (frame.curColor, price.Value));

        scene.Shop.ProcessShopRequest(ZanverraBundle);
        // The blue frame chosen earlier now counts: 1600 for blue, 45 for silver fenders, 25 and 5
        // make 1675. The link must carry the same choices, variation 212 for the frame and 223 for
        // the fenders.
        model.ChangeFenders(2);
        Assert.Equal("1,675.00 $", price.Value);
        Assert.Equal("/cart/?add-to-cart=200&bundle_variation_id_201=212&bundle_attribute_color_201=blue&bundle_attribute_frame-size_201=m"
            + "&bundle_variation_id_202=223&bundle_attribute_fenders_202=silver&bundle_variation_id_203=231&bundle_attribute_seat-post_203=rigid"
            + "&bundle_variation_id_204=241&bundle_attribute_bell_204=yes&quantity=1", scene.Shop.curProdAddToCartUrl);
    }

    /// <summary>
    /// Choice 0 hides the fenders, and a choice n above 0 shows them in colour n - 1. Choice 3
    /// would need colour 2, which the two-material fenders lack, so they appear unpainted and their
    /// colour stays -1.
    /// </summary>
    [Theory]
    [InlineData(0, false, -1, "1,530.00 $")]
    [InlineData(1, true, 0, "1,570.00 $")]
    [InlineData(2, true, 1, "1,575.00 $")]
    [InlineData(3, true, -1, "1,530.00 $")]
    public void Zanverra_fenders_hide_or_show_in_their_colour_and_are_priced(int choice, bool shown, int colour, string shownPrice)
    {
        scene.Shop.ProcessShopRequest(ZanverraBundle);
        var model = Model<ZanverraApi>();
        // Both fenders begin in the opposite state to the expected one, so the check passes only
        // if the choice really switches them.
        frontFender.GameObject.SetActive(!shown);
        rearFender.GameObject.SetActive(!shown);

        model.ChangeFenders(choice);

        Assert.Equal((shown, shown, colour, colour), Fenders);
        // Fenders 3 matches no fenders variation: the bundle is priced without that item.
        Assert.Equal(shownPrice, price.Value);
    }

    [Fact]
    public void Obrelund_starts_with_its_fenders_as_they_are_and_fenders_leave_the_price_alone()
    {
        scene.Shop.ProcessShopRequest(ObrelundBundle);
        var model = Model<ObrelundApi>();
        scene.Host.RunFrame();
        // The price is 900 + 25 + 5 = 930, and the label's format pads the thousands with a zero.
        // New objects are active, so the visible fender shows that the start did not hide it.
        Assert.Equal(("0,930.00 $", true, 0), (price.Value, Fenders.Front, frame.curColor));

        // This bundle has no fenders item, so choices 0 and 2 change visibility and colour while
        // the price stays at 930.
        model.ChangeFenders(0);
        Assert.Equal(("0,930.00 $", false), (price.Value, Fenders.Front));
        model.ChangeFenders(2);
        Assert.Equal(("0,930.00 $", true, 1), (price.Value, Fenders.Front, Fenders.FrontColour));
        model.ChangeFrameColor(1);
        // The blue frame costs 950 instead of 900, which moves the total from 930 to 980.
        Assert.Equal("0,980.00 $", price.Value);
    }

    [Fact]
    public void Frame_size_and_seat_post_presses_change_nothing()
    {
        scene.Shop.ProcessShopRequest(ZanverraBundle);
        var model = Model<ZanverraApi>();
        scene.Host.RunFrame();
        model.ChangeFrameSize(3);
        model.ChangeSeatpost(2);
        // The presses pass 3 and 2, yet both indexes stay 0 and so does the price: neither value
        // is stored.
        Assert.Equal((0, 0, "1,530.00 $"), (model.frameSizeIndex, model.seatpostIndex, price.Value));
    }

    [Fact]
    public void Toggling_the_guides_twice_returns_them_to_their_first_state()
    {
        var guides = new GameObject("Guides", scene.World).AddComponent<ZanverraGuides>();
        var model = Model<ZanverraApi>();
        model.guides = guides;

        model.BtnShowGuides();
        // The flag and the object's active state are compared as a pair, so each press has to move
        // both together.
        Assert.Equal((true, true), (guides.showGuides, guides.GameObject.ActiveSelf));
        model.BtnShowGuides();
        Assert.Equal((false, false), (guides.showGuides, guides.GameObject.ActiveSelf));
    }
}
