using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>The run's HUD manager, reduced to the level rules the track reads.</summary>
public class GUIManager : Behaviour
{
    /// <summary>The HUD manager of the scene.</summary>
    public static GUIManager? instance;

    /// <summary>1 = level mode, 0 = endless mode.</summary>
    public int GameModeState;

    /// <summary>Level number 1 to 24; 99 in endless mode.</summary>
    public int Level = 99;

    /// <inheritdoc/>
    protected override void Awake()
    {
        instance = this;
        GameModeState = Prefs.GetInt("GameMode", 0);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
