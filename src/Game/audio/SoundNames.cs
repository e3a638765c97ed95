namespace LaneRunner.Game.Audio;

/// <summary>The names of the one-shot sounds in "soundpooling", as callers ask for them.</summary>
public static class SoundNames
{
    /// <summary>A HUD button is pressed.</summary>
    public const string Button = "button";

    /// <summary>A power-up is used or granted.</summary>
    public const string GetItem = "getitem";

    /// <summary>A shuriken is thrown.</summary>
    public const string DarkHit = "SFX_DarkHit";

    /// <summary>A monster is broken.</summary>
    public const string LightHit = "SFX_LightHit_01";

    /// <summary>A coin is collected.</summary>
    public const string Coin = "coin";

    /// <summary>The runner hits an obstacle.</summary>
    public const string Hit = "hit";

    /// <summary>The runner changes lane.</summary>
    public const string Slide = "slide";

    /// <summary>The runner leaves the ground, or jumps again in the air.</summary>
    public const string Jump = "jump";

    /// <summary>The runner lands after time in the air.</summary>
    public const string Land = "land";

    /// <summary>The runner rolls.</summary>
    public const string Roll = "roll";

    /// <summary>The runner scrapes a side and is sent back to its lane.</summary>
    public const string Bump = "bump";

    /// <summary>An endless run beats the best score.</summary>
    public const string Record = "record";

    /// <summary>A level's target is reached.</summary>
    public const string LevelCleared = "levelcleared";

    /// <summary>A failed run's end.</summary>
    public const string GameOver = "SFX_GameOver";
}
