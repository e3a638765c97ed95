using System.Numerics;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// A unit cube whose faces are grids. The world bend moves vertices, so a long floor drawn from a cube's
/// eight corners would bend as a straight ramp; a grid lets it curve.
/// </summary>
internal static class GridCube
{
    public static unsafe Mesh Generate(int cells)
    {
        int perFace = (cells + 1) * (cells + 1);
        int vertexCount = 6 * perFace;
        int triangleCount = 6 * cells * cells * 2;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangleCount * 3 * sizeof(ushort))),
        };
        int v = 0, t = 0;
        // Each face: its normal and two edge directions whose cross product is the normal, so triangles
        // wound (00, 10, 11) and (00, 11, 01) face outwards.
        Face(ref mesh, cells, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, ref v, ref t);
        Face(ref mesh, cells, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, ref v, ref t);
        Face(ref mesh, cells, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, ref v, ref t);
        Face(ref mesh, cells, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, ref v, ref t);
        Face(ref mesh, cells, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, ref v, ref t);
        Face(ref mesh, cells, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, ref v, ref t);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static unsafe void Face(ref Mesh mesh, int cells, Vector3 normal, Vector3 u, Vector3 w, ref int v, ref int t)
    {
        int first = v;
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                float a = (float)i / cells - 0.5f, b = (float)j / cells - 0.5f;
                var p = normal * 0.5f + u * a + w * b;
                mesh.Vertices[v * 3] = p.X;
                mesh.Vertices[v * 3 + 1] = p.Y;
                mesh.Vertices[v * 3 + 2] = p.Z;
                mesh.Normals[v * 3] = normal.X;
                mesh.Normals[v * 3 + 1] = normal.Y;
                mesh.Normals[v * 3 + 2] = normal.Z;
                mesh.TexCoords[v * 2] = a + 0.5f;
                mesh.TexCoords[v * 2 + 1] = b + 0.5f;
                v++;
            }
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int i00 = first + j * (cells + 1) + i, i10 = i00 + 1, i01 = i00 + cells + 1, i11 = i01 + 1;
                mesh.Indices[t++] = (ushort)i00;
                mesh.Indices[t++] = (ushort)i10;
                mesh.Indices[t++] = (ushort)i11;
                mesh.Indices[t++] = (ushort)i00;
                mesh.Indices[t++] = (ushort)i11;
                mesh.Indices[t++] = (ushort)i01;
            }
    }
}
