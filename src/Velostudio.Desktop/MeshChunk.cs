namespace Velostudio.Desktop;

/// <summary>
/// A piece of one sub-mesh that fits Raylib's 16-bit indices: which source vertices it holds,
/// in order, and its triangles as indices into that list.
/// </summary>
/// <param name="SubMesh">The sub-mesh the triangles come from.</param>
/// <param name="SourceVertices">Source vertex indices in chunk order, or null for all vertices of the mesh as they are.</param>
/// <param name="Indices">Triangle corners, three per triangle, indexing the chunk's vertices.</param>
internal sealed record MeshChunk(int SubMesh, int[]? SourceVertices, ushort[] Indices)
{
    public int VertexCount(int meshVertexCount) => SourceVertices?.Length ?? meshVertexCount;
}
