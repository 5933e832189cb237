using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Tests.Engine;

/// <summary>A component cloned only by the repeated-clone test, so that its clones take each of the cloner's ways in turn.</summary>
public sealed class CloneProbe : Component
{
    public int Count;
    public string Label = "";
    public Vector3 Offset;
    public float[] Weights = [];
    public List<string> Names = new();
    public GameObject? Target;
    public CloneProbe? Partner;
    private int hidden;
    [NonSerialized] public int Skipped;

    public int Hidden { get => hidden; set => hidden = value; }
}
