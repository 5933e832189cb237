using Velostudio.Engine;

namespace Velostudio.Web.Clients;

/// <summary>The Zanverra model's scene: its fenders take part in the price, and it starts priced, unpainted colour 0 and without fenders.</summary>
public class ZanverraApi : ClientModelApi
{
    public static ZanverraApi? mInstance => ProgramHost.Find<ZanverraApi>();

    public static ZanverraApi? Instance => mInstance;

    protected override void Awake() => World.Publish(this);

    protected override void Start()
    {
        UpdatePrice();
        ChangeFrameColor(0);
        ChangeFenders(NoFenders);
    }

    /// <summary>Frame colour, frame size, fenders, seat post, and a last attribute fixed at its first value.</summary>
    protected override List<int> Selection() => [frameColorIndex, frameSizeIndex, fendersIndex, seatpostIndex, 0];
}
