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

    /// <summary>The runner jumps, changes lane or rolls.</summary>
    public const string Slide = "slide";

    /// <summary>A failed run's end.</summary>
    public const string GameOver = "SFX_GameOver";
}
