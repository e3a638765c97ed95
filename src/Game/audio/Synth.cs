using LaneRunner.Platform;

namespace LaneRunner.Game.Audio;

/// <summary>The shape of one oscillator cycle.</summary>
public enum Wave
{
    Sine,
    Square,
    /// <summary>A square with a quarter duty cycle: the thin chiptune lead.</summary>
    Pulse,
    Triangle,
    Saw,
    Noise,
}

/// <summary>
/// A small mixing desk for clips made in code: tones with a sweep and an attack/decay envelope are added into a
/// float buffer, which is then levelled into 16-bit samples. Noise comes from its own seeded source, so the
/// game's random sequence is never touched and every launch builds the same sounds.
/// </summary>
public sealed class Synth
{
    /// <summary>Samples per second of every clip the game makes.</summary>
    public const int SampleRate = 22050;

    // Short fades at the ends of one-shots, so no clip starts or stops with a click.
    private const float EdgeFadeSeconds = 0.003f;

    private readonly GameRandom noise;
    private readonly float[] buffer;

    /// <summary>An empty buffer of <paramref name="seconds"/>; <paramref name="seed"/> fixes its noise.</summary>
    public Synth(float seconds, ulong seed)
    {
        buffer = new float[Math.Max(1, (int)MathF.Round(seconds * SampleRate))];
        noise = new GameRandom(seed);
    }

    /// <summary>Length of the buffer in seconds.</summary>
    public float Seconds => (float)buffer.Length / SampleRate;

    /// <summary>
    /// Adds a tone at <paramref name="start"/> for <paramref name="duration"/> seconds, its pitch sliding from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/>: a linear attack, then an exponential decay that falls
    /// to about 1/1000 by the end of the tone. <paramref name="lowPass"/> (0 to 1) rounds noise and bright waves off;
    /// <paramref name="hold"/> (0 to 1) is the share of the tone held at full level before the decay, for notes that sing.
    /// </summary>
    public void Tone(float start, float duration, float fromHz, float toHz, Wave wave, float amplitude,
        float attack = 0.005f, float lowPass = 1f, float hold = 0f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        double phase = 0;
        float smooth = 0f;
        float holdEnd = Math.Max(attack, duration * hold);
        float decayRate = 6.9f / Math.Max(duration - holdEnd, 1e-3f);
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at < 0) continue;
            if (at >= buffer.Length) break;
            float t = (float)i / SampleRate;
            float progress = (float)i / count;
            float hz = fromHz + (toHz - fromHz) * progress;
            phase += hz / SampleRate;
            float raw = Oscillate(wave, phase - Math.Floor(phase));
            smooth += (raw - smooth) * lowPass;
            float envelope = t < attack ? t / attack : t < holdEnd ? 1f : MathF.Exp(-(t - holdEnd) * decayRate);
            buffer[at] += smooth * envelope * amplitude;
        }
    }

    /// <summary>A swept band of noise that swells and fades: the rush of air past the runner.</summary>
    public void Whoosh(float start, float duration, float fromCut, float toCut, float amplitude)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        float low = 0f, lower = 0f;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buffer.Length) break;
            float progress = (float)i / count;
            float cut = fromCut + (toCut - fromCut) * progress;
            float raw = noise.Range(-1f, 1f);
            low += (raw - low) * cut;
            lower += (low - lower) * cut;
            // The difference of two low-passes is a band: no rumble and no hiss.
            float band = low - lower;
            float envelope = MathF.Sin(MathF.PI * progress);
            buffer[at] += band * envelope * envelope * amplitude;
        }
    }

    /// <summary>The buffer as a clip: centred on zero and levelled to <paramref name="peak"/> of full scale.</summary>
    public AudioClip ToClip(string name, float peak, bool loops = false)
    {
        RemoveOffset();
        if (!loops)
        {
            FadeEdges();
            RemoveOffsetInsideFades();
        }
        float loudest = 0f;
        for (int i = 0; i < buffer.Length; i++) loudest = Math.Max(loudest, Math.Abs(buffer[i]));
        float gain = loudest > 0f ? peak / loudest : 0f;
        var samples = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++) samples[i] = (short)MathF.Round(Math.Clamp(buffer[i] * gain, -1f, 1f) * short.MaxValue);
        return new AudioClip(name, samples, SampleRate);
    }

    private float Oscillate(Wave wave, double cycle) => wave switch
    {
        Wave.Sine => MathF.Sin((float)(cycle * 2.0 * Math.PI)),
        Wave.Square => cycle < 0.5 ? 1f : -1f,
        Wave.Pulse => cycle < 0.25 ? 1f : -1f,
        Wave.Triangle => (float)(cycle < 0.5 ? 4.0 * cycle - 1.0 : 3.0 - 4.0 * cycle),
        Wave.Saw => (float)(2.0 * cycle - 1.0),
        _ => noise.Range(-1f, 1f),
    };

    private void RemoveOffset()
    {
        double sum = 0;
        for (int i = 0; i < buffer.Length; i++) sum += buffer[i];
        float mean = (float)(sum / buffer.Length);
        for (int i = 0; i < buffer.Length; i++) buffer[i] -= mean;
    }

    // The fades leave a little offset behind; it is taken out where the fades are open, so the ends stay at zero.
    private void RemoveOffsetInsideFades()
    {
        double sum = 0, windowSum = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            sum += buffer[i];
            windowSum += FadeGain(i);
        }
        if (windowSum <= 0) return;
        float perWindow = (float)(sum / windowSum);
        for (int i = 0; i < buffer.Length; i++) buffer[i] -= perWindow * FadeGain(i);
    }

    private float FadeGain(int i)
    {
        int fade = Math.Min((int)(EdgeFadeSeconds * SampleRate), buffer.Length / 2);
        if (fade == 0) return 1f;
        int fromEdge = Math.Min(i, buffer.Length - 1 - i);
        return fromEdge >= fade ? 1f : (float)fromEdge / fade;
    }

    private void FadeEdges()
    {
        int fade = Math.Min((int)(EdgeFadeSeconds * SampleRate), buffer.Length / 2);
        for (int i = 0; i < fade; i++)
        {
            float g = (float)i / fade;
            buffer[i] *= g;
            buffer[buffer.Length - 1 - i] *= g;
        }
    }
}
