using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>The press-any-key screen: the first key, button or touch plays a sound and half a second later opens "Shop".</summary>
public sealed class ControlScene : Behaviour, IUpdateStep
{
    /// <summary>The scene the screen leads to.</summary>
    public const string NextScene = "Shop";

    private const float Delay = 0.5f;

    /// <summary>The sound of the press.</summary>
    public string? sfxButton;

    /// <summary>Set once the press is taken; later presses do nothing.</summary>
    public bool oneshotSfx;

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        if (!Input.AnyKeyDown || oneshotSfx) return;
        MenuSounds.PlayAt(sfxButton, Vector3.Zero);
        Invoke(nameof(LoadScene), LoadScene, Delay);
        oneshotSfx = true;
    }

    /// <summary>Opens the next scene.</summary>
    public void LoadScene() => SceneManager.LoadScene(NextScene);
}
