namespace LaneRunner.Game.Combat;

/// <summary>The object layers a weapon's shots tell apart.</summary>
public static class CombatLayers
{
    /// <summary>Things a shot stops at and hits.</summary>
    public const int Target = 8;

    /// <summary>Walls a shot stops against.</summary>
    public const int Wall = 9;
}
