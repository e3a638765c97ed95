/*
 * Advances a particle system by one time step and creates its new particles. Each step ages and
 * moves the live ones, runs the emission cycle if one is active, then converts simulated positions
 * into drawn ones. Live particles fill the front of a fixed array, so removal and emission both
 * work through the shared count. Simulated positions stay in the space chosen for the system, and
 * only the last stage turns them into world or screen coordinates.
 */
using System.Numerics;

namespace LaneRunner.Platform;

public sealed partial class ParticleSystem
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    internal void Simulate(float dt)
    {
        // Ageing comes before emission, so a particle born in this step is first shown at age
        // zero.
        AgeAndMoveParticles(dt);
        if (playing && cycleRunning) RunCycle(dt);
        if (playing && !cycleRunning && count == 0) playing = false;
        PlaceParticles();
    }

    private void AgeAndMoveParticles(float dt)
    {
        var gravityStep = Gravity * dt;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            // A zero lifetime also ends here, before the division by it below.
            if (p.Age >= p.Lifetime)
            {
                // Keep the live ones packed at the front so the renderer reads one span.
                particles[i] = particles[count - 1];
                count--;
                // The particle swapped into this slot has not been aged yet, so the same index is
                // visited again.
                i--;
                continue;
            }
            // Velocity changes before position, so gravity of -10 over 0.1 s moves a resting
            // particle by -0.1 in its first step.
            p.Velocity += gravityStep;
            p.SimPosition += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
        }
    }

    private void RunCycle(float dt)
    {
        float end = cycleTime + dt;
        FireBursts(end);
        EmitByRate(dt);
        cycleTime = end;
        if (cycleTime < Duration) return;
        if (!Looping)
        {
            cycleRunning = false;
            return;
        }
        // The overshoot carries into the next cycle: with a duration of 1, a time of 1.2 becomes
        // 0.2. A zero duration would make the remainder NaN.
        cycleTime = Duration > 0f ? cycleTime % Duration : 0f;
        nextBurst = 0;
    }

    private void FireBursts(float cycleEnd)
    {
        // Relies on bursts being sorted by time, since the first one not yet due ends the loop. A
        // burst set later than the duration never fires.
        while (nextBurst < bursts.Count && bursts[nextBurst].Time <= cycleEnd && bursts[nextBurst].Time <= Duration)
        {
            // A burst that passes while emission is off is skipped, not saved for later.
            if (EmissionEnabled) Emit(bursts[nextBurst].Count);
            nextBurst++;
        }
    }

    private void EmitByRate(float dt)
    {
        if (!EmissionEnabled || RateOverTime <= 0f) return;
        // Fractions wait for later steps: 10 per second over 0.25 s gives 2.5, so 2 come out and
        // 0.5 stays. Particles dropped for lack of room are still paid off.
        emitDebt += RateOverTime * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);
    }

    /// <summary>
    /// Needs a free slot; Emit checks for one before each call.
    /// </summary>
    private void EmitOne()
    {
        var random = GameObject.Engine.Random;
        float life = random.Range(MinLifetime, MaxLifetime);
        var direction = RandomInCone(random, Direction, ConeAngle);
        if (Space == ParticleSpace.Screen) direction = FlattenOntoScreen(direction);
        float speed = random.Range(MinSpeed, MaxSpeed);
        // The cube root spreads starts evenly through the ball's volume: a draw of 0.125 lands at
        // half the radius, which encloses an eighth of the volume.
        var offset = EmitRadius > 0f
            ? RandomInCone(random, Vector3.UnitY, 180f) * MathF.Cbrt(random.Value()) * EmitRadius
            : Vector3.Zero;

        ref var p = ref particles[count++];
        // World particles take the object's placement once, at birth, so moving it later leaves
        // them behind.
        if (Space == ParticleSpace.World)
        {
            var rotation = Transform.Rotation;
            p.SimPosition = Transform.Position + Vector3.Transform(offset, rotation);
            p.Velocity = Vector3.Transform(direction, rotation) * speed;
        }
        else
        {
            p.SimPosition = offset;
            p.Velocity = direction * speed;
        }
        p.Age = 0f;
        p.Lifetime = life;
        p.Size = StartSize;
        p.Color = StartColor;
        p.Position = p.SimPosition;
    }

    // Writes each particle's drawn position from its simulated one.
    private void PlaceParticles()
    {
        switch (Space)
        {
            case ParticleSpace.World:
                for (int i = 0; i < count; i++) particles[i].Position = particles[i].SimPosition;
                break;
            case ParticleSpace.Local:
                // Applied afresh each step, so local particles follow the object as it moves,
                // turns or scales.
                var toWorld = Transform.LocalToWorld;
                for (int i = 0; i < count; i++) particles[i].Position = Vector3.Transform(particles[i].SimPosition, toWorld);
                break;
            case ParticleSpace.Screen:
                var centre = ScreenCentre();
                for (int i = 0; i < count; i++)
                {
                    var s = particles[i].SimPosition;
                    particles[i].Position = new Vector3(centre.X + s.X, centre.Y + s.Y, 0f);
                }
                break;
        }
    }

    // The centre of the nearest UI rectangle on or above this object, in reference pixels; the screen's centre without one.
    private Vector2 ScreenCentre()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rect = t.GameObject.GetComponent<UiRect>();
            if (rect == null) continue;
            var (x, y, w, h) = rect.ReferenceRect;
            return new Vector2(x + w * 0.5f, y + h * 0.5f);
        }
        return UiSystem.CurrentCanvas * 0.5f;
    }

    // On the screen only x and y show, so a burst spreads in the screen's plane instead of partly into it.
    private static Vector3 FlattenOntoScreen(Vector3 direction)
    {
        var flat = new Vector3(direction.X, direction.Y, 0f);
        // Normalizing again keeps the full speed on screen: (0.6, 0, 0.8) becomes (1, 0, 0). A
        // direction along z has nothing left to normalize and goes right.
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitX;
    }

    // A unit direction drawn evenly from the cap of half-angle coneDegrees around axis.
    private static Vector3 RandomInCone(GameRandom random, Vector3 axis, float coneDegrees)
    {
        axis = axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitY;
        float cosMax = MathF.Cos(Math.Clamp(coneDegrees, 0f, 180f) * DegreesToRadians);
        // Equal steps in cosine cover equal areas of a sphere, so directions don't crowd around
        // the axis. At 180 degrees the cosine runs from 1 to -1, and a draw of 0.5 gives a right
        // angle.
        float cosTheta = 1f + (cosMax - 1f) * random.Value();
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = random.Value() * 2f * MathF.PI;
        // The helper must not be parallel to the axis, or the cross product would vanish and could
        // not be normalized.
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var across = Vector3.Normalize(Vector3.Cross(helper, axis));
        var up = Vector3.Cross(axis, across);
        return across * (sinTheta * MathF.Cos(phi)) + up * (sinTheta * MathF.Sin(phi)) + axis * cosTheta;
    }
}
