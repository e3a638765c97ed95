using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>A button that opens the scene with build index <see cref="loadLevel"/>.</summary>
public sealed class loadLevelbutton : Behaviour
{
    /// <summary>The build index of the scene to open.</summary>
    public int loadLevel;

    /// <summary>Opens the scene.</summary>
    public void LoadLevel()
    {
        SceneManager.LoadScene(loadLevel);
        Log.Info("Button was pressed");
    }
}
