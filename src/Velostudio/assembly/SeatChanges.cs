using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>The seat changes: the saddle, and the seatpost with the saddle and seat clamp it carries.</summary>
internal sealed class SeatChanges : PartChanges
{
    /// <summary>Where a seat clamp sits on the post.</summary>
    public static readonly Vector3 ClampOnPost = new(0f, 0.143f, 0f);

    private readonly ILogger log = EngineLog.For<BikeCreator2>();

    public SeatChanges(BikeCreator2 creator) : base(creator) { }

    public IEnumerator Saddle(BikeComponents bike, int id)
    {
        int old = bike.saddleIndex;
        bike.saddleIndex = Server.GetSaddleIndexById(id);
        using var fresh = Fresh(() => bike.saddleIndex = old);
        var loader = Loader;
        yield return loader.LoadSaddle(Index(loader.saddlesPrefabs, bike.saddleIndex, "saddle"));
        var saddle = fresh.Make<Saddle>(Slot(loader.saddlesPrefabs, bike.saddleIndex, "saddle"), colliders: true);
        saddle.Align(Present(bike.seatpost, "seatpost"), Present(bike.frame, "frame"));
        if (old != bike.saddleIndex) bike.saddleColorIndex = 0;
        Remove(bike.saddle);
        bike.saddle = saddle;
        fresh.Keep();
        Screen(bike, g => g.UpdateSaddlePanel(false));
        Release(old, bike.saddleIndex, loader.UnloadSaddle);
    }

    /// <summary>
    /// The seatpost in the seat tube, with the saddle moved onto it; on a frame without a clamp of its own the
    /// seat clamp moves too (or is made), on a frame with one the clamp goes. A clamp template is waited for
    /// before anything is moved, so a clamp that cannot load leaves the old post in place.
    /// </summary>
    public IEnumerator Seatpost(BikeComponents bike, int id)
    {
        log.LogDebug("ChangeSeatpostCoroutine");
        int old = bike.seatpostIndex;
        bike.seatpostIndex = Server.GetSeatpostIndexById(id);
        using var fresh = Fresh(() => bike.seatpostIndex = old);
        var loader = Loader;
        yield return loader.LoadSeatpost(Index(loader.seatpostsPrefabs, bike.seatpostIndex, "seatpost"));
        bool frameClamp = Server.allFrames[bike.frameIndex].hasClamp;
        if (!frameClamp && !bike.clamp.Exists())
            yield return loader.LoadClamp(Index(loader.clampsPrefabs, bike.clampIndex, "seat clamp"));
        var post = fresh.Make<Seatpost>(Slot(loader.seatpostsPrefabs, bike.seatpostIndex, "seatpost"), colliders: true);
        var frame = Present(bike.frame, "frame");
        var saddle = Present(bike.saddle, "saddle");
        var oldPost = Present(bike.seatpost, "seatpost");
        var clampTemplate = !frameClamp && !bike.clamp.Exists() ? Slot(loader.clampsPrefabs, bike.clampIndex, "seat clamp") : null;
        post.Align(Present(bike.headset, "headset"), frame);
        saddle.Align(post, frame);
        if (!frameClamp)
        {
            var clamp = clampTemplate is null ? bike.clamp! : fresh.Make<BikePart>(clampTemplate, colliders: false);
            clamp.SetParent(post.Transform);
            clamp.Transform.LocalPosition = ClampOnPost;
            clamp.Transform.LocalEulerAngles = Vector3.Zero;
            bike.clamp = clamp;
        }
        else
        {
            Remove(bike.clamp);
        }
        Remove(oldPost);
        bike.seatpost = post;
        fresh.Keep();
        Screen(bike, null);
        Release(old, bike.seatpostIndex, loader.UnloadSeatpost);
    }
}
