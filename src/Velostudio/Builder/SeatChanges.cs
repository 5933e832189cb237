using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;
using static Velostudio.Builder.PartSwap.Step;

namespace Velostudio.Builder;

/// <summary>The seat changes: the saddle, and the seatpost with the saddle and seat clamp it carries.</summary>
internal sealed class SeatChanges : PartChanges
{
    /// <summary>Where a seat clamp sits on the post.</summary>
    public static readonly Vector3 ClampOnPost = new(0f, 0.143f, 0f);

    private readonly ILogger log = EngineLog.For<BikeCreator2>();

    public SeatChanges(BikeCreator2 creator) : base(creator) { }

    public IEnumerator Saddle(BikeComponents bike, int id) => Run(bike, () => new PartSwap
    {
        What = "saddle",
        Index = () => ref bike.saddleIndex,
        New = Server.GetSaddleIndexById(id),
        Slots = Loader.saddlesPrefabs,
        Load = Loader.LoadSaddle,
        Make = (fresh, template) =>
        {
            var saddle = fresh.Make<Saddle>(template, colliders: true);
            saddle.Align(Present(bike.seatpost, "seatpost"), Present(bike.frame, "frame"));
            return Replacing(bike.saddle, () => bike.saddle = saddle);
        },
        Colour = () => bike.saddleColorIndex = 0,
        Panel = ChangedPart.Saddle,
        Unload = Loader.UnloadSaddle,
        End = [Colour, Replace, Balloons, Panel, ReleaseOld],
    });

    /// <summary>
    /// The seatpost in the seat tube, with the saddle moved onto it; on a frame without a clamp of its own the
    /// seat clamp moves too (or is made), on a frame with one the clamp goes. A clamp template is waited for
    /// before anything is moved, so a clamp that cannot load leaves the old post in place.
    /// </summary>
    public IEnumerator Seatpost(BikeComponents bike, int id) => Run(bike, () =>
        {
            log.LogDebug("ChangeSeatpostCoroutine");
            bool frameClamp = Server.allFrames[bike.frameIndex].hasClamp;
            bool newClamp = !frameClamp && !bike.clamp.Exists();
            return new PartSwap
            {
                What = "seatpost",
                Index = () => ref bike.seatpostIndex,
                New = Server.GetSeatpostIndexById(id),
                Slots = Loader.seatpostsPrefabs,
                Load = Loader.LoadSeatpost,
                AfterLoad = () => newClamp ? Loader.LoadClamp(Index(Loader.clampsPrefabs, bike.clampIndex, "seat clamp")) : null,
                Make = (fresh, template) =>
                {
                    var post = fresh.Make<Seatpost>(template, colliders: true);
                    var frame = Present(bike.frame, "frame");
                    var saddle = Present(bike.saddle, "saddle");
                    var oldPost = Present(bike.seatpost, "seatpost");
                    var clamp = newClamp ? fresh.Make<BikePart>(Slot(Loader.clampsPrefabs, bike.clampIndex, "seat clamp"), colliders: false) : bike.clamp;
                    post.Align(Present(bike.headset, "headset"), frame);
                    saddle.Align(post, frame);
                    if (!frameClamp) bike.clamp = HangClamp(clamp!, post);
                    else Remove(bike.clamp);
                    return Replacing(oldPost, () => bike.seatpost = post);
                },
                Unload = Loader.UnloadSeatpost,
                End = [Replace, Balloons, ReleaseOld],
            };
        });

    /// <summary>Puts the seat clamp on the post at its place there.</summary>
    internal static BikePart HangClamp(BikePart clamp, Seatpost post)
    {
        clamp.SetParent(post.Transform);
        clamp.Transform.LocalPosition = ClampOnPost;
        clamp.Transform.LocalEulerAngles = Vector3.Zero;
        return clamp;
    }
}
