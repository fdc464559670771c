using System.Runtime.InteropServices;

namespace Vellmor.Engine;

/// The engine module that steps every enabled particle system once per frame in game time, after the tweens and
/// the animation (so a tweened emission rate and an animated emitter count this frame) and before LateUpdate.
public sealed class ParticleSimulation : IFrameModule
{
    private readonly List<ParticleSystem> _systems = [];
    private readonly List<ParticleSystem> _stopped = [];

    /// Order among the frame modules: after tweens (0) and animation (100).
    public int frameOrder => 200;

    /// Every enabled system on an active object, in no particular order (what the desktop draws).
    public ReadOnlySpan<ParticleSystem> systems => CollectionsMarshal.AsSpan(_systems);

    /// Steps every system by the frame's game time, then runs the stop actions that fell due.
    public void FrameStep(float dt, float unscaledDt)
    {
        var gravity = EngineLoop.Current?.FindModule<PhysicsWorld>()?.gravity ?? new Vector3(0f, -9.81f, 0f);
        var random = Random.cosmetic;
        foreach (var system in _systems)
            if (system.Simulate(dt, gravity, random))
                _stopped.Add(system);
        // Stop actions deactivate and destroy objects, which changes the list above: they wait until it is walked.
        foreach (var system in _stopped)
            Behaviour.Call(system, static s => ((ParticleSystem)s).RunStopAction());
        _stopped.Clear();
    }

    internal void Add(ParticleSystem system)
    {
        if (system.simulationSlot >= 0)
            return;
        system.simulationSlot = _systems.Count;
        _systems.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        // Swap the last one into the hole: effects come and go by the hundred.
        int slot = system.simulationSlot;
        int last = _systems.Count - 1;
        if (slot < 0 || slot > last || _systems[slot] != system)
            return;
        _systems[slot] = _systems[last];
        _systems[slot].simulationSlot = slot;
        _systems.RemoveAt(last);
        system.simulationSlot = -1;
    }
}
