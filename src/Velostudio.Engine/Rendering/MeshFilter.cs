namespace Velostudio.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh;
    private bool ownsMesh;

    /// <summary>This object's own mesh: the shared one is copied on first use so that edits stay here.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (SharedMesh is not null && !ownsMesh)
            {
                SharedMesh = SharedMesh.Copy();
                ownsMesh = true;
            }
            return SharedMesh;
        }
        set
        {
            SharedMesh = value;
            ownsMesh = value is not null;
        }
    }
}
