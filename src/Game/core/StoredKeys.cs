using System.Globalization;

namespace LaneRunner.Game;

/// <summary>The names under which the game keeps its values between launches. Spelled exactly as stored.</summary>
public static class StoredKeys
{
    /// <summary>The gold balance (int, 100 when absent).</summary>
    public const string Gold = "Gold";

    /// <summary>A coin balance apart from gold (int, 100 when absent).</summary>
    public const string Coin = "Coin";

    /// <summary>Best endless coin score (int, 0 when absent).</summary>
    public const string Highscore = "Highscore";

    /// <summary>1 = level mode, 0 = endless mode (int, 0 when absent).</summary>
    public const string GameMode = "GameMode";

    /// <summary>Index of the selected runner character (int, 0 when absent).</summary>
    public const string SelectPlayer = "SelectPlayer";

    /// <summary>Prefix of a character's bought flag (text "True"/"False", empty when absent).</summary>
    public const string PlayerPrefix = "Player_";

    /// <summary>Magnet stock bought on the title screen (int, 0 when absent).</summary>
    public const string Magenet = "Magenet";

    /// <summary>Sprint stock bought on the title screen (int, 0 when absent).</summary>
    public const string Sprint = "Sprint";

    /// <summary>Double-jump stock bought on the title screen (int, 0 when absent).</summary>
    public const string DoubleJump = "DoubleJump";

    /// <summary>Coin-multiply stock bought on the title screen (int, 0 when absent).</summary>
    public const string Double = "Double";

    /// <summary>Shurikens left in the current run (int; written, never read).</summary>
    public const string Shriken = "Shriken";

    /// <summary>The guided first run has ended or been skipped (int 1; absent until then).</summary>
    public const string TutorialDone = "TutorialDone";

    /// <summary>Name of a level scene to restart (text, empty when absent).</summary>
    public const string LevelName = "LevelName";

    /// <summary>
    /// How the window smooths edges (text: "auto", "msaa", "edges" or "off"; auto when absent or unknown). Read
    /// when the window opens, so a change shows from the next launch.
    /// </summary>
    public const string Smoothing = "Smoothing";

    /// <summary>
    /// The share of the window the world is drawn at (text: "auto", "100", "75" or "50"). When absent the window
    /// chooses: auto on a software renderer, 100 on a graphics card.
    /// </summary>
    public const string RenderScale = "RenderScale";

    /// <summary>Music volume from the settings (float 0 to 1, 1 when absent).</summary>
    public const string SettingsMusicVolume = "SettingsMusicVolume";

    /// <summary>Sound-effect volume from the settings (float 0 to 1, 1 when absent).</summary>
    public const string SettingsEffectsVolume = "SettingsEffectsVolume";

    /// <summary>Camera shake on hits from the settings (int 1 on, 0 off; 1 when absent).</summary>
    public const string SettingsCameraShake = "SettingsCameraShake";

    /// <summary>The ghost of the kept best in daily runs and levels, from the settings (int 1 on, 0 off; 1 when absent).</summary>
    public const string SettingsGhost = "SettingsGhost";

    /// <summary>Frame-rate display from the settings (int 1 on, 0 off; 0 when absent).</summary>
    public const string SettingsShowFrameRate = "SettingsShowFrameRate";

    /// <summary>The text size from the settings (int percent: 100, 125 or 150; 100 when absent or any other value).</summary>
    public const string TextScale = "TextScale";

    /// <summary>Less flashing from the settings (int 1 on, 0 off; 0 when absent): no bursts, flashes or blinking badges.</summary>
    public const string ReduceFlashing = "ReduceFlashing";

    /// <summary>Assist speed from the settings (int percent of every run speed: 100, 85 or 70; 100 when absent or any other value).</summary>
    public const string AssistSpeed = "AssistSpeed";

    /// <summary>The best endless score of runs at an assist speed of <paramref name="percent"/>: <see cref="Highscore"/> at 100, else <c>Highscore85</c> or <c>Highscore70</c>.</summary>
    public static string BestKey(int percent) => percent == 100 ? Highscore : Highscore + percent.ToString(CultureInfo.InvariantCulture);

    /// <summary>High contrast from the settings: hazards outlined, the road darker (int 1 on, 0 off; 0 when absent).</summary>
    public const string HighContrast = "HighContrast";

    private const string TrueText = "True";
    private const string FalseText = "False";

    /// <summary>The bought-flag key of the character at <paramref name="index"/>: the prefix and the plain decimal index.</summary>
    public static string PlayerKey(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return PlayerPrefix + index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a stored bought flag. Empty (or absent) text means not bought; "True" and "False" count in any
    /// letter case. Returns false for any other text, which the caller treats as invalid.
    /// </summary>
    public static bool TryReadOwned(string? text, out bool owned)
    {
        owned = false;
        if (string.IsNullOrEmpty(text)) return true;
        if (string.Equals(text, TrueText, StringComparison.OrdinalIgnoreCase))
        {
            owned = true;
            return true;
        }
        return string.Equals(text, FalseText, StringComparison.OrdinalIgnoreCase);
    }
}
