using LaneRunner.Platform;

namespace LaneRunner.Game.Audio;

/// <summary>
/// The simple version of the scene's sound manager: it knows the names of the one-shot sounds and plays none,
/// so the run can ask for its sounds before the sound pool exists.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The scene's sound manager.</summary>
    public static SoundManager? instance;

    /// <inheritdoc/>
    protected override void Awake() => instance = this;

    /// <summary>Plays the named one-shot sound (the simple version plays nothing).</summary>
    public void PlayingSound(string soundName) { }
}
