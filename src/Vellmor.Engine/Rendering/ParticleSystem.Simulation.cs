/*
 * Advances one system's particles by a frame and reports when its stop action falls due. Simulate
 * first fits the buffer, then ages the living, then emits, so a new particle is not moved until
 * the next step. Live particles fill the first _count slots of _particles, and both dying and
 * spawning keep that block unbroken. _cycleTime and _rateCarry hold the place in the cycle and the
 * unspent fraction of a particle between frames.
 */
namespace Vellmor.Engine;

public sealed partial class ParticleSystem
{
    // Loops shorter than this would wrap many times in one frame.
    private const float MinCycle = 0.001f;

    /// Ages and moves the particles, then emits this frame's share; true when the stop action is due now.
    internal bool Simulate(float dt, Vector3 gravity, RandomSource random)
    {
        FitBuffer();
        // Checked before the time step, so a system that has run dry still finishes while game
        // time is frozen.
        if (_count == 0 && !_emitting)
            return FinishIfDone();
        if (dt <= 0f)
            return false;
        var world = transform.localToWorldMatrix;
        var rotation = transform.rotation;
        // A velocity change for this step; in local space it is turned into the object's axes,
        // since velocities are kept there.
        var pull = gravity * (gravityModifier * dt);
        if (simulationSpace == ParticleSimulationSpace.Local)
            pull = Vector3.Transform(pull, Quaternion.Inverse(rotation));
        Age(dt, pull);
        if (_emitting)
            EmitOverFrame(dt, random, world, rotation);
        return FinishIfDone();
    }

    private void Age(float dt, Vector3 pull)
    {
        // Backwards, so the particle swapped into a dead one's place has already been stepped.
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                p = _particles[--_count];
                continue;
            }
            // Velocity changes before position, so this step's gravity already counts in the move.
            p.velocity += pull;
            p.position += p.velocity * dt;
            Refresh(ref p);
        }
    }

    private void EmitOverFrame(float dt, RandomSource random, in Matrix4x4 world, Quaternion rotation)
    {
        float from = _cycleTime;
        float to = from + dt;
        if (!loop && to >= duration)
        {
            // Max keeps the span from running backwards when duration was cut below the time
            // already reached.
            EmitSpan(from, MathF.Max(duration, from), endIncluded: true, random, world, rotation);
            _emitting = false;
            return;
        }
        float cycle = MathF.Max(duration, MinCycle);
        // With a duration of 5, a step of 0.02 from 4.99 emits over 4.99 to 5, then 0 to 0.01.
        while (loop && to >= cycle)
        {
            EmitSpan(from, cycle, endIncluded: false, random, world, rotation);
            from = 0f;
            to -= cycle;
        }
        EmitSpan(from, to, endIncluded: false, random, world, rotation);
        _cycleTime = to;
    }

    // Emits what the rate and the bursts give between two times of a cycle.
    private void EmitSpan(float from, float to, bool endIncluded, RandomSource random, in Matrix4x4 world, Quaternion rotation)
    {
        // At a rate of 10 and steps of 0.016 s, 0.16 is added each time; the seventh reaches 1.12,
        // emits one and keeps 0.12.
        _rateCarry += MathF.Max(0f, emission.rateOverTime) * (to - from);
        int due = (int)_rateCarry;
        _rateCarry -= due;
        // The end is normally left out, so a burst on the border of two spans fires only in the
        // later one.
        foreach (var burst in emission.bursts)
            if (burst.time >= from && (burst.time < to || (endIncluded && burst.time <= to)))
                due += Math.Max(0, burst.count);
        SpawnMany(due, random, world, rotation);
    }

    private void SpawnMany(int count, RandomSource random, in Matrix4x4 world, Quaternion rotation)
    {
        int room = _particles.Length - _count;
        for (int i = Math.Min(count, room); i > 0; i--)
            Spawn(ref _particles[_count++], random, world, rotation);
    }

    private void Spawn(ref Particle p, RandomSource random, in Matrix4x4 world, Quaternion rotation)
    {
        shape.Sample(random, out var position, out var direction);
        var velocity = direction * startSpeed.Pick(random);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector3.Transform(position, world);
            velocity = Vector3.Transform(velocity, rotation);
        }
        p.position = position;
        p.velocity = velocity;
        p.age = 0f;
        // The floor keeps Refresh from dividing by zero.
        p.lifetime = MathF.Max(startLifetime.Pick(random), 1e-4f);
        p.startSize = startSize.Pick(random);
        p.startColor = startColor.Pick(random);
        p.randomValue = random.value;
        Refresh(ref p);
    }

    private void Refresh(ref Particle p)
    {
        float t = p.age / p.lifetime;
        p.size = p.startSize * sizeOverLifetime.Evaluate(t);
        p.color = p.startColor * colorOverLifetime.Evaluate(t);
    }

    private bool FinishIfDone()
    {
        if (_count > 0 || _emitting)
            return false;
        _playing = false;
        // Play arms the flag and it is cleared here, so one Play gives at most one stop action.
        if (!_stopActionDue)
            return false;
        _stopActionDue = false;
        return true;
    }
}
