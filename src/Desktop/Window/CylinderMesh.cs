using System.Numerics;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// A unit cylinder (radius 0.5, height 1, centred) with as many rings along its height as asked: a short one
/// needs none in between, a tall one needs them to bend with the world.
/// </summary>
internal static class CylinderMesh
{
    public static Mesh Generate(int slices, int stacks)
    {
        int sideVertices = slices * (stacks + 1);
        int capVertices = 2 * (slices + 1);
        int triangles = 2 * slices * stacks + 2 * slices;
        var mesh = UnitMesh.Allocate(sideVertices + capVertices, triangles);
        int t = 0;
        Side(ref mesh, slices, stacks, ref t);
        Cap(ref mesh, slices, sideVertices, 0.5f, ref t);
        Cap(ref mesh, slices, sideVertices + slices + 1, -0.5f, ref t);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A flat disc of radius 0.5 in the xz plane, facing +y: the top cap alone.</summary>
    public static Mesh GenerateDisc(int slices)
    {
        var mesh = UnitMesh.Allocate(slices + 1, slices);
        int t = 0;
        Cap(ref mesh, slices, 0, 0f, ref t, up: true);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // The first slice faces +z, as raylib's own cylinder and sphere have it, so outlines and capsule seams
    // line up with the spheres.
    private static Vector3 Around(int slice, int slices)
    {
        float a = 2f * MathF.PI * slice / slices + MathF.PI * 0.5f;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    // Side triangles wound (bottom a, top a, bottom b) and (bottom b, top a, top b) face outwards.
    private static void Side(ref Mesh mesh, int slices, int stacks, ref int t)
    {
        for (int k = 0; k <= stacks; k++)
        {
            float y = (float)k / stacks - 0.5f;
            for (int s = 0; s < slices; s++)
            {
                var d = Around(s, slices);
                UnitMesh.SetVertex(ref mesh, k * slices + s, d * 0.5f + new Vector3(0f, y, 0f), d, (float)s / slices, y + 0.5f);
            }
        }
        for (int k = 0; k < stacks; k++)
            for (int s = 0; s < slices; s++)
            {
                int b0 = k * slices + s, b1 = k * slices + (s + 1) % slices;
                int t0 = b0 + slices, t1 = b1 + slices;
                UnitMesh.SetTriangle(ref mesh, ref t, b0, t0, b1);
                UnitMesh.SetTriangle(ref mesh, ref t, b1, t0, t1);
            }
    }

    // A fan round the cap's centre, wound to face up on the top cap and down on the bottom one.
    private static void Cap(ref Mesh mesh, int slices, int first, float y, ref int t) => Cap(ref mesh, slices, first, y, ref t, y > 0f);

    private static void Cap(ref Mesh mesh, int slices, int first, float y, ref int t, bool up)
    {
        var normal = new Vector3(0f, up ? 1f : -1f, 0f);
        UnitMesh.SetVertex(ref mesh, first, new Vector3(0f, y, 0f), normal, 0.5f, 0.5f);
        for (int s = 0; s < slices; s++)
        {
            var d = Around(s, slices);
            UnitMesh.SetVertex(ref mesh, first + 1 + s, d * 0.5f + new Vector3(0f, y, 0f), normal, d.X * 0.5f + 0.5f, d.Z * 0.5f + 0.5f);
        }
        for (int s = 0; s < slices; s++)
        {
            int a = first + 1 + s, b = first + 1 + (s + 1) % slices;
            if (up) UnitMesh.SetTriangle(ref mesh, ref t, first, b, a);
            else UnitMesh.SetTriangle(ref mesh, ref t, first, a, b);
        }
    }
}
