using Velostudio.Engine;

namespace Velostudio.Web.Clients;

/// <summary>The Obrelund model's scene: its fenders take no part in the price; it starts in colour 0 with the fenders as the scene has them.</summary>
public class ObrelundApi : ClientModelApi
{
    public static ObrelundApi? mInstance => ProgramHost.Find<ObrelundApi>();

    public static ObrelundApi? Instance => mInstance;

    /// <summary>Not used.</summary>
    public Transform? rearPannier;

    protected override void Awake() => World.Publish(this);

    protected override void Start()
    {
        ChangeFrameColor(0);
        UpdatePrice();
    }

    /// <summary>Frame colour, frame size, seat post, and a last attribute fixed at its first value.</summary>
    protected override List<int> Selection() => [frameColorIndex, frameSizeIndex, seatpostIndex, 0];
}
