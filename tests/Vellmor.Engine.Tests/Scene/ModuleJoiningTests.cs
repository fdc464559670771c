/*
 * Checks that a loop copes with a module that is first needed while its modules are running. An
 * animation event calls Flare.Shoot, which adds the first ParticleSystem and so brings
 * ParticleSimulation into being in the middle of a frame.
 */
using Vellmor.Engine.Tests.Animation;
using static Vellmor.Engine.Tests.Animation.AnimationRig;

namespace Vellmor.Engine.Tests.Scene;

public class ModuleJoiningTests
{
    /// Lights a flare from an animation event: the loop's first particle system, made while the animators run.
    private sealed class Flare : Behaviour
    {
        public ParticleSystem? lit;

        public void Shoot()
        {
            lit = new GameObject("Flare").AddComponent<ParticleSystem>();
            lit.loop = false;
            // With no steady rate and one burst of 5 at time 0, exactly 5 particles show that the
            // new module has run.
            lit.emission = new ParticleEmission { rateOverTime = 0f, bursts = [new ParticleBurst(0f, 5)] };
        }
    }

    [Fact]
    public void A_module_first_needed_while_the_modules_run_joins_from_the_next_frame()
    {
        using var loop = new EngineLoop(seed: 1);
        var clip = Ruler("Fire", 0.5f, loop: false, new AnimationEvent(0.5f, "Shoot"));
        var animator = Character(Controller("""{ "states": [ { "name": "Only", "clip": "Fire" } ] }"""), Library(clip));
        var flare = animator.gameObject.AddComponent<Flare>();
        // Makes sure the module does not exist beforehand, or the test would prove nothing.
        Assert.Null(loop.FindModule<ParticleSimulation>());

        loop.Run(0.3f);
        loop.Frames(2);

        Assert.NotNull(flare.lit);
        Assert.Equal(5, flare.lit.particleCount);
    }
}
