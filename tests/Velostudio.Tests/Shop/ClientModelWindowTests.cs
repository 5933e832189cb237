/*
 * Plays two whole editions through the launcher in a real window, with the shipped store data and
 * models. LauncherWindow owns the world, mouse and browser; each test opens an edition from its
 * card, clicks interface objects by name, and compares prices, object states and pictures. Shot
 * also runs a few frames, so what is read after it reflects the clicks before it. Both tests end
 * with BACK, which must bring the cards back and remove the edition's controller.
 */
using System.Numerics;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Pickers;
using Velostudio.Tests.Desktop;
using Velostudio.Ui;
using Velostudio.Web.Clients;
using Velostudio.Web.Shop;
using Xunit;

namespace Velostudio.Tests.Shop;

/// <summary>
/// The client-model editions in the real window, opened from the launcher's cards and used with the scripted
/// mouse: colour and fenders buttons change the bike and its price, the radial picker paints the saddle and
/// grips, the cart button opens the shop's link, and BACK returns to the cards.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class ClientModelWindowTests
{
    private const string Site = "https://shop.example/";

    [SkippableFact]
    public void A_user_prices_the_zanverra_with_fenders_and_red_paints_its_saddle_and_opens_the_cart()
    {
        // Has to come before the window is opened, so that a machine without a display skips the
        // test instead of failing in the constructor.
        Display.SkipWithout();
        // The site address is written to the settings before the launcher's scene opens, so it is
        // already there when the cart link is used.
        using var w = new LauncherWindow(s => s.SetString(ShopApi.SiteAddressKey, Site));
        // Waits for the button as well as the controller, because the later clicks find their
        // targets by name.
        w.OpenEdition(ClientModelScene.Zanverra.Scene, () => w.World.Singleton<ZanverraApi>() is not null && w.World.Find("Btn_AddToCart") is not null);
        var api = w.World.Singleton<ZanverraApi>()!;
        var price = w.World.Singleton<GuiManager>()!.priceLbl!;
        var start = w.Shot("zanverra");
        Assert.Equal("1,190.00 $", price.Value);
        Assert.False(api.frontFender!.GameObject.ActiveSelf);

        // A notch of the wheel over the bike brings the camera nearer.
        var orbit = w.World.FindObjectOfType<DrovikCamera>()!;
        float far = orbit.distance;
        // The pointer rests on the bike at the middle of the window, (640, 360), before the wheel
        // turns.
        w.Mouse.Mouse = new Vector2(LauncherWindow.Width / 2f, LauncherWindow.Height / 2f);
        w.Mouse.Frame(1f, capture: false);
        w.Mouse.Run(2);
        Assert.True(orbit.distance < far, "the wheel did not zoom");

        w.Click("Btn_Fenders_1");
        w.Click("Btn_FrameColor_2");
        var changed = w.Shot("zanverra-red-fenders");
        // Fenders and the red frame together add 79 to the starting 1,190.
        Assert.Equal("1,269.00 $", price.Value);
        Assert.True(api.frontFender.GameObject.ActiveSelf && api.rearFender!.GameObject.ActiveSelf);
        Assert.Equal(2, api.frameColorIndex);
        Assert.True(WindowShots.Differing(start, changed, new Rect(0, 0, LauncherWindow.Width, LauncherWindow.Height)) > 2000);

        // The saddle and grips wheel: slot 3 lies straight below its centre, in the middle of the screen.
        var saddle = api.bike!.Transform.Find("Seat/Saddle")!.GetComponent<MeshRenderer>()!;
        // Taken before the wheel opens, as the starting colour against which the painting is
        // judged.
        var before = saddle.SharedMaterials[0].Color;
        w.Click("Btn_SaddleGrips");
        // Screen heights count upwards, so subtracting 80 lands below the centre, at (640, 280).
        w.Click(new Vector2(LauncherWindow.Width / 2f, LauncherWindow.Height / 2f - 80f));
        var wheel = w.Shot("zanverra-picker");
        var circle = w.World.FindObjectOfType<Circle>()!;
        Assert.Equal(3, circle.curBtn);
        Assert.NotEqual(before, saddle.SharedMaterials[0].Color);
        // The rectangle runs from 540 to 740 across and 260 to 460 up, a square of 200 around the
        // window's centre.
        Assert.True(WindowShots.Differing(changed, wheel, new Rect(540, 260, 200, 200)) > 2000, "the wheel is not drawn in the middle");
        w.Click("Btn_SaddleGrips");

        w.Click("Btn_AddToCart");
        // The list has one element, so exactly one address was opened. It carries the frame
        // colour, size, fenders, seat post and assembly; the saddle colour is not part of it.
        Assert.Equal(
            [Site + "cart/?add-to-cart=501&bundle_variation_id_5011=501107&bundle_attribute_frame-colour_5011=signal-red&bundle_attribute_frame-size_5011=s"
             + "&bundle_variation_id_5012=501202&bundle_attribute_fenders_5012=black"
             + "&bundle_variation_id_5013=501301&bundle_attribute_seat-post_5013=rigid&bundle_attribute_assembly_5013=pre-assembled&quantity=1"],
            w.Browser.Opened);

        w.Click(ButtonsList.BackButtonName);
        w.Mouse.Run(5);
        Assert.True(w.List.isActive);
        Assert.Null(w.World.Singleton<ZanverraApi>());
    }

    [SkippableFact]
    public void The_archive_edition_opens_the_obrelund_from_its_enciphered_archive_and_prices_its_colours()
    {
        Display.SkipWithout();
        using var w = new LauncherWindow();
        w.OpenEdition(ArchiveEditionScene.Name, () => w.World.Singleton<ObrelundApi>() is not null && w.World.Find("Btn_FrameColor_1") is not null);
        // The model is cached under its resource path while no plain trek.json exists on disk,
        // which together show that it came from the archive.
        Assert.True(w.World.Assets.IsCached<GameObject>("ShopData/obrelund/trek"));
        Assert.False(File.Exists(Path.Combine(w.World.Assets.Root!, "ShopData", "obrelund", "trek.json")));
        var api = w.World.Singleton<ObrelundApi>()!;
        var price = w.World.Singleton<GuiManager>()!.priceLbl!;
        w.Shot("obrelund");
        Assert.Equal("1,569.00 $", price.Value);
        Assert.NotNull(api.rearPannier);

        w.Click("Btn_FrameColor_2");
        // The third frame colour costs 60 more than the first: 1,569 + 60.
        Assert.Equal("1,629.00 $", price.Value);
        w.Click("Btn_Fenders_0");
        w.Shot("obrelund-black");
        // The fenders take no part in this model's price.
        Assert.Equal("1,629.00 $", price.Value);
        Assert.False(api.frontFender!.GameObject.ActiveSelf);
        Assert.Equal(2, api.frameColorIndex);

        w.Click(ButtonsList.BackButtonName);
        w.Mouse.Run(5);
        Assert.True(w.List.isActive);
        // The controller must be gone after BACK, so that the launcher is left without the
        // edition's singleton.
        Assert.Null(w.World.Singleton<ObrelundApi>());
    }
}
