using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Builder;

/// <summary>
/// The frame's indices and the catalogue indices of the parts a frame change may move, with the part each
/// names, noted at one moment. <see cref="Restore"/> puts the frame back and every index whose part was not
/// replaced since, so the record names what the bike carries after a frame change that did not finish.
/// </summary>
internal sealed class RecordIndices
{
    private readonly BikeComponents bike;
    private readonly int frameIndex, frameFrameSizeIndex, frameWheelSizeIndex;
    private readonly GameObject? framePrefab;
    private readonly List<(Func<EngineObject?> Now, EngineObject? Then, int Index, Action<int> Set)> parts;

    public readonly int fork, bb, cranks, rearHub, frontTyre, frontRim, frontSpockes, rearAdaptor, seatpost;

    public RecordIndices(BikeComponents bike)
    {
        this.bike = bike;
        frameIndex = bike.frameIndex;
        frameFrameSizeIndex = bike.frameFrameSizeIndex;
        frameWheelSizeIndex = bike.frameWheelSizeIndex;
        framePrefab = bike.framePrefab;
        fork = bike.forkIndex;
        bb = bike.bbIndex;
        cranks = bike.cranksIndex;
        rearHub = bike.rearHubIndex;
        frontTyre = bike.frontTyreIndex;
        frontRim = bike.frontRimIndex;
        frontSpockes = bike.frontSpockesIndex;
        rearAdaptor = bike.rearBrakeAdaptorIndex;
        seatpost = bike.seatpostIndex;
        parts =
        [
            (() => bike.fork, bike.fork, fork, i => bike.forkIndex = i),
            (() => bike.bottomBracket, bike.bottomBracket, bb, i => bike.bbIndex = i),
            (() => bike.rightCrank, bike.rightCrank, cranks, i => bike.cranksIndex = i),
            (() => bike.rearHub, bike.rearHub, rearHub, i => bike.rearHubIndex = i),
            (() => bike.frontTyre, bike.frontTyre, frontTyre, i => bike.frontTyreIndex = i),
            (() => bike.rearTyre, bike.rearTyre, bike.rearTyreIndex, i => bike.rearTyreIndex = i),
            (() => bike.frontRim, bike.frontRim, frontRim, i => bike.frontRimIndex = i),
            (() => bike.rearRim, bike.rearRim, bike.rearRimIndex, i => bike.rearRimIndex = i),
            (() => bike.frontSpockes, bike.frontSpockes, frontSpockes, i => bike.frontSpockesIndex = i),
            (() => bike.rearSpockes, bike.rearSpockes, bike.rearSpockesIndex, i => bike.rearSpockesIndex = i),
            (() => bike.rearBrakeAdaptor, bike.rearBrakeAdaptor, rearAdaptor, i => bike.rearBrakeAdaptorIndex = i),
            (() => bike.seatpost, bike.seatpost, seatpost, i => bike.seatpostIndex = i),
            (() => bike.shock, bike.shock, bike.shockIndex, i => bike.shockIndex = i),
        ];
    }

    public void Restore()
    {
        bike.frameIndex = frameIndex;
        bike.frameFrameSizeIndex = frameFrameSizeIndex;
        bike.frameWheelSizeIndex = frameWheelSizeIndex;
        bike.framePrefab = framePrefab;
        foreach (var (now, then, index, set) in parts)
            if (ReferenceEquals(now(), then)) set(index);
    }
}
