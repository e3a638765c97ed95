using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>
/// The simple version of the run's HUD manager: the game mode, the level number, the run's start stocks and
/// the three power-up fill images, and the world bend of the mode. The full HUD (score, level table, skill
/// buttons, menus) replaces it.
/// </summary>
public sealed class GUIManager : Behaviour
{
    /// <summary>Level number of endless runs and of levels outside the table.</summary>
    public const int EndlessLevel = 99;

    private const int EndlessMode = 0;

    /// <summary>The scene's HUD manager.</summary>
    public static GUIManager? instance;

    /// <summary>1 = level mode, 0 = endless mode.</summary>
    public int GameModeState;

    /// <summary>The level number: 1 to 24, or 99.</summary>
    public int Level = EndlessLevel;

    /// <summary>Stocks of the run: magnet, sprint, double jump and shurikens.</summary>
    public int startMagnet, startSprint, startJump, shrikennumber;

    /// <summary>Sprint fill image.</summary>
    public UiImage? m_Gameplay_FilledImage_POWER;

    /// <summary>Double-jump fill image.</summary>
    public UiImage? m_Gameplay_FilledImage_JUMP;

    /// <summary>Magnet fill image.</summary>
    public UiImage? m_Gameplay_FilledImage_Magnet;

    /// <inheritdoc/>
    protected override void Awake()
    {
        instance = this;
        GameModeState = Prefs.GetInt(StoredKeys.GameMode, 0);
        ApplyModeRules();
    }

    // The endless row of the level rules; level mode keeps the level number the scene gave.
    private void ApplyModeRules()
    {
        SetBend(-5f, 1f);
        if (GameModeState != EndlessMode) return;
        Level = EndlessLevel;
        SetBend(-5f, 3f);
    }

    private static void SetBend(float vertical, float horizontal)
    {
        var bend = WorldBend.Current;
        if (bend == null) return;
        bend.Vertical = vertical;
        bend.Horizontal = horizontal;
    }

    /// <summary>Refreshes the four stock labels (the simple version has none).</summary>
    public void startNumber() { }
}
