/*
 * Checks that twenty busy particle systems run without allocating managed memory once they have
 * warmed up. The systems mix world and local space with box and hemisphere shapes.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Rendering;

public class ParticleAllocationTests
{
    [Fact]
    public void Frames_of_emitting_ageing_and_dying_particles_allocate_nothing()
    {
        using var loop = new EngineLoop(seed: 1);
        for (int i = 0; i < 20; i++)
        {
            // Make runs the setup callback before it returns, so the captured i still has this
            // pass's value.
            var system = ParticleEffects.Make("Fire", p =>
            {
                p.simulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
                p.duration = 0.3f;
                p.startLifetime = new FloatRange(0.2f, 0.6f);
                p.startSpeed = new FloatRange(1f, 3f);
                p.gravityModifier = -0.2f;
                p.maxParticles = 150;
                p.shape = i % 3 == 0 ? ParticleShape.Box(Vector3.One) : ParticleShape.Hemisphere(0.5f);
                p.emission.rateOverTime = 200f;
                p.emission.bursts = [new ParticleBurst(0.1f, 20)];
                p.colorOverLifetime = new ColorOverLifetime(Color.yellow, Color.red.WithAlpha(0f));
                p.sizeOverLifetime = new SizeOverLifetime(1f, 0.2f);
            });
            system.transform.position = new Vector3(i, 0f, 0f);
        }
        // About 0.47 s of warm-up, past the first burst, a cycle restart and the earliest deaths.
        loop.Frames(30);

        // 100 frames last about 1.56 s, which covers five full 0.3 s cycles with their bursts.
        Assert.Equal(0, Allocations.Fewest(() => loop.Frames(100)));
    }
}
