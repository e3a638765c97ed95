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
    /// <summary>
    /// The meshes; a capsule is drawn as a cylinder and two spheres. Long boxes and planes take a mesh divided
    /// along each axis by that axis's length, tall cylinders one with rings up their height.
    /// </summary>
    public const int MeshKinds = MidCylinder + 1;

    public const int Box = 0, Sphere = 1, Cylinder = 2, Plane = 3, LongCylinder = 4, SmallSphere = 5, SmallCylinder = 6;

    /// <summary>First of the divided boxes, one per number of cells along x, y and z.</summary>
    public const int LongBox = 7;

    /// <summary>
    /// A sphere or short cylinder up to this radius on the screen (pixels) takes the coarse mesh: a 12-sided
    /// outline strays from a circle by 1 − cos 15° of the radius, under half a pixel.
    /// </summary>
    public const float SmallRoundPixels = 12f;

    /// <summary>First of the divided planes, one per number of cells along x and z.</summary>
    public const int LongPlane = LongBox + DivisionSteps * DivisionSteps * DivisionSteps;

    /// <summary>
    /// Flat discs facing +y, for particles: an unlit sphere shows the camera a flat circle, and a disc turned
    /// to the camera draws that circle with a few dozen triangles instead of hundreds.
    /// </summary>
    public const int Disc = LongPlane + DivisionSteps * DivisionSteps, SmallDisc = Disc + 1;

    /// <summary>Spheres and short cylinders between small and fine on the screen.</summary>
    public const int MidSphere = SmallDisc + 1, MidCylinder = MidSphere + 1;

    /// <summary>
    /// A sphere or short cylinder up to this radius on the screen (pixels) takes the middle mesh: a 16-sided
    /// outline strays from a circle by 1 − cos 11.25° of the radius, under half a pixel.
    /// </summary>
    public const float MidRoundPixels = 26f;

    /// <summary>
    /// An axis up to this long (world units) needs no cells along it to bend smoothly; a longer one is cut
    /// into cells no longer than this, or into <see cref="MaxCells"/> at the most.
    /// </summary>
    public const float LongExtent = 6f;

    /// <summary>Cells along one axis, by division step.</summary>
    private static readonly int[] CellSteps = { 1, 4, MaxCells };
    private const int DivisionSteps = 3;
    private const int MaxCells = 16;

    private const int SphereRings = 14, SphereSlices = 22, CylinderSlices = 22;
    private const int SmallSphereRings = 8, SmallSphereSlices = 12, SmallCylinderSlices = 12;
    private const int MidSphereRings = 10, MidSphereSlices = 16, MidCylinderSlices = 16;
    private const int TallCylinderStacks = 8;

    private readonly Mesh[] meshes = new Mesh[MeshKinds];
    private readonly Matrix4x4[] fit = new Matrix4x4[MeshKinds];

    public ShapeMeshes()
    {
        Load(Box, Raylib.GenMeshCube(1f, 1f, 1f));
        Load(Sphere, Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices));
        Load(Cylinder, CylinderMesh.Generate(CylinderSlices, 1));
        Load(Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1));
        Load(LongCylinder, CylinderMesh.Generate(CylinderSlices, TallCylinderStacks));
        Load(SmallSphere, Raylib.GenMeshSphere(0.5f, SmallSphereRings, SmallSphereSlices));
        Load(SmallCylinder, CylinderMesh.Generate(SmallCylinderSlices, 1));
        for (int x = 0; x < DivisionSteps; x++)
            for (int y = 0; y < DivisionSteps; y++)
                for (int z = 0; z < DivisionSteps; z++)
                    Load(DividedBox(x, y, z), GridCube.Generate(CellSteps[x], CellSteps[y], CellSteps[z]));
        for (int x = 0; x < DivisionSteps; x++)
            for (int z = 0; z < DivisionSteps; z++)
                Load(DividedPlane(x, z), Raylib.GenMeshPlane(1f, 1f, CellSteps[x], CellSteps[z]));
        Load(Disc, CylinderMesh.GenerateDisc(SphereSlices));
        Load(SmallDisc, CylinderMesh.GenerateDisc(SmallSphereSlices));
        Load(MidSphere, Raylib.GenMeshSphere(0.5f, MidSphereRings, MidSphereSlices));
        Load(MidCylinder, CylinderMesh.Generate(MidCylinderSlices, 1));
    }

    /// <summary>The division step of an axis <paramref name="extent"/> long: 0 for none, up to 2.</summary>
    public static int DivisionStep(float extent) =>
        extent <= LongExtent ? 0 : extent <= LongExtent * CellSteps[1] ? 1 : 2;

    /// <summary>Cells along an axis at a division step.</summary>
    public static int Cells(int step) => CellSteps[step];

    /// <summary>The box mesh with the given division step along x, y and z.</summary>
    public static int DividedBox(int x, int y, int z) => LongBox + (x * DivisionSteps + y) * DivisionSteps + z;

    /// <summary>The plane mesh with the given division step along x and z.</summary>
    public static int DividedPlane(int x, int z) => LongPlane + x * DivisionSteps + z;

    /// <summary>The family a mesh slot draws (for reports): box, sphere, cylinder, plane, divided box, divided plane, tall cylinder, small sphere, small cylinder, disc, small disc, middle sphere or middle cylinder.</summary>
    public static int FamilyOf(int mesh) => mesh switch
    {
        LongCylinder => 6,
        SmallSphere => 7,
        SmallCylinder => 8,
        Disc => 9,
        SmallDisc => 10,
        MidSphere => 11,
        MidCylinder => 12,
        < LongBox => mesh,
        < LongPlane => 4,
        _ => 5,
    };

    public Mesh this[int kind] => meshes[kind];

    /// <summary>Triangles of each mesh kind.</summary>
    public int Triangles(int kind) => meshes[kind].TriangleCount;

    /// <summary>Row-vector matrix from the mesh's own coordinates onto the unit box.</summary>
    public Matrix4x4 Fit(int kind) => fit[kind];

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
