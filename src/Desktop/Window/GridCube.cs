using System.Numerics;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// A unit cube whose faces are grids, with its own number of cells along each axis. The world bend moves
/// vertices, so a long floor drawn from a cube's eight corners would bend as a straight ramp; cells along
/// its length let it curve, and none are spent across its width or height.
/// </summary>
internal static class GridCube
{
    public static unsafe Mesh Generate(int cellsX, int cellsY, int cellsZ)
    {
        int vertexCount = 2 * ((cellsZ + 1) * (cellsY + 1) + (cellsX + 1) * (cellsZ + 1) + (cellsX + 1) * (cellsY + 1));
        int triangleCount = 4 * (cellsZ * cellsY + cellsX * cellsZ + cellsX * cellsY);
        var mesh = UnitMesh.Allocate(vertexCount, triangleCount);
        int v = 0, t = 0;
        // Each face: its normal and two edge directions whose cross product is the normal, so triangles
        // wound (00, 10, 11) and (00, 11, 01) face outwards.
        Face(ref mesh, Vector3.UnitX, -Vector3.UnitZ, cellsZ, Vector3.UnitY, cellsY, ref v, ref t);
        Face(ref mesh, -Vector3.UnitX, Vector3.UnitZ, cellsZ, Vector3.UnitY, cellsY, ref v, ref t);
        Face(ref mesh, Vector3.UnitY, Vector3.UnitX, cellsX, -Vector3.UnitZ, cellsZ, ref v, ref t);
        Face(ref mesh, -Vector3.UnitY, Vector3.UnitX, cellsX, Vector3.UnitZ, cellsZ, ref v, ref t);
        Face(ref mesh, Vector3.UnitZ, Vector3.UnitX, cellsX, Vector3.UnitY, cellsY, ref v, ref t);
        Face(ref mesh, -Vector3.UnitZ, -Vector3.UnitX, cellsX, Vector3.UnitY, cellsY, ref v, ref t);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static unsafe void Face(ref Mesh mesh, Vector3 normal, Vector3 u, int cellsU, Vector3 w, int cellsW, ref int v, ref int t)
    {
        int first = v;
        for (int j = 0; j <= cellsW; j++)
            for (int i = 0; i <= cellsU; i++)
            {
                float a = (float)i / cellsU - 0.5f, b = (float)j / cellsW - 0.5f;
                UnitMesh.SetVertex(ref mesh, v++, normal * 0.5f + u * a + w * b, normal, a + 0.5f, b + 0.5f);
            }
        for (int j = 0; j < cellsW; j++)
            for (int i = 0; i < cellsU; i++)
            {
                int i00 = first + j * (cellsU + 1) + i, i10 = i00 + 1, i01 = i00 + cellsU + 1, i11 = i01 + 1;
                UnitMesh.SetTriangle(ref mesh, ref t, i00, i10, i11);
                UnitMesh.SetTriangle(ref mesh, ref t, i00, i11, i01);
            }
    }
}
