using System.Collections;
using LaneRunner.Platform;

namespace LaneRunner.Game.Audio;

/// <summary>The music of a scene with no track: it starts half a second after the scene starts.</summary>
public sealed class SoundM : Behaviour
{
    private const float MusicDelay = 0.5f;

    /// <summary>The scene's music source.</summary>
    public AudioSource? bgmSound;

    private readonly WaitForSeconds musicWait = new(MusicDelay);

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(StartBGM());

    /// <summary>The music routine.</summary>
    public IEnumerator StartBGM()
    {
        yield return musicWait;
        bgmSound?.Play();
    }
}
