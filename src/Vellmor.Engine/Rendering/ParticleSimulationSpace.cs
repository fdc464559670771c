namespace Vellmor.Engine;

/// Where particles live once emitted.
public enum ParticleSimulationSpace
{
    /// In the world: they stay behind when the system moves (trails, smoke).
    World,
    /// In the system's object: they move, turn and scale with it.
    Local,
}
