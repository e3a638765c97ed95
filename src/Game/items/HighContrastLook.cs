using LaneRunner.Platform;

namespace LaneRunner.Game.Items;

/// <summary>
/// How one shape looks with high contrast on: a hazard's, coin's or power-up's bold outline shows, or the road takes its
/// darker colour.
/// Every such shape carries one, so switching the setting in a run changes what is on the track at once.
/// </summary>
public sealed class HighContrastLook : Component
{
    /// <summary>The shape this look changes.</summary>
    public Shape? Shape;

    /// <summary>An outline, shown only with high contrast on; otherwise a surface that takes <see cref="Contrast"/>.</summary>
    public bool Outline;

    /// <summary>The surface's colour with high contrast off, and on.</summary>
    public Color Normal, Contrast;

    /// <summary>Shows the look for <paramref name="on"/>.</summary>
    public void Apply(bool on)
    {
        if (Shape == null) return;
        if (Outline) Shape.Visible = on;
        else Shape.Color = on ? Contrast : Normal;
    }

    /// <summary>Puts <paramref name="shape"/>'s high-contrast look on its object, shown as the setting stands now.</summary>
    public static HighContrastLook On(GameObject obj, Shape shape, bool outline, Color contrast = default)
    {
        var look = obj.AddComponent(new HighContrastLook { Shape = shape, Outline = outline, Normal = shape.Color, Contrast = contrast });
        look.Apply(GameSettings.HighContrast);
        return look;
    }

    /// <summary>Shows every high-contrast look in the scene for <paramref name="on"/>, the run's cards' backings too.</summary>
    public static void ApplyAll(Engine engine, bool on)
    {
        foreach (var obj in engine.Objects)
        {
            if (obj.IsDestroyed) continue;
            if (obj.GetComponent<HighContrastLook>() is { } look) look.Apply(on);
            if (obj.GetComponent<Hud.HighContrastBacking>() is { } backing) backing.Apply(on);
        }
    }
}
