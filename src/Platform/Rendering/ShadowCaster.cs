namespace LaneRunner.Platform;

/// <summary>
/// Marks an object that casts a soft round shadow on the ground below its position, so a player can judge a jump and a
/// lane. The shadow shrinks and fades as the object rises.
/// </summary>
public sealed class ShadowCaster : Component
{
    internal override void OnAttached() => GameObject.Engine.DrawnShapes.Add(this);

    internal override void OnDetached() => GameObject.Engine.DrawnShapes.Remove(this);

    /// <summary>Radius of the shadow with the object on the ground.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>How many times its radius the shadow reaches along the track (z): above 1 for a long object, below for a wide one.</summary>
    public float Stretch { get; set; } = 1f;

    /// <summary>How dark the shadow's middle is, 0 to 1.</summary>
    public float Darkness { get; set; } = 0.45f;

    /// <summary>Height of the ground the shadow lies on.</summary>
    public float GroundY { get; set; }

    /// <summary>Height above the ground at which the shadow is half its size and half as dark.</summary>
    public float HalfHeight { get; set; } = 2f;

    /// <summary>The shadow's scale (and darkness share) with the object at <paramref name="y"/>: 1 on the ground, less above it.</summary>
    public float FadeAt(float y)
    {
        float above = MathF.Max(0f, y - GroundY);
        return HalfHeight > 0f ? 1f / (1f + above / HalfHeight) : 1f;
    }
}
