/*
 * Offers template reading a target for scalars, vectors, collections, object references and
 * assets, and counts its own Awake calls. Several fields start away from their type's default, so
 * a test can tell an untouched field from one that was set to zero or null.
 */
using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Tests.Engine;

/// <summary>A component with one field of every kind a template can set.</summary>
public sealed class FieldProbe : Component
{
    public int Count;
    public float Ratio;
    public double Precise;
    public long Big;
    public byte Small;
    public bool Flag;
    public string Label = "";
    /// <summary>
    /// Starts non-null, so a null written by a template is visible.
    /// </summary>
    public string? Note = "default";
    public ProbeKind Kind;
    public Vector2 Offset2;
    public Vector3 Offset;
    public Vector4 Plane;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint;
    public float[] Weights = [];
    public List<string> Names = new();
    public Vector3[] Points = [];
    public List<ProbeKind> Kinds = new();
    public int? MaybeCount;
    /// <summary>
    /// Private, so tests read it through Hidden; -1 means nothing has written to it.
    /// </summary>
    private int hidden = -1;
    public readonly int Fixed = 1;

    public GameObject? Target;
    public Transform? Pivot;
    public FieldProbe? Partner;
    public Transform[] Chain = [];
    public List<GameObject> Group = new();

    public Texture2D? Logo;
    public TextAsset? Notes;
    public GameObject? Prefab;
    public Material? Look;
    public Mesh? Shape;
    public AssetList<GameObject> Variants = [];

    public int Awakened;

    public int Hidden => hidden;

    public float Speed { get; set; }

    protected internal override void Awake() => Awakened++;
}
