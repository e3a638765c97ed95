using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// Plays a clip, looping or once, and any number of overlapping one-shots up to <see cref="MaxOneShots"/>.
/// Playing follows game time: a clip started at time t plays until t + its length, which headless runs and tests
/// see through <see cref="IsPlaying"/> and <see cref="Time"/> exactly as a window run hears it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>One-shots that can overlap on one source; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    // Same tolerance as the routines' waits, so a clip of 1 s has ended on the frame a 1 s wait ends.
    private const double TimeEpsilon = 1e-6;

    private readonly OneShot[] oneShots = new OneShot[MaxOneShots];
    private bool clipPlaying;
    private double clipStart;
    private long clipPlayId;

    private struct OneShot
    {
        public AudioClip? Clip;
        public double Start;
        public float Scale;
        public long PlayId;
    }

    /// <summary>The source's own clip, played by <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The own clip starts over at its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Volume, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }
    private float volume = 1f;

    /// <summary>Plays the own clip each time the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Music: the listener volume does not apply to this source.</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>0 is heard the same everywhere; 1 fades fully with distance from the listener.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(value, 0f, 1f);
    }
    private float spatialBlend;

    /// <summary>How a positioned source fades with distance.</summary>
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Distance within which the source is at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Distance at which a linear fade reaches silence.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>True while the own clip or any one-shot is playing.</summary>
    public bool IsPlaying => ClipPlaying(Now) || OneShotsPlaying(Now) > 0;

    /// <summary>Seconds into the own clip (within the loop for a looping clip); 0 when it is not playing.</summary>
    public float Time
    {
        get
        {
            double now = Now;
            if (!ClipPlaying(now)) return 0f;
            double t = now - clipStart;
            return (float)(Loop ? t % Clip!.Length : t);
        }
    }

    /// <summary>Number of one-shots playing now.</summary>
    public int OneShotCount => OneShotsPlaying(Now);

    private double Now => GameObject.Engine.Clock.TimeExact;

    /// <summary>Starts the own clip from its beginning (a clip already playing starts over). No clip: nothing happens.</summary>
    public void Play()
    {
        if (Clip == null || Clip.SampleCount == 0) return;
        clipPlaying = true;
        clipStart = Now;
        clipPlayId = GameObject.Engine.Audio.NextPlayId();
    }

    /// <summary>Stops the own clip and every one-shot.</summary>
    public void Stop()
    {
        clipPlaying = false;
        for (int i = 0; i < oneShots.Length; i++) oneShots[i].Clip = null;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, leaving the own clip alone.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || clip.SampleCount == 0) return;
        double now = Now;
        int slot = FreeOrOldestSlot(now);
        oneShots[slot] = new OneShot
        {
            Clip = clip,
            Start = now,
            Scale = Math.Clamp(volumeScale, 0f, 1f),
            PlayId = GameObject.Engine.Audio.NextPlayId(),
        };
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/> on an object of its own, which is destroyed
    /// when the clip has ended.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var obj = new GameObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent(new AudioSource { Clip = clip, Volume = volume, SpatialBlend = 1f, PlayOnAwake = false });
        source.Play();
        GameObject.Destroy(obj, clip.Length);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Stop();

    internal override void OnAttached() => GameObject.Engine.Audio.Register(this);

    internal override void OnDetached() => GameObject.Engine.Audio.Unregister(this);

    internal void GatherVoices(List<AudioVoice> voices, double now, float listenerVolume, float musicVolume, Vector3 listenerPosition)
    {
        float gain = volume * (IgnoreListenerVolume ? musicVolume : listenerVolume) * DistanceGain(listenerPosition);
        if (ClipPlaying(now)) voices.Add(new AudioVoice(clipPlayId, Clip!, Loop, gain, (float)(now - clipStart)));
        for (int i = 0; i < oneShots.Length; i++)
        {
            ref var shot = ref oneShots[i];
            if (!OneShotPlaying(ref shot, now)) continue;
            voices.Add(new AudioVoice(shot.PlayId, shot.Clip!, false, gain * shot.Scale, (float)(now - shot.Start)));
        }
    }

    private bool ClipPlaying(double now)
    {
        if (!clipPlaying || Clip == null) return false;
        if (Loop) return true;
        if (now + TimeEpsilon < clipStart + Clip.Length) return true;
        clipPlaying = false;
        return false;
    }

    private int OneShotsPlaying(double now)
    {
        int n = 0;
        for (int i = 0; i < oneShots.Length; i++) if (OneShotPlaying(ref oneShots[i], now)) n++;
        return n;
    }

    private static bool OneShotPlaying(ref OneShot shot, double now)
    {
        if (shot.Clip == null) return false;
        if (now + TimeEpsilon < shot.Start + shot.Clip.Length) return true;
        shot.Clip = null;
        return false;
    }

    private int FreeOrOldestSlot(double now)
    {
        int oldest = 0;
        for (int i = 0; i < oneShots.Length; i++)
        {
            if (!OneShotPlaying(ref oneShots[i], now)) return i;
            if (oneShots[i].Start < oneShots[oldest].Start) oldest = i;
        }
        return oldest;
    }

    private float DistanceGain(Vector3 listenerPosition)
    {
        if (spatialBlend <= 0f) return 1f;
        float d = Vector3.Distance(Transform.Position, listenerPosition);
        float near = Math.Max(MinDistance, 1e-3f);
        float fade;
        if (d <= near) fade = 1f;
        else if (RolloffMode == AudioRolloffMode.Linear)
            fade = MaxDistance <= near ? 0f : Math.Clamp(1f - (d - near) / (MaxDistance - near), 0f, 1f);
        else fade = near / d;
        return 1f + (fade - 1f) * spatialBlend;
    }
}
