namespace LaneRunner.Platform;

/// <summary>A sound made in code: mono 16-bit samples at a sample rate. Clips never change once made.</summary>
public sealed class AudioClip
{
    private static int nextId;

    private readonly short[] samples;

    /// <summary>A clip named <paramref name="name"/> of <paramref name="samples"/> played at <paramref name="sampleRate"/> samples per second.</summary>
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Length = (float)samples.Length / sampleRate;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>A number no other clip of this process has, so an output can keep one upload per clip.</summary>
    public int Id { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length { get; }

    /// <summary>Number of samples.</summary>
    public int SampleCount => samples.Length;

    /// <summary>The samples, read only.</summary>
    public ReadOnlySpan<short> Samples => samples;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
