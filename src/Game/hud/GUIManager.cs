using System.Numerics;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>
/// The simple version of the run's HUD manager: the game mode, the level number, the run's start stocks and
/// the three power-up fill images, the effect spawn at the runner and the world bend of the mode. The full HUD
/// (score, level table, skill buttons, grants, menus) replaces it.
/// </summary>
public sealed class GUIManager : Behaviour
{
    /// <summary>A random power-up grant, fired when a monster is broken.</summary>
#pragma warning disable CS8981 // the grant type keeps the name the level rules and the grants know it by
    public delegate void randomitemgate();
#pragma warning restore CS8981

    /// <summary>How far above the runner's feet an effect attached to it sits.</summary>
    public const float EffectLift = 0.5f;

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

    /// <summary>Name of the last effect asked for.</summary>
    public string effectTitle = "";

    /// <summary>The grant of this level; the simple version grants nothing.</summary>
    public randomitemgate? randdelegate;

    /// <inheritdoc/>
    protected override void Awake()
    {
        instance = this;
        randdelegate = NoGrant;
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

    /// <summary>Shows the pooled effect <paramref name="effect"/> on the runner, riding along with it until it goes back to its pool.</summary>
    public void SpawnEffect(string effect)
    {
        var runner = Controller.instace;
        if (runner == null) return;
        var obj = PoolManager.Pools[EffectPools.GameParticle]?.Spawn(effect, runner.Transform.Position, Quaternion.Identity);
        if (obj == null) return;
        obj.Transform.SetParent(runner.Transform, true);
        obj.Transform.LocalPosition += new Vector3(0f, EffectLift, 0f);
    }

    private static void NoGrant() { }
}
