namespace Vellmor.Setup;

/// The one-shot bursts the characters spawn: each plays once where it is made and removes itself, object and all, when
/// its last particle is gone. The jump puffs are placed turned a quarter about x; they burst alike in every
/// direction, so the turn cannot tip them over.
public static class EffectTemplates
{
    public const string DEATH_ZOMBIE = "DeathEffectZombie", DEATH_COP = "DeathEffectCop";
    public const string JUMP = "JumpEffect", JUMP_IMPACT = "JumpImpactEffect";

    public static void Register(ResourcesManager resources)
    {
        resources.RegisterTemplate(DEATH_ZOMBIE, DeathZombie());
        resources.RegisterTemplate(DEATH_COP, DeathCop());
        resources.RegisterTemplate(JUMP, Jump());
        resources.RegisterTemplate(JUMP_IMPACT, JumpImpact());
    }

    /// Green goo and a grey puff as a zombie drops for good.
    private static GameObject DeathZombie()
    {
        var root = GameObject.CreateTemplate(DEATH_ZOMBIE);
        var goo = Burst(root, 26, ParticleShape.Sphere(0.25f));
        goo.startSpeed = new FloatRange(2.5f, 5.5f);
        goo.startLifetime = new FloatRange(0.5f, 0.9f);
        goo.startSize = new FloatRange(0.12f, 0.22f);
        goo.startColor = new ColorRange(new Color(0.25f, 0.75f, 0.15f), new Color(0.55f, 1f, 0.25f));
        goo.sizeOverLifetime = new SizeOverLifetime(1f, 0f);
        goo.gravityModifier = 1.2f;
        return root;
    }

    /// A bite or a shot: a red spray shot through with the first green of the infection.
    private static GameObject DeathCop()
    {
        var root = GameObject.CreateTemplate(DEATH_COP);
        var spray = Burst(root, 22, ParticleShape.Hemisphere(0.2f));
        spray.startSpeed = new FloatRange(2f, 4.5f);
        spray.startLifetime = new FloatRange(0.4f, 0.7f);
        spray.startSize = new FloatRange(0.1f, 0.18f);
        spray.startColor = new ColorRange(new Color(0.75f, 0.05f, 0.05f), new Color(0.45f, 0.9f, 0.2f));
        spray.sizeOverLifetime = new SizeOverLifetime(1f, 0.2f);
        spray.gravityModifier = 1.5f;
        return root;
    }

    /// A puff of dust kicked up from the feet.
    private static GameObject Jump()
    {
        var root = GameObject.CreateTemplate(JUMP);
        var dust = Burst(root, 10, ParticleShape.Sphere(0.25f));
        Dust(dust, new FloatRange(0.8f, 1.8f));
        dust.gravityModifier = -0.3f;     // rises off the ground like kicked-up dust
        return root;
    }

    /// A wider, faster cloud where a body lands.
    private static GameObject JumpImpact()
    {
        var root = GameObject.CreateTemplate(JUMP_IMPACT);
        var dust = Burst(root, 16, ParticleShape.Sphere(0.4f));
        Dust(dust, new FloatRange(2f, 3.5f));
        dust.gravityModifier = -0.15f;
        return root;
    }

    private static void Dust(ParticleSystem dust, FloatRange speed)
    {
        dust.startSpeed = speed;
        dust.startLifetime = new FloatRange(0.35f, 0.6f);
        dust.startSize = new FloatRange(0.18f, 0.3f);
        dust.startColor = new ColorRange(new Color(0.82f, 0.78f, 0.7f, 0.8f), new Color(0.92f, 0.9f, 0.85f, 0.8f));
        dust.colorOverLifetime = new ColorOverLifetime(Color.white, new Color(1f, 1f, 1f, 0f));
        dust.sizeOverLifetime = new SizeOverLifetime(1f, 2f);
    }

    internal static ParticleSystem Burst(GameObject on, int count, ParticleShape shape)
    {
        var system = on.AddComponent<ParticleSystem>();
        system.loop = false;
        system.duration = 0.1f;
        system.shape = shape;
        system.emission = new ParticleEmission { rateOverTime = 0f, bursts = [new ParticleBurst(0f, count)] };
        system.maxParticles = count;
        system.stopAction = ParticleSystemStopAction.Destroy;
        return system;
    }
}
