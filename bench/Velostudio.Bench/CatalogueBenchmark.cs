/*
 * Times parsing a generated catalogue text and then narrowing it with the start bike's
 * compatibility filters. Setup builds the text and objects once, outside the measured time, and
 * makes a trial pass that must succeed. The measured method repeats that pass on the same server,
 * parts manager and bike, so each pass starts from what the last one left. No world frame is run;
 * the steps are called directly, in a fixed order.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Bench;

/// <summary>
/// Reading a products document of 27 categories × 16 records and correcting a start record with the
/// frame, fork and cranks cascades, as the start-up does once the frame template is loaded.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class CatalogueBenchmark
{
    private const int PerCategory = 16;

    private string products = "";
    private World world = null!;
    private ServerAPI server = null!;
    private PartsManager2 parts = null!;
    private BikeComponents bike = null!;
    private GameObject frameTemplate = null!;

    [GlobalSetup]
    public void Setup()
    {
        products = Document();
        world = new World();
        var managers = new GameObject("Managers", world);
        server = managers.AddComponent<ServerAPI>();
        server.Enabled = false;
        parts = managers.AddComponent<PartsManager2>();
        bike = new GameObject("bike", null).AddComponent<BikeComponents>();
        // The frame records name wheel size 29 too, and the wheel size index 0 set in Run points
        // at this single entry.
        frameTemplate = new GameObject("frame", null);
        frameTemplate.AddComponent<Frame>().wheelSizes = [29];
        if (Run() != 0) throw new InvalidOperationException("The benchmark catalogue does not give a start bike.");
    }

    [Benchmark]
    public int ParseAndStartCascades() => Run();

    /// <summary>
    /// Gives -1 when the text cannot be read, 0 when the cascades end on fork index 7, else 1;
    /// Setup throws on anything but 0.
    /// </summary>
    private int Run()
    {
        if (!server.ReadProducts(products)) return -1;
        parts.Init();
        // The bike is reused, so the last pass's choices are cleared first. Id 1400 is category
        // 14, record 0 in Document's numbering, and can be looked up only after the products are
        // read.
        bike.Reset();
        bike.frameIndex = server.GetFrameIndexById(1400);
        bike.frameWheelSizeIndex = 0;
        bike.framePrefab = frameTemplate;
        ServerAPI.WriteStartPositions(bike);
        parts.FilterFrameComponents(bike);
        parts.FilterForkComponents(bike);
        parts.FilterCranksComponents(bike);
        return bike.forkIndex == 7 ? 0 : 1;
    }

    /// <summary>16 records in each category; every other record fits the start frame, fork and cranks.</summary>
    private static string Document()
    {
        var sb = new StringBuilder("{\"products\":[");
        bool first = true;
        for (int category = 1; category <= 27; category++)
            for (int i = 0; i < PerCategory; i++)
            {
                if (!first) sb.Append(',');
                first = false;
                // Record 0 and the odd ones fit, 9 of 16; records 2, 4 and so on to 14 do not.
                bool fits = i % 2 == 1 || i == 0;
                var fields = Fields(category, i, fits);
                sb.Append(CultureInfo.InvariantCulture,
                    $"{{\"category_id\":{category},\"id\":{category * 100 + i},\"brand\":\"Brand {(char)('A' + i % 7)}\",\"name\":\"Model {i}\",\"model_path\":\"m{i}\",\"additional_fields\":{{\"weight\":{300 + i},{fields}}}}}");
            }
        return sb.Append("]}").ToString();
    }

    /// <summary>
    /// The text must not be empty, since Document puts a comma before it. Fitting values agree with
    /// category 14, such as width 73, shock 210 and diameter 31.6. Category 17 ignores the flag: i
    /// = 0 gives axle 15x110, i = 1 a 12x148 Cassette, i = 3 a 12x148 Single.
    /// </summary>
    private static string Fields(int category, int i, bool fits) => category switch
    {
        2 => $"\"diameter\":41,\"width\":{(fits ? 73 : 68)},\"spindle_diameter\":24,\"standart\":\"BSA\"",
        5 => $"\"type\":\"{(i % 4 < 2 ? "front" : "rear")}\",\"from\":180,\"rotor_size\":180,\"mount\":\"post mount\"",
        8 => $"\"diameter\":0.068,\"bcd\":\"{(fits ? "104" : "96")}\"",
        11 => $"\"length\":170,\"bcd\":104,\"standart\":\"BSA\",\"spindle_diameter\":{(fits ? 24 : 30)}",
        13 => $"\"wheel_size\":{(fits ? 29 : 27)},\"axle\":\"15x110\",\"old\":110,\"brakes_conection\":\"post mount\",\"stem_fitting\":\"steerer\",\"min_rotor\":180",
        14 => "\"size\":\"S M L XL\",\"wheel_size\":29,\"speed\":\"\",\"axle\":\"12x148\",\"old\":148,\"shock\":210,\"brakes_connection\":\"post mount\",\"seatpost_diameter\":31.6,\"bb_width\":73,\"bb_diameter\":41",
        16 => "\"width\":780,\"bar_diameter\":35",
        17 => i % 2 == 0
            ? "\"axle\":\"15x110\",\"old\":110,\"stars_count\":\"\",\"rotor_connect\":\"6-bolt\""
            : $"\"axle\":\"12x148\",\"old\":148,\"stars_count\":\"{(i % 4 == 1 ? "Cassette" : "Single")}\",\"rotor_connect\":\"6-bolt\"",
        19 or 24 or 27 => $"\"wheel_size\":{(fits ? 29 : 27)}",
        20 => $"\"size\":{(fits ? 180 : 160)}",
        22 => $"\"diameter\":{(fits ? "31.6" : "30.9")}",
        23 => $"\"length\":{(fits ? 210 : 230)}",
        25 => "\"diameter\":35,\"steerer_size\":\"steerer\"",
        _ => "\"speed\":12",
    };
}
