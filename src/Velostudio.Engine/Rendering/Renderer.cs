namespace Velostudio.Engine;

/// <summary>Draws something with one material per sub-mesh.</summary>
public abstract class Renderer : Component
{
    public Material[] SharedMaterials = [];
    private bool ownsMaterials;

    /// <summary>The first material, made this renderer's own copy on first use.</summary>
    public Material? Material
    {
        get
        {
            var m = Materials;
            return m.Length > 0 ? m[0] : null;
        }
        set
        {
            if (value is null) return;
            var list = SharedMaterials.Length == 0 ? new Material[1] : (Material[])SharedMaterials.Clone();
            list[0] = value;
            SharedMaterials = list;
        }
    }

    /// <summary>This renderer's own material instances: the shared ones are copied on first use,
    /// so that other objects made from the same template keep their look.</summary>
    public Material[] Materials
    {
        get
        {
            if (!ownsMaterials)
            {
                SharedMaterials = SharedMaterials.Select(m => new Material(m)).ToArray();
                ownsMaterials = true;
            }
            return SharedMaterials;
        }
        set
        {
            SharedMaterials = (Material[])value.Clone();
            ownsMaterials = true;
        }
    }

    public Material? SharedMaterial
    {
        get => SharedMaterials.Length > 0 ? SharedMaterials[0] : null;
        set
        {
            if (value is null) return;
            if (SharedMaterials.Length == 0) SharedMaterials = new Material[1];
            else SharedMaterials = (Material[])SharedMaterials.Clone();
            SharedMaterials[0] = value;
        }
    }

    /// <summary>The world-space bounding box of what is drawn.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Shown only when enabled and on an active object.</summary>
    public bool IsVisible => Enabled && IsAlive && GameObject.ActiveInHierarchy;
}
