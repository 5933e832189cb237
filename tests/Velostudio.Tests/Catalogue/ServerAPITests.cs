using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Tests.Engine;
using Xunit;

namespace Velostudio.Tests.Catalogue;

public sealed class ServerAPITests : IDisposable
{
    private TestScene? scene;

    public void Dispose() => scene?.Dispose();

    private static string SampleProducts => File.ReadAllText(Path.Combine(RepoFolders.CatalogueFixtures(), "Catalogue", "products.json"));

    private static string SampleConfiguration => File.ReadAllText(Path.Combine(RepoFolders.CatalogueFixtures(), "Catalogue", "configuration_default.json"));

    /// <summary>A scene reading the repository's local copies, with a template for every frame of the sample.</summary>
    private TestScene LocalScene(Action<World>? configure = null, params int[] wheelSizes)
    {
        scene = new TestScene(runStartUp: true, assets: new Assets(RepoFolders.CatalogueFixtures()), configure: configure);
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

    /// <summary>Runs the start-up to its end.</summary>
    private static void Run(TestScene s) => Assert.True(s.FramesUntil(() => s.Server.StartUpFinished), "the start-up did not end");

    /// <summary>The record of the one start bike the start-up asked for.</summary>
    private static BikeComponents StartRecord(TestScene s)
    {
        Assert.Equal(1, s.StartBikeRequests);
        return s.StartRecords[^1];
    }

    [Fact]
    public void From_the_local_copies_the_start_bike_is_asked_for_with_its_corrected_record()
    {
        var s = LocalScene();
        Run(s);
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
        Assert.Empty(s.World.Services.Get<WebService>()!.InFlight);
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
        Run(s);
        Assert.Equal(1, StartRecord(s).forkIndex);
    }

    [Fact]
    public void With_fewer_than_eight_forks_the_first_that_fits_is_taken()
    {
        var s = TextScene(Edited(p =>
        {
            foreach (var f in Category(p, 13).Skip(3).ToList()) p.Remove(f);
        }));
        Run(s);
        Assert.Equal(1, StartRecord(s).forkIndex);
    }

    [Fact]
    public void A_start_fork_without_a_disc_keeps_front_rotor_seven_and_no_front_adaptor()
    {
        var s = TextScene(Edited(p => Category(p, 13).Last()["additional_fields"]!["min_rotor"] = 0));
        Run(s);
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
        Run(s);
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
        Run(s);
        Assert.Equal(0, s.StartBikeRequests);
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
        Run(s);
        Assert.Empty(s.Server.allFrames);
        Assert.Equal(0, s.Server.startFrameId);
        Assert.False(s.Server.startDataLoaded);
        Assert.Equal(0, s.StartBikeRequests);
        Assert.Contains(s.Messages, e => e.Level == LogLevel.Error && e.Message.Contains("products document", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not json", false)]
    [InlineData("{}", true)]
    [InlineData("{\"configurations\":[1]}", true)]
    public void The_configuration_is_read_after_the_catalogue_and_only_an_object_goes_on(string configuration, bool goesOn)
    {
        var s = TextScene(SampleProducts, configuration);
        Run(s);
        Assert.NotEmpty(s.Server.allFrames);
        Assert.Equal(0, s.Server.startFrameId);
        Assert.Equal(goesOn, s.Server.startDataLoaded);
        Assert.Equal(goesOn ? 1 : 0, s.StartBikeRequests);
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
        Run(s);
        Assert.Equal(2, server.RequestCount);
        var first = StartRecord(s);
        Assert.True(s.FramesUntil(() => s.Creator.creationComplete));

        s.Server.CloseShop();
        Assert.True(s.FramesUntil(() => s.StartBikeRequests == 2 && s.Server.StartUpFinished));

        Assert.Equal(2, server.RequestCount);
        Assert.Single(s.Messages, e => e.Message.StartsWith("Configurator panel shown", StringComparison.Ordinal));
        Assert.Single(s.Messages, e => e.Message.StartsWith("Removing the bike", StringComparison.Ordinal));
        Assert.Equal(2, s.StartRecords.Length);
        var second = s.StartRecords[1];
        Assert.NotSame(first, second);
        foreach (var f in typeof(BikeComponents).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).Where(f => f.FieldType == typeof(int)))
            Assert.Equal(f.GetValue(first), f.GetValue(second));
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

        Run(s);
        StartRecord(s);
        Assert.True(s.Server.loadDB);
        Assert.Equal(3, s.Server.allFrames.Count);
        Assert.Equal(["/api/v1/product/", "/api/v1/configuration/default"], server.Requests.Select(r => r.Path));
        Assert.Contains(s.Messages, e => e.Message.StartsWith("GET " + server.Root + "api/v1/product/: HTTP 200, ", StringComparison.Ordinal));
        Assert.Contains(s.Messages, e => e.Message.StartsWith("GET " + server.Root + "api/v1/configuration/default: HTTP 200, ", StringComparison.Ordinal));
        Assert.Empty(s.Warnings);
    }

    private const string Products = ServerFault.Products;
    private const string Configuration = ServerFault.Configuration;

    /// <summary>The sample configuration for the configuration's address, <paramref name="products"/> for the other.</summary>
    private static LoopbackAnswer? OnProducts(RecordedRequest r, LoopbackAnswer products)
        => r.Path.EndsWith("default", StringComparison.Ordinal) ? LoopbackAnswer.Ok(SampleConfiguration) : products;

    public static TheoryData<ServerFault> ServerFaults => new()
    {
        new ServerFault("connection refused", null, Products, "refused"),
        new ServerFault("never answering", _ => null, Products, "no answer within 5 s") { Hangs = true },
        new ServerFault("an untrusted certificate", _ => LoopbackAnswer.Ok(SampleProducts), Products, "SSL") { Tls = true },
        new ServerFault("an error status", _ => new LoopbackAnswer(500, "<html><body>Internal Server Error</body></html>"), Products, "HTTP 500 Internal Server Error"),
        new ServerFault("an HTML page", r => OnProducts(r, LoopbackAnswer.Ok("<!DOCTYPE html><html><body>Maintenance</body></html>") with { ContentType = "text/html" }), Products, "the products document could not be read: the text is not JSON"),
        new ServerFault("truncated JSON", r => OnProducts(r, LoopbackAnswer.Ok(SampleProducts[..(SampleProducts.Length / 2)])), Products, "the products document could not be read: the text is not JSON"),
        new ServerFault("an answer cut short", r => OnProducts(r, LoopbackAnswer.Ok(SampleProducts[..100]) with { AnnouncedLength = SampleProducts.Length }), Products, "prematurely"),
        new ServerFault("invalid JSON", r => OnProducts(r, LoopbackAnswer.Ok("{\"products\": [ {\"category_id\": 14,, } ]}")), Products, "the products document could not be read: the text is not JSON"),
        new ServerFault("JSON without products", r => OnProducts(r, LoopbackAnswer.Ok("{\"items\":[]}")), Products, "the document has no \"products\" array"),
        new ServerFault("a body over the set limit", r => OnProducts(r, new LoopbackAnswer(200) { StreamedBytes = 1L << 30 }), Products, "the answer is over the limit of 65536 bytes; it was cut off there") { MaxBytes = 65536 },
        new ServerFault("1 GB announced over the default limit", r => OnProducts(r, new LoopbackAnswer(200) { StreamedBytes = 1L << 30, AnnouncedLength = 1L << 30 }), Products, "the answer of 1073741824 bytes is over the limit of 16777216 bytes"),
        new ServerFault("a redirect to plain http elsewhere", _ => LoopbackAnswer.Redirect(302, "http://192.0.2.10/api/v1/product/"), Products,
            "redirected to http://192.0.2.10/api/v1/product/, which is neither https:// nor http:// to this machine; not followed"),
        new ServerFault("a failing configuration", r => r.Path.EndsWith("default", StringComparison.Ordinal) ? new LoopbackAnswer(503) : LoopbackAnswer.Ok(SampleProducts), Configuration, "HTTP 503 Service Unavailable"),
        new ServerFault("a configuration that is no object", r => r.Path.EndsWith("default", StringComparison.Ordinal) ? LoopbackAnswer.Ok("[1,2]") : LoopbackAnswer.Ok(SampleProducts), Configuration, "the default configuration could not be read: the text is a JSON array, not an object"),
    };

    [Theory]
    [MemberData(nameof(ServerFaults))]
    public void A_failing_catalogue_server_leaves_the_bundled_catalogue_and_the_start_bike_with_a_warning(ServerFault fault)
    {
        using var server = fault.Answer is null ? null : new LoopbackServer(fault.Answer, fault.Tls);
        var root = server?.Root ?? ClosedPort();
        var settings = new SettingsStore(null);
        if (fault.MaxBytes is { } max) settings.SetInt(CatalogueStartUp.MaxBytesKey, max);
        scene = new TestScene(runStartUp: true, assets: new Assets(RepoFolders.Resources()), configure: w =>
        {
            w.Services.Set(settings);
            Assert.True(ServerAPI.UseCatalogueServer(w, root));
        });
        var s = scene;

        if (fault.Hangs)
        {
            s.Frames(1);
            Assert.True(server!.WaitForRequest(TestScene.NetworkGuard));
            s.Clock.Advance(TimeSpan.FromSeconds(CatalogueStartUp.RequestTimeoutSeconds));
        }
        Run(s);

        var url = root + fault.Document;
        var warning = Assert.Single(s.Warnings, e => e.Category == typeof(CatalogueStartUp).FullName);
        Assert.StartsWith(fault.Document == Products ? "Error downloading the data! " : "Error downloading default settings! ", warning.Message, StringComparison.Ordinal);
        Assert.Contains($"The catalogue server at {url} failed: ", warning.Message, StringComparison.Ordinal);
        Assert.Contains(fault.Reason, warning.Message, StringComparison.Ordinal);
        Assert.EndsWith("The bundled catalogue is used instead.", warning.Message, StringComparison.Ordinal);

        var bundled = CatalogueReader.ReadProducts(File.ReadAllText(Path.Combine(RepoFolders.Resources(), "Catalogue", "products.json")), out _)!;
        Assert.Equal(bundled.allFrames.Select(f => (f.id, f.path)), s.Server.allFrames.Select(f => (f.id, f.path)));
        Assert.Equal(bundled.allBashGuards.Count, s.Server.allBashGuards.Count);
        Assert.Equal(s.Server.GetFrameIndexById(1), StartRecord(s).frameIndex);
        Assert.Equal(1, s.Server.startFrameId);
        if (server is not null && !fault.Tls) Assert.Equal(fault.Document == Products ? 1 : 2, server.RequestCount);
        Assert.Empty(s.World.Services.Get<WebService>()!.InFlight);
    }

    /// <summary>The root address of a port that was free a moment ago: nothing listens there, so a connection is refused.</summary>
    private static string ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port.ToString(System.Globalization.CultureInfo.InvariantCulture)}/";
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_size_limit_that_is_no_size_gives_the_default_with_a_warning(int setting)
    {
        using var server = new LoopbackServer(path => (200, path.EndsWith("default", StringComparison.Ordinal) ? SampleConfiguration : SampleProducts));
        var settings = new SettingsStore(null);
        settings.SetInt(CatalogueStartUp.MaxBytesKey, setting);
        var s = LocalScene(w =>
        {
            w.Services.Set(settings);
            ServerAPI.UseCatalogueServer(w, server.Root);
        });
        Run(s);
        StartRecord(s);
        Assert.Equal(3, s.Server.allFrames.Count);
        Assert.Contains(s.Warnings, e => e.Message == $"The setting CatalogueMaxBytes is {setting}, which is no size; the limit is 16777216 bytes");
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
        Run(s);
        Assert.False(s.Server.loadDB);
        StartRecord(s);
        Assert.Contains(s.Warnings, e => e.Message.Contains("refused", StringComparison.Ordinal));
    }
}
