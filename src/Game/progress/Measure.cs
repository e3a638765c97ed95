namespace LaneRunner.Game.Progress;

/// <summary>What a run counts, for the missions and the lifetime stats.</summary>
public enum Measure
{
    /// <summary>Coins picked up (each coin once, whatever it is worth).</summary>
    Coins,

    /// <summary>Whole units run forward.</summary>
    Distance,

    /// <summary>Jumps, the second jump in the air included.</summary>
    Jumps,

    /// <summary>Roll gestures.</summary>
    Rolls,

    /// <summary>Roll bars passed under while rolling.</summary>
    RollUnders,

    /// <summary>Lane changes asked for by the player.</summary>
    LaneChanges,

    /// <summary>Power-ups started: from a skill button, a pickup on the track or a broken monster's grant.</summary>
    PowerUps,

    /// <summary>Shurikens thrown.</summary>
    Stars,

    /// <summary>Monsters broken by a shuriken.</summary>
    Monsters,

    /// <summary>Whole units run before the run's first power-up.</summary>
    BareDistance,

    /// <summary>1 when the run cleared its level.</summary>
    Clears,

    /// <summary>1 when the run cleared its level without pressing a skill button.</summary>
    BareClears,

    /// <summary>1 for every run played.</summary>
    Runs,

    /// <summary>The run's coin score, without its fraction.</summary>
    Score,

    /// <summary>1 for a daily run.</summary>
    DailyRuns,

    /// <summary>Presses of the five skill buttons that acted.</summary>
    SkillPresses,
}

/// <summary>What ended a lost run.</summary>
public enum DeathKind
{
    /// <summary>The run was not lost (cleared, left, or still going).</summary>
    None,

    /// <summary>A barrier that stands in the lane.</summary>
    Barrier,

    /// <summary>A roll bar, met without rolling.</summary>
    RollBar,

    /// <summary>A wagon coming down the lane.</summary>
    Moving,

    /// <summary>A monster, not broken in time.</summary>
    Monster,

    /// <summary>A fall off the road.</summary>
    Fall,
}
