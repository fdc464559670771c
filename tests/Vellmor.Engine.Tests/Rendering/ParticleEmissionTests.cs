/*
 * Checks how many particles a system holds over time: bursts, steady and tweened rates, the
 * particle cap, manual Emit and Clear, and what happens on stop, on copying and at zero time
 * scale. Each test configures a system through ParticleEffects.Make, which zeroes speed and rate
 * first, then advances the loop and reads particleCount. Where the count stands for the total
 * emitted, lifetimes are set to 100 s so that nothing dies during the run. Frames default to 1/64
 * s, which floats hold exactly, so cycle ends and deaths land on predictable frames.
 */
namespace Vellmor.Engine.Tests.Rendering;

public class ParticleEmissionTests
{
    [Fact]
    public void A_one_shot_burst_emits_its_count_stops_and_removes_its_object_when_the_last_particle_dies()
    {
        using var loop = new EngineLoop(seed: 1);
        var puff = ParticleEffects.Make("JumpDust", p =>
        {
            p.loop = false;
            p.duration = 0.5f;
            p.startLifetime = 1f;
            p.emission.bursts = [new ParticleBurst(0f, 30)];
            p.stopAction = ParticleSystemStopAction.Destroy;
        });

        //  frame:  1              33                 64             65
        //          burst of 30    cycle over         still 30       all 1 s old: gone, object destroyed
        loop.Frames(1);
        // Burst particles end their first frame at age 0, which is why they are 63/64 s old after
        // frame 64 and reach 1 s on frame 65.
        Assert.Equal(30, puff.particleCount);
        loop.Frames(32);
        Assert.False(puff.isEmitting);
        // Emission has ended, but a system counts as playing for as long as a particle from its
        // natural run is alive.
        Assert.True(puff.isPlaying);
        loop.Frames(31);
        Assert.Equal(30, puff.particleCount);
        Assert.False(puff.gameObject.IsDestroyed);

        loop.Frames(1);
        Assert.Equal(0, puff.particleCount);
        Assert.False(puff.isPlaying);
        Assert.True(puff.gameObject.IsDestroyed);
    }

    [Fact]
    public void Stop_lets_the_live_particles_finish_then_a_disable_action_hides_the_object_for_reuse()
    {
        using var loop = new EngineLoop(seed: 1);
        var fire = ParticleEffects.Make("Fire", p =>
        {
            p.emission.rateOverTime = 64f;
            p.startLifetime = 0.5f;
            p.stopAction = ParticleSystemStopAction.Disable;
        });
        // At one particle per frame and a life of 32 frames, births and deaths have balanced out
        // by now.
        loop.Seconds(1f);
        int alive = fire.particleCount;

        fire.Stop();
        // Unlike a cycle that runs out, an explicit Stop clears isPlaying at once, even with
        // particles still alive.
        Assert.False(fire.isPlaying);
        loop.Frames(1);
        Assert.InRange(fire.particleCount, 1, alive);
        // The stop action waits for the last particle, so the object has to stay active here.
        Assert.True(fire.gameObject.activeSelf);
        loop.Seconds(0.5f);

        Assert.False(fire.gameObject.activeSelf);
        // Switching the object on plays the system again through play-on-awake, which is what
        // makes it reusable.
        fire.gameObject.SetActive(true);
        Assert.True(fire.isPlaying);
        loop.Seconds(0.25f);
        Assert.True(fire.particleCount > 0);
    }

    /// <summary>
    /// Pairs of rate and frame length whose product is not whole, such as 10/64 = 0.156 of a
    /// particle per frame. The fraction has to carry over between frames, since rounding each frame
    /// down would emit nothing.
    /// </summary>
    public static TheoryData<float, float> Rates => new()
    {
        { 10f, 1f / 64f }, { 10f, 1f / 60f }, { 10f, 1f / 30f }, { 100f, 1f / 60f }, { 15f, 1f / 144f },
    };

    [Theory, MemberData(nameof(Rates))]
    public void A_steady_rate_emits_that_many_per_second_whatever_the_frame_length(float rate, float frame)
    {
        using var loop = new EngineLoop(seed: 1);
        var smoke = ParticleEffects.Make("Smoke", p =>
        {
            p.emission.rateOverTime = rate;
            p.startLifetime = 100f;
        });

        loop.RunSeconds(1f, frame);

        // One particle either way allows for a fraction still pending and for a run that does not
        // divide evenly into frames.
        Assert.InRange(smoke.particleCount, rate - 1f, rate + 1f);
    }

    [Fact]
    public void Tweening_the_rate_ramps_the_emission_as_the_wind_does()
    {
        using var loop = new EngineLoop(seed: 1);
        var wind = ParticleEffects.Make("Wind", p => p.startLifetime = 100f);
        // The emission object is live, so what the tween writes through this local reaches the
        // system. The ramp starts from the 0 that Make put there.
        var emission = wind.emission;
        Tweens.To(() => emission.rateOverTime, r => emission.rateOverTime = r, 15f, 3f, wind, Ease.Linear);

        // 0 -> 15 per second over 3 s: 2.5 in the first second, 12.5 in the third, 22.5 in all; then 15 a second.
        loop.Seconds(1f);
        int first = wind.particleCount;
        loop.Seconds(1f);
        int second = wind.particleCount;
        loop.Seconds(1f);
        int ramp = wind.particleCount;
        loop.Seconds(1f);

        Assert.InRange(first, 2, 3);
        Assert.InRange(ramp - second, 12, 13);
        Assert.InRange(ramp, 22, 23);
        Assert.InRange(wind.particleCount - ramp, 14, 16);
    }

