/*
 * Builds a mesh in native memory: Allocate sizes the buffers from the counts, then SetVertex and
 * SetTriangle write through raw pointers without bounds checks, so callers must stay within those
 * counts.
 */
using System.Numerics;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>Fills a mesh made here, in raylib's memory so raylib can free it with its own meshes.</summary>
internal static class UnitMesh
{
    public static unsafe Mesh Allocate(int vertexCount, int triangleCount) => new()
    {
        VertexCount = vertexCount,
        TriangleCount = triangleCount,
        Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
        Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
        TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
        Indices = (ushort*)Raylib.MemAlloc((uint)(triangleCount * 3 * sizeof(ushort))),
    };

    /// <summary>
    /// Positions and normals take three floats a vertex and texture coordinates two, so vertex 2
    /// starts at 6 and 4.
    /// </summary>
    public static unsafe void SetVertex(ref Mesh mesh, int v, Vector3 position, Vector3 normal, float s, float t)
    {
        mesh.Vertices[v * 3] = position.X;
        mesh.Vertices[v * 3 + 1] = position.Y;
        mesh.Vertices[v * 3 + 2] = position.Z;
        mesh.Normals[v * 3] = normal.X;
        mesh.Normals[v * 3 + 1] = normal.Y;
        mesh.Normals[v * 3 + 2] = normal.Z;
        mesh.TexCoords[v * 2] = s;
        mesh.TexCoords[v * 2 + 1] = t;
    }

    /// <summary>
    /// The cursor t counts indices, not triangles, and moves on by three. Indices are 16-bit, so
    /// vertex numbers must not exceed 65535.
    /// </summary>
    public static unsafe void SetTriangle(ref Mesh mesh, ref int t, int a, int b, int c)
    {
        mesh.Indices[t++] = (ushort)a;
        mesh.Indices[t++] = (ushort)b;
        mesh.Indices[t++] = (ushort)c;
    }
}
