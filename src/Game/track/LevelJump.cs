using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

/// <summary>A trigger that loads another scene when anything enters it.</summary>
public class LevelJump : Behaviour
{
    /// <summary>The scene to load.</summary>
    public string levelName = "";

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other) => SceneManager.LoadScene(levelName);
}
