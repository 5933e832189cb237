/*
 * Deforms a shared mesh on the CPU and caches the world-space result. SkinnedWorldMesh hashes the
 * mesh version, the transforms and the blend weights, and calls Bake only when that key changes;
 * WorldBounds goes through the same cache. BakeMesh runs the same Bake in local space, uncached,
 * into the caller's mesh. Bake applies blend shapes first, then bones, and leaves the source mesh
 * untouched.
 */
using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// A mesh deformed by an ordered list of bones (four weights per vertex) and by blend shapes
/// (weights 0 to 100), skinned on the CPU into world space.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? SharedMesh;
    public Transform[] Bones = [];
    public Transform? RootBone;
    public float[] BlendShapeWeights = [];

    [NonSerialized] private Mesh? skinned;
    [NonSerialized] private int skinnedKey = int.MinValue;

    public float GetBlendShapeWeight(int index) => index < BlendShapeWeights.Length ? BlendShapeWeights[index] : 0f;

    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0) return;
        // Grows the list to reach the index; the slots in between start at 0 and have no effect.
        if (index >= BlendShapeWeights.Length) Array.Resize(ref BlendShapeWeights, index + 1);
        BlendShapeWeights[index] = Math.Clamp(weight, 0f, 100f);
    }

    public override Bounds WorldBounds
    {
        get
        {
            var m = SkinnedWorldMesh();
            return m?.Bounds ?? new Bounds(Transform.Position, Vector3.Zero);
        }
    }

    /// <summary>The mesh after blend shapes and skinning, in world space (cached while nothing moved).</summary>
    public Mesh? SkinnedWorldMesh()
    {
        var src = SharedMesh;
        if (src is null) return null;
        int key = HashCode.Combine(src.Version, PoseKey(), WeightsKey());
        if (skinned is not null && key == skinnedKey) return skinned;
        // One Mesh object is refilled for each new pose, so a caller that keeps it sees later
        // poses; Copy preserves one.
        skinned ??= new Mesh { Name = src.Name + " (skinned)" };
        Bake(src, skinned, world: true);
        skinnedKey = key;
        return skinned;
    }

    /// <summary>Writes the deformed mesh, in this renderer's local space, into <paramref name="target"/>.</summary>
    public void BakeMesh(Mesh target)
    {
        if (SharedMesh is not null) Bake(SharedMesh, target, world: false);
    }

    private int PoseKey()
    {
        var h = new HashCode();
        h.Add(Transform.LocalToWorldMatrix);
        // Bones are hashed by their world matrices, so moving a parent of a bone also changes the
        // key.
        foreach (var b in Bones) h.Add(b is null ? default : b.LocalToWorldMatrix);
        return h.ToHashCode();
    }

    private int WeightsKey()
    {
        var h = new HashCode();
        foreach (var w in BlendShapeWeights) h.Add(w);
        return h.ToHashCode();
    }

    private void Bake(Mesh src, Mesh target, bool world)
    {
        var verts = src.RawVertices;
        var norms = src.RawNormals;
        int n = verts.Length;
        var pos = new Vector3[n];
        // Normals are used only when there is one per vertex; otherwise the result has none.
        var nor = new Vector3[norms.Length == n ? n : 0];
        Array.Copy(verts, pos, n);
        if (nor.Length == n) Array.Copy(norms, nor, n);

        // Offsets are in the mesh's own space, so they must be added before the bones move the
        // vertices.
        for (int s = 0; s < src.BlendShapeCount && s < BlendShapeWeights.Length; s++)
        {
            // A weight of 50 gives 0.5, so an offset of 2 moves the vertex by 1.
            float w = BlendShapeWeights[s] / 100f;
            if (w == 0f) continue;
            var shape = src.GetBlendShape(s);
            for (int i = 0; i < n; i++) pos[i] += shape.DeltaVertices[i] * w;
            if (shape.DeltaNormals is { } dn && nor.Length == n)
                for (int i = 0; i < n; i++) nor[i] += dn[i] * w;
        }

        var weights = src.RawBoneWeights;
        var bind = src.RawBindPoses;
        // If any of these is missing the mesh moves rigidly with its own transform.
        bool skin = weights.Length == n && Bones.Length > 0 && bind.Length > 0;
        var toLocal = Transform.WorldToLocalMatrix;
        var self = Transform.LocalToWorldMatrix;
        if (skin)
        {
            var skinMats = new Matrix4x4[Bones.Length];
            for (int b = 0; b < Bones.Length; b++)
            {
                var bone = Bones[b];
                var bp = b < bind.Length ? bind[b] : Matrix4x4.Identity;
                // Row vectors apply the left matrix first: the bind pose takes a vertex into bone
                // space, then the bone takes it to the world. A missing bone follows this
                // renderer.
                skinMats[b] = bone is null ? self : bp * bone.LocalToWorldMatrix;
                if (!world) skinMats[b] *= toLocal;
            }
            for (int i = 0; i < n; i++)
            {
                var bw = weights[i];
                // Weights near zero would blend to an almost zero matrix and collapse the vertex
                // to the origin, so such a vertex follows the renderer instead.
                var m = bw.Weight0 + bw.Weight1 + bw.Weight2 + bw.Weight3 > 1e-6f ? Blend(skinMats, bw) : (world ? self : Matrix4x4.Identity);
                var p = pos[i];
                pos[i] = Vector3.Transform(p, m);
                if (nor.Length == n) nor[i] = SafeNormalize(Vector3.TransformNormal(nor[i], m));
            }
        }
        else if (world)
        {
            for (int i = 0; i < n; i++) pos[i] = Vector3.Transform(pos[i], self);
            if (nor.Length == n)
                for (int i = 0; i < n; i++) nor[i] = SafeNormalize(Vector3.TransformNormal(nor[i], self));
        }

        // SetData keeps the arrays it is given; these getters return copies, so the target never
        // shares data with the source.
        var tris = src.Triangles;
        target.SetData(pos, nor, src.Uv, tris);
        if (src.SubMeshCount > 1)
        {
            // SetData left all triangles in one sub-mesh; they are split again to keep one
            // material per sub-mesh.
            target.SubMeshCount = src.SubMeshCount;
            for (int s = 0; s < src.SubMeshCount; s++) target.SetTriangles(src.GetTriangles(s), s);
        }
        target.RecalculateBounds();
    }

    private static Matrix4x4 Blend(Matrix4x4[] mats, BoneWeight bw)
    {
        // Weights are used as given, not rescaled. With 0.75 on a bone that shifts by 4 and 0.25
        // on one that stays, the vertex shifts by 3.
        var m = Get(mats, bw.BoneIndex0) * bw.Weight0;
        if (bw.Weight1 != 0) m += Get(mats, bw.BoneIndex1) * bw.Weight1;
        if (bw.Weight2 != 0) m += Get(mats, bw.BoneIndex2) * bw.Weight2;
        if (bw.Weight3 != 0) m += Get(mats, bw.BoneIndex3) * bw.Weight3;
        return m;
    }

    private static Matrix4x4 Get(Matrix4x4[] mats, int i) => (uint)i < mats.Length ? mats[i] : Matrix4x4.Identity;

    /// <summary>
    /// Normalising a zero vector would give NaN, so a vanishing normal points up instead.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;
}
