using System.Numerics;
using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// One mesh per drawn kind, made once at load. <see cref="Fit"/> maps each onto the unit box centred on the
/// origin, whatever base and extent raylib's generator chose.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    /// <summary>The meshes; a capsule is drawn as a cylinder and two spheres.</summary>
    public const int MeshKinds = 6;

    public const int Box = 0, Sphere = 1, Cylinder = 2, Plane = 3, LongBox = 4, LongPlane = 5;

    /// <summary>Boxes and planes longer than this (world units) take the finely divided meshes, so they bend smoothly.</summary>
    public const float LongExtent = 6f;

    private const int SphereRings = 14, SphereSlices = 22, CylinderSlices = 22;
    private const int LongCells = 16;

    private readonly Mesh[] meshes = new Mesh[MeshKinds];
    private readonly Matrix4x4[] fit = new Matrix4x4[MeshKinds];

    public ShapeMeshes()
    {
        Load(Box, Raylib.GenMeshCube(1f, 1f, 1f));
        Load(Sphere, Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices));
        Load(Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, CylinderSlices));
        Load(Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1));
        Load(LongBox, GridCube.Generate(LongCells));
        Load(LongPlane, Raylib.GenMeshPlane(1f, 1f, LongCells, LongCells));
    }

    public Mesh this[int kind] => meshes[kind];

    /// <summary>Row-vector matrix from the mesh's own coordinates onto the unit box.</summary>
    public Matrix4x4 Fit(int kind) => fit[kind];

    /// <summary>The mesh slot of a shape kind (capsules are split by the caller).</summary>
    public static int MeshOf(ShapeKind kind) => kind switch
    {
        ShapeKind.Sphere => Sphere,
        ShapeKind.Cylinder => Cylinder,
        ShapeKind.Plane => Plane,
        _ => Box,
    };

    private void Load(int kind, Mesh mesh)
    {
        meshes[kind] = mesh;
        var box = Raylib.GetMeshBoundingBox(mesh);
        var size = box.Max - box.Min;
        var centre = (box.Max + box.Min) * 0.5f;
        var scale = new Vector3(Inverse(size.X), Inverse(size.Y), Inverse(size.Z));
        fit[kind] = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(scale);
    }

    private static float Inverse(float extent) => extent > 1e-5f ? 1f / extent : 1f;

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++) Raylib.UnloadMesh(meshes[i]);
    }
}
