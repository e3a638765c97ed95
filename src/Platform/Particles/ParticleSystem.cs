using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// A particle emitter and its particles. Every particle slot is allocated when the system is built, so playing,
/// emitting and simulating never allocate; emission beyond <see cref="MaxParticles"/> is dropped. The system steps
/// in the late per-frame pass, after everything that moves it, and draws its randomness from the engine's one source.
/// Play starts a cycle of <see cref="Duration"/> seconds in which bursts fire at their times and the rate emits
/// continuously; a looping system starts the next cycle at once, a one-shot one ends when its last particle dies.
/// </summary>
public sealed partial class ParticleSystem : Behaviour, ILateUpdateStep
{
    /// <summary>The particle budget of a system built without one.</summary>
    public const int DefaultMaxParticles = 64;

    private readonly List<ParticleBurst> bursts = new(4);
    private Particle[] particles;
    private int count;
    private int nextBurst;
    private float cycleTime;
    private float emitDebt;
    private bool playing;
    private bool cycleRunning;

    internal override void OnAttached() => GameObject.Engine.DrawnParticles.Add(this);

    internal override void OnDetached() => GameObject.Engine.DrawnParticles.Remove(this);

    /// <summary>A system with room for <see cref="DefaultMaxParticles"/> particles.</summary>
    public ParticleSystem() : this(DefaultMaxParticles) { }

    /// <summary>A system with room for <paramref name="maxParticles"/> particles at once.</summary>
    public ParticleSystem(int maxParticles)
    {
        if (maxParticles < 1) throw new ArgumentOutOfRangeException(nameof(maxParticles), "A particle system needs room for at least one particle.");
        particles = new Particle[maxParticles];
    }

    /// <summary>The fixed number of particle slots; more live particles than this are never emitted.</summary>
    public int MaxParticles => particles.Length;

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts the next cycle when one ends, until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Plays each time the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether bursts and the rate emit; existing particles live on either way.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles emitted per second while a cycle runs.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Shortest lifetime of a particle, in seconds.</summary>
    public float MinLifetime { get; set; } = 1f;

    /// <summary>Longest lifetime of a particle, in seconds.</summary>
    public float MaxLifetime { get; set; } = 1f;

    /// <summary>Slowest start speed, units per second.</summary>
    public float MinSpeed { get; set; } = 1f;

    /// <summary>Fastest start speed, units per second.</summary>
    public float MaxSpeed { get; set; } = 1f;

    /// <summary>Centre of the cone that start directions are drawn from, in the system's own axes.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the start direction cone in degrees: 0 is a straight line, 180 every direction.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the ball around the system's origin that particles start in.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Acceleration applied to every particle, units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Diameter of a new particle.</summary>
    public float StartSize { get; set; } = 0.1f;

    /// <summary>Diameter of a particle at the end of its life.</summary>
    public float EndSize { get; set; } = 0.1f;

    /// <summary>Colour of a new particle.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour of a particle at the end of its life (fade out with a transparent colour).</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>How each particle is drawn.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Billboard;

    /// <summary>Which space particles move in once emitted.</summary>
    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>The bursts of each cycle, in time order.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle ended and its last particle died.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while a cycle runs with emission on.</summary>
    public bool IsEmitting => playing && cycleRunning && EmissionEnabled;

    /// <summary>True while playing or while any particle lives.</summary>
    public bool IsAlive => playing || count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => cycleTime;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles (the first <see cref="ParticleCount"/> slots), for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    /// <summary>Adds a burst of <paramref name="countAtOnce"/> particles <paramref name="time"/> seconds into each cycle.</summary>
    public ParticleSystem AddBurst(float time, int countAtOnce)
    {
        int at = bursts.Count;
        while (at > 0 && bursts[at - 1].Time > time) at--;
        bursts.Insert(at, new ParticleBurst(time, countAtOnce));
        return this;
    }

    /// <summary>Removes every burst.</summary>
    public void ClearBursts()
    {
        bursts.Clear();
        nextBurst = 0;
    }

    /// <summary>Starts a cycle from its beginning; does nothing while a cycle already runs. Live particles stay.</summary>
    public void Play()
    {
        if (playing && cycleRunning) return;
        playing = true;
        cycleRunning = true;
        cycleTime = 0f;
        nextBurst = 0;
        emitDebt = 0f;
    }

    /// <summary>Ends emission; particles already emitted live out their lives.</summary>
    public void Stop()
    {
        playing = false;
        cycleRunning = false;
    }

    /// <summary>Removes every live particle at once; playing goes on.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits up to <paramref name="n"/> particles now, as far as the budget allows; returns how many came out.</summary>
    public int Emit(int n)
    {
        int emitted = 0;
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            EmitOne();
            emitted++;
        }
        return emitted;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    void ILateUpdateStep.LateUpdate() => Simulate(Time.DeltaTime);
}
