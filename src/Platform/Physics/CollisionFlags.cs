namespace LaneRunner.Platform;

/// <summary>Which parts of a character mover touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>Nothing was touched.</summary>
    None = 0,

    /// <summary>The mover's side met a solid (a wall, an obstacle's flank).</summary>
    Sides = 1,

    /// <summary>The mover's top met a solid (a ceiling).</summary>
    Above = 2,

    /// <summary>The mover's bottom met a solid (the ground).</summary>
    Below = 4,
}
