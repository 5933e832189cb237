using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// A triangle mesh: vertex, normal, tangent and uv lists, triangles per sub-mesh, four bone weights per vertex,
/// bind poses and blend shapes. Getters hand out copies; every change bumps <see cref="Version"/>, which
/// tells the backend to upload the mesh again.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector4[] tangents = [];
    private Vector2[] uv = [];
    private readonly List<int[]> subMeshes = [[]];
    private BoneWeight[] boneWeights = [];
    private Matrix4x4[] bindPoses = [];
    private readonly List<BlendShape> blendShapes = new();

    public int Version { get; private set; }

    public Bounds Bounds { get; set; }

    public int VertexCount => vertices.Length;

    public Vector3[] Vertices
    {
        get => (Vector3[])vertices.Clone();
        set { vertices = (Vector3[])value.Clone(); Changed(); }
    }

    public Vector3[] Normals
    {
        get => (Vector3[])normals.Clone();
        set { normals = (Vector3[])value.Clone(); Changed(); }
    }

    /// <summary>One tangent per vertex: the direction of growing u, with the handedness of the v direction in w (±1).</summary>
    public Vector4[] Tangents
    {
        get => (Vector4[])tangents.Clone();
        set { tangents = (Vector4[])value.Clone(); Changed(); }
    }

    public Vector2[] Uv
    {
        get => (Vector2[])uv.Clone();
        set { uv = (Vector2[])value.Clone(); Changed(); }
    }

    /// <summary>All triangles of every sub-mesh; setting replaces them with one sub-mesh.</summary>
    public int[] Triangles
    {
        get => subMeshes.Count == 1 ? (int[])subMeshes[0].Clone() : subMeshes.SelectMany(s => s).ToArray();
        set
        {
            subMeshes.Clear();
            subMeshes.Add((int[])value.Clone());
            Changed();
        }
    }

    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            while (subMeshes.Count < value) subMeshes.Add([]);
            while (subMeshes.Count > Math.Max(1, value)) subMeshes.RemoveAt(subMeshes.Count - 1);
            Changed();
        }
    }

    public int[] GetTriangles(int subMesh) => (int[])subMeshes[subMesh].Clone();

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh >= subMeshes.Count) SubMeshCount = subMesh + 1;
        subMeshes[subMesh] = (int[])triangles.Clone();
        Changed();
    }

    public BoneWeight[] BoneWeights
    {
        get => (BoneWeight[])boneWeights.Clone();
        set { boneWeights = (BoneWeight[])value.Clone(); Changed(); }
    }

    public Matrix4x4[] BindPoses
    {
        get => (Matrix4x4[])bindPoses.Clone();
        set { bindPoses = (Matrix4x4[])value.Clone(); Changed(); }
    }

    public int BlendShapeCount => blendShapes.Count;

    public BlendShape GetBlendShape(int index) => blendShapes[index];

    public int GetBlendShapeIndex(string name) => blendShapes.FindIndex(b => b.Name == name);

    public void AddBlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        if (deltaVertices.Length != vertices.Length)
            throw new ArgumentException("A blend shape needs one offset per vertex.", nameof(deltaVertices));
        blendShapes.Add(new BlendShape(name, (Vector3[])deltaVertices.Clone(), (Vector3[]?)deltaNormals?.Clone()));
        Changed();
    }

    public void ClearBlendShapes()
    {
        blendShapes.Clear();
        Changed();
    }

    // Read-only views for the backend and skinning, without copying.
    internal Vector3[] RawVertices => vertices;
    internal Vector3[] RawNormals => normals;
    internal Vector2[] RawUv => uv;
    internal IReadOnlyList<int[]> RawSubMeshes => subMeshes;
    internal BoneWeight[] RawBoneWeights => boneWeights;
    internal Matrix4x4[] RawBindPoses => bindPoses;

    // Read-only views without copying, for backends and other code that reads a mesh every frame.
    // They show the mesh as it is now; a change to the mesh (which bumps Version) may replace the lists.

    /// <summary>The vertex positions, without a copy.</summary>
    public ReadOnlySpan<Vector3> VertexSpan => vertices;

    /// <summary>The normals, one per vertex, or empty when the mesh has none; without a copy.</summary>
    public ReadOnlySpan<Vector3> NormalSpan => normals;

    /// <summary>The uv coordinates, one per vertex, or empty when the mesh has none; without a copy.</summary>
    public ReadOnlySpan<Vector2> UvSpan => uv;

    /// <summary>The triangles (three vertex indices each) of one sub-mesh, without a copy.</summary>
    public ReadOnlySpan<int> TriangleSpan(int subMesh) => subMeshes[subMesh];

    /// <summary>The number of triangle indices over all sub-meshes.</summary>
    public int TriangleIndexCount => subMeshes.Sum(s => s.Length);

    /// <summary>Sets the vertex data in one go without copying (the arrays then belong to the mesh).</summary>
    public void SetData(Vector3[] vertices, Vector3[]? normals, Vector2[]? uv, int[] triangles)
    {
        this.vertices = vertices;
        this.normals = normals ?? [];
        this.uv = uv ?? [];
        subMeshes.Clear();
        subMeshes.Add(triangles);
        Changed();
    }

    public void Clear()
    {
        vertices = [];
        normals = [];
        tangents = [];
        uv = [];
        subMeshes.Clear();
        subMeshes.Add([]);
        boneWeights = [];
        bindPoses = [];
        blendShapes.Clear();
        Bounds = default;
        Changed();
    }

    /// <summary>Smooth normals from the triangles: each vertex takes the area-weighted average of its faces.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
                // Front faces wind clockwise seen from outside in this left-handed space.
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        Changed();
    }

    public void RecalculateBounds() => Bounds = Bounds.Enclosing(vertices);

    /// <summary>Marks the mesh changed after its data was edited in place.</summary>
    public void MarkChanged() => Changed();

    private void Changed() => Version++;

    public Mesh Copy()
    {
        var m = new Mesh { Name = Name };
        m.vertices = (Vector3[])vertices.Clone();
        m.normals = (Vector3[])normals.Clone();
        m.tangents = (Vector4[])tangents.Clone();
        m.uv = (Vector2[])uv.Clone();
        m.subMeshes.Clear();
        foreach (var s in subMeshes) m.subMeshes.Add((int[])s.Clone());
        m.boneWeights = (BoneWeight[])boneWeights.Clone();
        m.bindPoses = (Matrix4x4[])bindPoses.Clone();
        m.blendShapes.AddRange(blendShapes);
        m.Bounds = Bounds;
        return m;
    }
}
