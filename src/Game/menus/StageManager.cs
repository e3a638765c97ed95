using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>Puts a copy of a character at a spawn point when its scene starts.</summary>
public sealed class StageManager : Behaviour
{
    /// <summary>The character last put on a stage.</summary>
    public static GameObject? myCharacter;

    static StageManager() => ClassWide.Register(static () => myCharacter = null);

    /// <summary>The character's template.</summary>
    public Prefab? characterTemplate;

    /// <summary>Where the character stands.</summary>
    public Transform? spawnPos;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (characterTemplate == null || spawnPos == null) return;
        myCharacter = characterTemplate.Instantiate(spawnPos.Position, spawnPos.EulerAngles);
    }
}