    /// <summary>
    /// Each burst is 5 particles. Looping for 2.5 s at duration 1 starts cycles at 0, 1 and 2,
    /// giving 15. A burst at 0.5 fires at 0.5 and 1.5 within 2.25 s, giving 10. A burst timed
    /// exactly at the duration still fires, and a zero duration without looping gives one cycle. In
    /// the last row 64 frames of two cycles each give 128 * 5 = 640.
    /// </summary>
    public static TheoryData<float, bool, float, float, int> Bursts => new()
    {
        // burst time, loop, duration, seconds run, particles emitted
        { 0f, true, 1f, 2.5f, 15 },
        { 0f, false, 1f, 2.5f, 5 },
        { 0.5f, true, 1f, 2.25f, 10 },
        { 1f, false, 1f, 2f, 5 },
        { 0f, false, 0f, 1f, 5 },
        { 0f, true, 0.25f, 1f, 20 },
        { 0f, true, 1f / 128f, 1f, 640 },   // two cycles in every frame
    };

    [Theory, MemberData(nameof(Bursts))]
    public void Bursts_fire_once_per_cycle_at_their_time(float time, bool loops, float duration, float seconds, int emitted)
    {
        using var loop = new EngineLoop(seed: 1);
        var shells = ParticleEffects.Make("Shells", p =>
        {
            p.loop = loops;
            p.duration = duration;
            p.startLifetime = 100f;
            p.emission.bursts = [new ParticleBurst(time, 5)];
        });

        loop.Seconds(seconds);

        Assert.Equal(emitted, shells.particleCount);
    }

    [Fact]
    public void Max_particles_caps_bursts_the_rate_and_emit_and_lowering_it_drops_the_extra()
    {
        using var loop = new EngineLoop(seed: 1);
        var blast = ParticleEffects.Make("Blast", p =>
        {
            p.maxParticles = 50;
            p.startLifetime = 100f;
            p.emission.rateOverTime = 1000f;
            // The burst of 200 alone exceeds the cap, so the first frame already fills the system
            // to 50.
            p.emission.bursts = [new ParticleBurst(0f, 200)];
        });

        loop.Frames(1);
        Assert.Equal(50, blast.particleCount);
        // Emit on a full system adds nothing, and the 100 s lifetime means no slot frees up during
        // the second that follows.
        blast.Emit(10);
        loop.Seconds(1f);
        Assert.Equal(50, blast.particleCount);

        blast.maxParticles = 20;
        // The lower cap is checked after a frame has run, by which time the surplus 30 are gone.
        loop.Frames(1);
        Assert.Equal(20, blast.particleCount);
    }

    [Fact]
    public void Emit_and_clear_work_on_a_system_that_is_not_playing()
    {
        using var loop = new EngineLoop(seed: 1);
        var sparks = ParticleEffects.Make("Sparks", p =>
        {
            p.playOnAwake = false;
            p.startLifetime = 0.5f;
        });

        sparks.Emit(12);
        Assert.Equal(12, sparks.particleCount);
        Assert.False(sparks.isPlaying);
        // A quarter second is half the particles' life, so all 12 should still be there, and a
        // system that is not playing adds no more.
        loop.Seconds(0.25f);
        Assert.Equal(12, sparks.particleCount);
        sparks.Clear();
        Assert.Equal(0, sparks.particleCount);
    }

    [Fact]
    public void A_copied_system_has_its_own_emission_so_its_rate_is_its_own()
    {
        using var loop = new EngineLoop(seed: 1);
        var template = GameObject.CreateTemplate("Explosive");
        var fire = template.AddComponent<ParticleSystem>();
        fire.emission.rateOverTime = 10f;
        fire.emission.bursts = [new ParticleBurst(0f, 3)];

        var copy = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        copy.emission.rateOverTime = 100f;
        // Replacing an element, and not the whole array, shows that the clone has its own bursts
        // array as well as its own emission object.
        copy.emission.bursts[0] = new ParticleBurst(0f, 9);

        Assert.Equal(10f, fire.emission.rateOverTime);
        Assert.Equal(3, fire.emission.bursts[0].count);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_emission_ageing_and_motion()
    {
        using var loop = new EngineLoop(seed: 1);
        var dust = ParticleEffects.Make("Dust", p =>
        {
            p.emission.rateOverTime = 32f;
            p.startSpeed = 2f;
            p.startLifetime = 1f;
            p.gravityModifier = 1f;
        });
        loop.Seconds(0.5f);
        // An array copy is needed, because the system goes on changing its live particles as
        // frames run.
        var before = dust.particles.ToArray();

        Time.timeScale = 0f;
        loop.Seconds(2f);
        Assert.Equal(before, dust.particles.ToArray());

        Time.timeScale = 1f;
        // Two seconds is twice the lifetime, so each particle from the snapshot has died and been
        // replaced.
        loop.Seconds(2f);
        // With an empty snapshot the next assertion would pass without proving anything.
        Assert.NotEmpty(before);
        Assert.DoesNotContain(dust.particles.ToArray(), p => before.Contains(p));
    }
}
