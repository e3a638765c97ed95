namespace LaneRunner.Platform;

/// <summary>The scene's eye: the renderer draws from the first active camera.</summary>
public sealed class Camera : Component
{
    internal override void OnAttached() => GameObject.Engine.AddCamera(this);

    internal override void OnDetached() => GameObject.Engine.RemoveCamera(this);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Farthest distance drawn.</summary>
    public float FarClip { get; set; } = 400f;

    /// <summary>Views narrower than this (width over height) are widened to keep its horizontal view.</summary>
    public const float NarrowestAspect = 0.8f;

    /// <summary>
    /// The vertical field of view, in degrees, to draw a view of <paramref name="aspect"/> (width over height) with:
    /// the set one, except in a view narrower than <see cref="NarrowestAspect"/>, where it opens up so the lanes at the
    /// sides stay in sight in a tall window.
    /// </summary>
    public float FieldOfViewFor(float aspect)
    {
        if (!(aspect > 0f) || aspect >= NarrowestAspect) return FieldOfView;
        float halfTan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) * NarrowestAspect / aspect;
        return 2f * MathF.Atan(halfTan) * 180f / MathF.PI;
    }
}

/// <summary>
/// Bends the drawn world away from the camera: negative <see cref="Vertical"/> curves the far track down (positive up),
/// positive <see cref="Horizontal"/> curves it to the right. Only drawing is bent; the game's positions are not.
/// </summary>
public sealed class WorldBend : Component
{
    /// <summary>The scene's bend controller: the one attached last that still lives, or null.</summary>
    public static WorldBend? Current { get; private set; }

    static WorldBend() => ClassWide.Register(static () => Current = null);

    internal override void OnAttached()
    {
        Current = this;
        GameObject.Engine.DrawnBends.Add(this);
    }

    internal override void OnDetached()
    {
        if (Current == this) Current = null;
        GameObject.Engine.DrawnBends.Remove(this);
    }

    /// <summary>The vertical bend size.</summary>
    public float Vertical { get; set; }

    /// <summary>The horizontal bend size.</summary>
    public float Horizontal { get; set; }
}
