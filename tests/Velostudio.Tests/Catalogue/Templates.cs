using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Tests.Catalogue;

/// <summary>Tiny part templates made in code.</summary>
internal static class Templates
{
    public static GameObject Part(string name)
    {
        var go = new GameObject(name, null);
        go.AddComponent<BikePart>();
        return go;
    }

    /// <summary>A frame's catalogue template whose descriptor takes these wheel sizes.</summary>
    public static GameObject Frame(params int[] wheelSizes)
    {
        var go = new GameObject("frame", null);
        go.AddComponent<Frame>().wheelSizes = wheelSizes;
        return go;
    }
}
