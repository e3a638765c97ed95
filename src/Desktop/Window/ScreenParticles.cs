using System.Numerics;
using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>Draws particles that live on the screen (HUD bursts) as round dots over the interface.</summary>
internal static class ScreenParticles
{
    // A dot of a reference pixel or less would flicker in and out; never draw smaller than this on screen.
    private const float MinRadius = 0.75f;

    /// <summary>Reads every active screen-space particle system; writes nothing back.</summary>
    public static void Draw(Engine engine)
    {
        float scale = engine.Ui.Scale;
        float screenHeight = Raylib.GetScreenHeight();
        var drawn = engine.DrawnParticles;
        int count = drawn.Count;
        for (int i = 0; i < count; i++)
        {
            var ps = drawn[i];
            var obj = ps.GameObject;
            if (obj.ActiveInHierarchy && !obj.IsDestroyed && ps.Space == ParticleSpace.Screen) DrawSystem(ps, scale, screenHeight);
        }
    }

    private static void DrawSystem(ParticleSystem ps, float scale, float screenHeight)
    {
        var live = ps.Particles;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            if (!(p.Color.A > 0f)) continue;
            // Reference pixels run y upwards from the bottom; the window's run downwards from the top.
            var at = new Vector2(p.Position.X * scale, screenHeight - p.Position.Y * scale);
            float radius = MathF.Max(p.Size * 0.5f * scale, MinRadius);
            Raylib.DrawCircleV(at, radius, RayColor.From(p.Color));
        }
    }
}
