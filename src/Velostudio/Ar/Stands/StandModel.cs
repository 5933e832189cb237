using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Ar.Stands;

/// <summary>
/// The model of a stand item: the part's own template, made below the item the first time the item is shown
/// (a frame shows its first size). The model is made to stand on a stand, not on a bike: it loses its part
/// tags, so that a tap on it picks no part of the bike; its colour set moves up to the item, where the colour
/// fills look for it; its materials take the shader pack's shaders, which the fit marks swap for the
/// not-fitting look; and the item's box collider is fitted round it, to take the presses. It stands centred on the item, its lowest point on the
/// item's origin.
/// </summary>
public class StandModel : Component
{
    /// <summary>The resource path of the part's template.</summary>
    public string model = "";

    /// <summary>The model has been made (copies of a made item keep theirs).</summary>
    public bool built;

    private static readonly ILogger Log = EngineLog.For<StandModel>();

    protected override void OnEnable()
    {
        if (!built) Build();
    }

    public void Build()
    {
        built = true;
        var template = World.Assets.Load<GameObject>(model);
        if (template?.GetComponent<Frame>() is { } frame) template = frame.sizes.FirstOrDefault();
        if (template is null)
        {
            Log.LogWarning("The stand item '{Item}' has no model: no template {Path}", Name, model);
            return;
        }
        var part = World.Instantiate(template, Transform);
        part.Transform.LocalPosition = Vector3.Zero;
        part.Transform.LocalRotation = Quaternion.Identity;
        part.Transform.LocalScale = Vector3.One;
        foreach (var tag in part.GetComponentsInChildren<SelPart>(true)) World.DestroyImmediate(tag);
        MoveColours(part);
        foreach (var renderer in part.GetComponentsInChildren<Renderer>(true))
            renderer.Materials = renderer.Materials.Select(PartCompability.Markable).ToArray();
        // Stood on the item: centred over it, its lowest point on the item's origin.
        if (ModelBounds(part) is { } around) part.Transform.LocalPosition = new Vector3(-around.Center.X, -around.Min.Y, -around.Center.Z);
        if (GetComponent<BoxCollider>() is { } box && ModelBounds(part) is { } fitted)
        {
            box.Center = fitted.Center;
            box.Size = fitted.Size;
        }
        // A fit check that ran before the item was first shown marked a model that was not there yet.
        if (GetComponent<PartCompability>() is { compatible: false } mark) mark.SetNotCompatible();
    }

    /// <summary>The model's colour set, with the same renderers and colours, is carried by the item itself.</summary>
    private void MoveColours(GameObject part)
    {
        if (part.GetComponent<Colors>() is not { } own) return;
        var colors = GameObject.GetComponent<Colors>() ?? GameObject.AddComponent<Colors>();
        colors.parts = own.parts;
        colors.matIndex = own.matIndex;
        colors.materials = own.materials;
        colors.pics = own.pics;
        colors.customMaterials = own.customMaterials;
        colors.customPics = own.customPics;
        World.DestroyImmediate(own);
    }

    /// <summary>The box round every mesh of the model, in the item's own space; null without meshes.</summary>
    private Bounds? ModelBounds(GameObject part)
    {
        var toItem = Transform.WorldToLocalMatrix;
        Bounds? all = null;
        foreach (var filter in part.GetComponentsInChildren<MeshFilter>(true))
        {
            if (filter.SharedMesh is not { } mesh) continue;
            var local = mesh.Bounds;
            var toHere = filter.Transform.LocalToWorldMatrix * toItem;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? local.Min.X : local.Max.X, (corner & 2) == 0 ? local.Min.Y : local.Max.Y, (corner & 4) == 0 ? local.Min.Z : local.Max.Z);
                var q = Vector3.Transform(p, toHere);
                if (all is { } b)
                {
                    b.Encapsulate(q);
                    all = b;
                }
                else all = new Bounds(q, Vector3.Zero);
            }
        }
        return all;
    }
}
