using System.Numerics;
using LaneRunner.Desktop.Window;

namespace LaneRunner.Desktop.Tests;

public sealed class ViewVolumeTests
{
    private const float Fov = MathF.PI / 3f, Aspect = 16f / 9f, Near = 0.3f, Far = 200f;

    // Camera at the origin looking along +z; bend sizes as the level gives them, scaled as the shader scales them.
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, 0f, 0f, true)]
    [InlineData(0f, 0f, -5f, 1f, 0f, 0f, false)]        // behind the camera
    [InlineData(0f, 0f, -0.6f, 1f, 0f, 0f, true)]       // round the camera's own position
    [InlineData(0f, 0f, 250f, 10f, 0f, 0f, false)]      // beyond the far plane
    [InlineData(0f, 0f, 201f, 4f, 0f, 0f, true)]        // reaches back over the far plane
    [InlineData(40f, 0f, 20f, 1f, 0f, 0f, false)]       // right of the view
    [InlineData(-40f, 0f, 20f, 1f, 0f, 0f, false)]      // left of the view
    [InlineData(20f, 0f, 20f, 2f, 0f, 0f, true)]        // over the right edge
    [InlineData(0f, -70f, 100f, 1f, 0f, 0f, false)]     // below the view
    [InlineData(0f, -70f, 100f, 1f, 0f, 8f, true)]      // lifted into view by the bend
    [InlineData(0f, 70f, 100f, 1f, 0f, -10f, true)]     // brought down into view by the bend
    [InlineData(-115f, 0f, 100f, 1f, 0f, 0f, false)]
    [InlineData(-115f, 0f, 100f, 1f, 10f, 0f, true)]    // carried sideways into view by the bend
    [InlineData(0f, 0f, 100f, 60f, 0f, -10f, true)]     // a long floor whose near end shows
    public void Keeps_what_can_show_and_nothing_else(float x, float y, float z, float size, float bendH, float bendV, bool kept)
    {
        var view = new ViewVolume();
        view.Set(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Fov, Aspect, Near, Far,
            bendH * ShapeShader.BendScale, bendV * ShapeShader.BendScale, 720f);
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(kept, view.MayShow(world));
    }
}
