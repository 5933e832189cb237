using System.Diagnostics;
using System.Reflection;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Tests.Engine;
using Xunit;

namespace Velostudio.Tests.Catalogue;

public sealed class ServerAPITests : IDisposable
{
    private TestScene? scene;

    public void Dispose() => scene?.Dispose();

    private static string SampleProducts => File.ReadAllText(Path.Combine(TestScene.FixtureFolder(), "Catalogue", "products.json"));

    private static string SampleConfiguration => File.ReadAllText(Path.Combine(TestScene.FixtureFolder(), "Catalogue", "configuration_default.json"));

    /// <summary>A scene reading the repository's local copies, with a template for every frame of the sample.</summary>
    private TestScene LocalScene(Action<World>? configure = null, params int[] wheelSizes)
    {
        scene = new TestScene(runStartUp: true, assets: new Assets(TestScene.FixtureFolder()), configure: configure);
        foreach (var name in new[] { "ridgeline", "scree_ht", "talus" })
            scene.Template("Prefabs/Frames/" + name, () => Templates.Frame(wheelSizes.Length == 0 ? [29] : wheelSizes));
        return scene;
    }

    /// <summary>A scene whose local copies are the given texts.</summary>
    private TestScene TextScene(string products, string? configuration = null)
    {
        var s = LocalScene();
        s.Server.db = new TextAsset(products);
        s.Server.settingsDb = new TextAsset(configuration ?? SampleConfiguration);
        return s;
    }

    /// <summary>Frames that cover the start-up from the local copies to the start bike's request: each of its
    /// waits lasts at least one frame.</summary>
    private const int StartUpFrames = 8;

    private static BikeComponents StartRecord(TestScene s) => Assert.Single(s.Creator.startBikeRequests);

    [Fact]
    public void From_the_local_copies_the_start_bike_is_asked_for_with_its_corrected_record()
    {
        var s = LocalScene();
        s.Frames(StartUpFrames);
        Assert.True(s.Server.startDataLoaded);
        Assert.Equal(101, s.Server.startFrameId);
        var b = StartRecord(s);
        Assert.Same(s.Managers, b.GameObject);
        Assert.Same(s.Loader.framesPrefabs[0], b.framePrefab);
        Assert.True(b.hasFrontBrake);
        Assert.Equal((0, 0, 0, 7), (b.frameIndex, b.frameWheelSizeIndex, b.frameFrameSizeIndex, b.forkIndex));
        Assert.Equal((0, 1, 6, 1), (b.bbIndex, b.rearHubIndex, b.frontHubIndex, b.rearBrakeAdaptorIndex));
        Assert.Equal((7, 0, 7, 7), (b.frontRotorIndex, b.frontBrakeAdaptorIndex, b.frontTyreIndex, b.rearTyreIndex));
        Assert.Equal((2, 2, 1, 0), (b.handlebarIndex, b.pedalsIndex, b.seatpostIndex, b.chainsetIndex));
        Assert.Equal((5, 3, 3, 4, 2, 6, 0), (b.stemColorIndex, b.frontRotorColorIndex, b.rearRotorColorIndex, b.frontRimColorIndex, b.saddleColorIndex, b.gripsColorIndex, b.frameColorIndex));
        Assert.Equal(0, b.hydrolinesColorIndex);
        Assert.DoesNotContain(s.Messages, e => e.Message.Contains("http", StringComparison.Ordinal));
        // The scene has frame templates only, so the builder stops at the first part; that is its own business.
        Assert.DoesNotContain(s.Warnings, e => e.Category != typeof(BikeCreator2).FullName);
    }

    public static IEnumerable<object[]> Lookups() => typeof(ServerAPI).GetMethods()
        .Where(m => m.Name.StartsWith("Get", StringComparison.Ordinal) && m.Name.EndsWith("IndexById", StringComparison.Ordinal))
        .Select(m => new object[] { m.Name });

    private static readonly Dictionary<string, int> LookupCategory = new()
    {
        ["Frame"] = 14, ["Fork"] = 13, ["Tyre"] = 27, ["Hub"] = 17, ["Rim"] = 19, ["Spockes"] = 24, ["Stem"] = 25,
        ["Handlebar"] = 16, ["Seatpost"] = 22, ["Saddle"] = 21, ["BB"] = 2, ["Cranks"] = 11, ["Pedals"] = 18,
        ["Shock"] = 23, ["Cassette"] = 6, ["Clamp"] = 10, ["Rotor"] = 20, ["Grips"] = 15, ["BrakeLevers"] = 4,
        ["BrakeCaliper"] = 3, ["Trigger"] = 26, ["Derailleur"] = 12, ["Chainset"] = 8, ["ChainGuide"] = 9,
        ["Chain"] = 7, ["BrakeAdaptor"] = 5, ["BashGuard"] = 1,
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_lookup_gives_the_first_record_with_the_id_and_zero_when_none_has_it(string lookup)
    {
        scene = new TestScene();
        var method = typeof(ServerAPI).GetMethod(lookup)!;
        int Find(int id) => (int)method.Invoke(scene.Server, [id])!;
        Assert.Equal(0, Find(7));

        int category = LookupCategory[lookup[3..^"IndexById".Length]];
        scene.Server.ReadProducts(new ProductsText().Add(category, 5).Add(category, 7).Add(category, 7).Add(category, 9).ToString());
        Assert.Equal((1, 0, 3, 0, 0), (Find(7), Find(5), Find(9), Find(99), Find(-1)));
    }

    [Fact]
    public void There_is_one_lookup_per_category()
        => Assert.Equal(27, Lookups().Count());

    /// <summary>The sample document with its elements changed.</summary>
    private static string Edited(Action<JsonArray> edit)
    {
        var doc = JsonNode.Parse(SampleProducts)!;
        edit(doc["products"]!.AsArray());
        return doc.ToJsonString();
    }

    private static IEnumerable<JsonNode> Category(JsonArray products, int category)
        => products.Where(p => (int)p!["category_id"]! == category).Select(p => p!);

    [Fact]
    public void A_start_fork_of_another_wheel_size_gives_way_to_the_first_that_fits()
    {
        var s = TextScene(Edited(p => Category(p, 13).Last()["additional_fields"]!["wheel_size"] = 26));
        s.Frames(StartUpFrames);
        Assert.Equal(1, StartRecord(s).forkIndex);
    }

    [Fact]
    public void With_fewer_than_eight_forks_the_first_that_fits_is_taken()
    {
        var s = TextScene(Edited(p =>
        {
            foreach (var f in Category(p, 13).Skip(3).ToList()) p.Remove(f);
        }));
        s.Frames(StartUpFrames);
        Assert.Equal(1, StartRecord(s).forkIndex);
    }

    [Fact]
    public void A_start_fork_without_a_disc_keeps_front_rotor_seven_and_no_front_adaptor()
    {
        var s = TextScene(Edited(p => Category(p, 13).Last()["additional_fields"]!["min_rotor"] = 0));
        s.Frames(StartUpFrames);
        var b = StartRecord(s);
        Assert.Equal((7, -1), (b.frontRotorIndex, b.frontBrakeAdaptorIndex));
    }

    [Theory]
    [InlineData(false, 101, 0)]
    [InlineData(false, 103, 2)]
    [InlineData(false, 555, 0)]
    [InlineData(true, 103, 0)]
    public void The_start_frame_is_the_first_frame_with_the_configured_id_or_the_first_frame(bool twoWithTheId, int frameId, int expected)
    {
        var products = twoWithTheId ? Edited(p => Category(p, 14).First()["id"] = 103) : SampleProducts;
        var s = TextScene(products, "{\"configurations\":{\"frame\":" + frameId + "}}");
        s.Frames(StartUpFrames);
        Assert.Equal(expected, StartRecord(s).frameIndex);
    }

    public static TheoryData<string, string> StartFailures => new()
    {
        { "fewer than eight rotors", Edited(p => p.Remove(Category(p, 20).Last())) },
        { "fewer than three pedals", Edited(p => p.Remove(Category(p, 18).Last())) },
        { "no seat post of the frame's diameter", Edited(p => { foreach (var x in Category(p, 22)) x["additional_fields"]!["diameter"] = 27.2; }) },
        { "no frames", Edited(p => { foreach (var x in Category(p, 14).ToList()) p.Remove(x); }) },
        { "a frame without template", Edited(p => Category(p, 14).First()["model_path"] = "missing") },
    };

    [Theory]
    [MemberData(nameof(StartFailures))]
    public void A_catalogue_the_start_bike_cannot_come_from_ends_the_start_up_with_a_log_line(string what, string products)
    {
        var s = TextScene(products);
        s.Frames(StartUpFrames);
        Assert.Empty(s.Creator.startBikeRequests);
        Assert.True(s.Creator.creationComplete, what);
        Assert.Contains(s.Messages, e => e.Level == LogLevel.Error && e.Message.StartsWith("The start bike is not built", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("<html>oops</html>")]
    [InlineData("{\"products\":[{\"category_id\":14,\"id\":1")]
    [InlineData("[]")]
    [InlineData("{\"items\":[]}")]
    public void A_products_text_that_is_no_catalogue_ends_start_up_before_the_configuration(string products)
    {
        var s = TextScene(products, "{\"configurations\":{\"frame\":777}}");
        s.Frames(StartUpFrames);
        Assert.Empty(s.Server.allFrames);
        Assert.Equal(0, s.Server.startFrameId);
        Assert.False(s.Server.startDataLoaded);
        Assert.Empty(s.Creator.startBikeRequests);
        Assert.Contains(s.Messages, e => e.Level == LogLevel.Error && e.Message.Contains("products document", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not json", false)]
    [InlineData("{}", true)]
    [InlineData("{\"configurations\":[1]}", true)]
    public void The_configuration_is_read_after_the_catalogue_and_only_an_object_goes_on(string configuration, bool goesOn)
    {
        var s = TextScene(SampleProducts, configuration);
        s.Frames(StartUpFrames);
        Assert.NotEmpty(s.Server.allFrames);
        Assert.Equal(0, s.Server.startFrameId);
        Assert.Equal(goesOn, s.Server.startDataLoaded);
        Assert.Equal(goesOn ? 1 : 0, s.Creator.startBikeRequests.Count);
    }

    [Fact]
    public void All_eighteen_start_ids_are_read_by_their_keys()
    {
        scene = new TestScene();
        Assert.True(scene.Server.ReadConfiguration("{\"configurations\":{\"frame\":1,\"fork\":2,\"tyre\":3,\"front_hub\":4,\"back_hub\":5,\"front_rim\":6,\"back_rim\":7,\"spock\":8,\"Stem\":9,\"stem\":99,\"handlebar\":10,\"seatpost\":11,\"saddle\":12,\"bb\":13,\"cranks\":14,\"pedals\":15,\"shock\":\"16\",\"cassette\":17.9,\"clamp\":18}}"));
        var s = scene.Server;
        Assert.Equal(Enumerable.Range(1, 18), new[]
        {
            s.startFrameId, s.startForkId, s.startTyreId, s.startFrontHubId, s.startBackHubId, s.startFrontRimId, s.startBackRimId,
            s.startSpockId, s.startStemId, s.startHandlebarId, s.startSeatpostId, s.startSaddleId, s.startBBId, s.startCranksId,
            s.startPedalsId, s.startShockId, s.startCassetteId, s.startClampId,
        });
    }

    [Fact]
    public void Leaving_the_shop_rebuilds_the_same_start_bike_without_fetching_again()
    {
        using var server = new LoopbackServer(path => (200, path.EndsWith("default", StringComparison.Ordinal) ? SampleConfiguration : SampleProducts));
        var s = LocalScene(w => Assert.True(ServerAPI.UseCatalogueServer(w, server.Root)));
        Assert.True(s.FramesUntil(() => s.Creator.startBikeRequests.Count == 1, TimeSpan.FromSeconds(20)));
        Assert.Equal(2, server.RequestCount);
        var first = s.Creator.startBikeRequests[0];
        Assert.True(s.FramesUntil(() => s.Creator.creationComplete, TimeSpan.FromSeconds(20)));

        s.Server.CloseShop();
        s.Frames(StartUpFrames);

        Assert.Equal(2, server.RequestCount);
        Assert.Equal(1, s.Gui.setupConfigUICalls);
        Assert.Equal(1, s.Creator.destroyRequests);
        Assert.Equal(2, s.Creator.startBikeRequests.Count);
        var second = s.Creator.startBikeRequests[1];
        Assert.NotSame(first, second);
        foreach (var f in typeof(BikeComponents).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).Where(f => f.FieldType == typeof(int)))
            Assert.Equal(f.GetValue(first), f.GetValue(second));
        Assert.Equal(2, s.Managers.GetComponents<BikeComponents>().Length);
    }

    [Fact]
    public void The_catalogue_server_from_the_settings_serves_both_documents_and_each_address_is_logged()
    {
        using var server = new LoopbackServer(path => path switch
        {
            "/api/v1/product/" => (200, SampleProducts),
            "/api/v1/configuration/default" => (200, SampleConfiguration),
            _ => (404, "not here"),
        });
        var settings = new SettingsStore(null);
        settings.SetString(ServerAPI.CatalogueUrlKey, server.Root);
        var s = LocalScene(w => w.Services.Set(settings));
        s.Server.db = new TextAsset("{\"products\":[]}");

        Assert.True(s.FramesUntil(() => s.Creator.startBikeRequests.Count == 1, TimeSpan.FromSeconds(20)));
        Assert.True(s.Server.loadDB);
        Assert.Equal(3, s.Server.allFrames.Count);
        Assert.Contains(s.Messages, e => e.Message == server.Root + "api/v1/product/");
        Assert.Contains(s.Messages, e => e.Message == server.Root + "api/v1/configuration/default");
        Assert.Empty(s.Warnings);
    }

    [Fact]
    public void An_error_page_from_the_server_is_logged_and_leaves_the_catalogue_empty_and_no_bike()
    {
        using var server = new LoopbackServer(_ => (500, "<html><body>Internal Server Error</body></html>"));
        var s = LocalScene(w => ServerAPI.UseCatalogueServer(w, server.Root));
        Assert.True(s.FramesUntil(() => s.Messages.Any(e => e.Message.Contains("products document", StringComparison.Ordinal)), TimeSpan.FromSeconds(20)));
        s.Frames(2);
        Assert.Contains(s.Warnings, e => e.Message == "Error downloading the data!");
        Assert.Contains(s.Messages, e => e.Message == server.Root + "api/v1/product/");
        Assert.Equal(1, server.RequestCount);
        Assert.Empty(s.Server.allFrames);
        Assert.Empty(s.Creator.startBikeRequests);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_after_five_seconds_and_the_request_is_not_repeated()
    {
        using var server = new LoopbackServer((string _) => null);
        var s = LocalScene(w => ServerAPI.UseCatalogueServer(w, server.Root));
        var clock = Stopwatch.StartNew();
        Assert.True(s.FramesUntil(() => s.Messages.Any(e => e.Message == "Error downloading the data!"), TimeSpan.FromSeconds(15)));
        clock.Stop();
        s.Frames(2);
        Assert.InRange(clock.Elapsed.TotalSeconds, 4.9, 12);
        Assert.Equal(1, server.RequestCount);
        Assert.Empty(s.Server.allFrames);
        Assert.Empty(s.Creator.startBikeRequests);
    }

    [Theory]
    [InlineData("https://catalogue.example/", "https://catalogue.example/")]
    [InlineData("https://catalogue.example/shop", "https://catalogue.example/shop/")]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/")]
    [InlineData("http://localhost:9/", "http://localhost:9/")]
    [InlineData("http://catalogue.example/", null)]
    [InlineData("ftp://catalogue.example/", null)]
    [InlineData("https://user:secret@catalogue.example/", null)]
    [InlineData("https://catalogue.example/?a=1", null)]
    [InlineData("catalogue.example", null)]
    [InlineData("", null)]
    public void Only_https_or_loopback_addresses_are_taken_as_the_catalogue_server(string url, string? root)
    {
        Assert.Equal(root is not null, ServerAPI.TryServerRoot(url, out var got));
        if (root is not null) Assert.Equal(root, got);
    }

    [Fact]
    public void A_refused_server_setting_falls_back_to_the_local_copies()
    {
        var settings = new SettingsStore(null);
        settings.SetString(ServerAPI.CatalogueUrlKey, "http://catalogue.example/");
        var s = LocalScene(w => w.Services.Set(settings));
        s.Frames(StartUpFrames);
        Assert.False(s.Server.loadDB);
        Assert.Single(s.Creator.startBikeRequests);
        Assert.Contains(s.Warnings, e => e.Message.Contains("refused", StringComparison.Ordinal));
    }
}
