namespace Vellmor.Setup;

/// The looks of a shot: the muzzle flash, the spark of a hard hit and the bullet's trail. Bursts play once and
/// remove themselves when their last particle is gone; the longest-lived part of each is its root, so nothing is
/// cut short.
internal static class WeaponEffects
{
    private static readonly Color Flash = new(1f, 0.95f, 0.7f);
    private static readonly Color Fire = new(1f, 0.55f, 0.1f);

    /// A white-hot pop with a wisp of smoke.
    public static GameObject MuzzleFlash()
    {
        var root = GameObject.CreateTemplate(ShootingBehaviour.SHOOT_EFFECT);
        var smoke = EffectTemplates.Burst(root, 4, ParticleShape.Sphere(0.05f));
        smoke.startSpeed = new FloatRange(0.2f, 0.6f);
        smoke.startLifetime = new FloatRange(0.3f, 0.5f);
        smoke.startSize = new FloatRange(0.08f, 0.14f);
        smoke.startColor = new ColorRange(new Color(0.7f, 0.7f, 0.7f, 0.5f), new Color(0.85f, 0.85f, 0.85f, 0.5f));
        smoke.colorOverLifetime = new ColorOverLifetime(Color.white, new Color(1f, 1f, 1f, 0f));
        smoke.sizeOverLifetime = new SizeOverLifetime(1f, 2.5f);
        smoke.gravityModifier = -0.2f;
        var pop = Child(root, "Pop", 8, ParticleShape.Sphere(0.03f));
        pop.startSpeed = new FloatRange(1f, 3.5f);
        pop.startLifetime = new FloatRange(0.04f, 0.09f);
        pop.startSize = new FloatRange(0.12f, 0.24f);
        Hot(pop);
        return root;
    }

    /// Sparks that fly and fall, round a flash where the bullet struck.
    public static GameObject Spark()
    {
        var root = GameObject.CreateTemplate(Bullet.HIT_EFFECT);
        var sparks = EffectTemplates.Burst(root, 14, ParticleShape.Sphere(0.04f));
        sparks.startSpeed = new FloatRange(2.5f, 6f);
        sparks.startLifetime = new FloatRange(0.2f, 0.4f);
        sparks.startSize = new FloatRange(0.04f, 0.07f);
        sparks.gravityModifier = 1.5f;
        Hot(sparks);
        var flash = Child(root, "Flash", 3, ParticleShape.Sphere(0.02f));
        flash.startSpeed = new FloatRange(0f, 0.3f);
        flash.startLifetime = new FloatRange(0.05f, 0.08f);
        flash.startSize = new FloatRange(0.3f, 0.45f);
        Hot(flash);
        return root;
    }

    /// A short glowing streak left behind in the world as the bullet flies.
    public static void Trail(GameObject bullet)
    {
        var trail = bullet.AddComponent<ParticleSystem>();
        trail.simulationSpace = ParticleSimulationSpace.World;
        // A spark every 8 cm at the bullet's 50 m/s: an unbroken streak a few metres long, not a row of dots.
        trail.emission = new ParticleEmission { rateOverTime = 600f };
        trail.maxParticles = 64;
        trail.shape = ParticleShape.Sphere(0.01f);
        trail.startSpeed = 0f;
        trail.startLifetime = 0.1f;
        trail.startSize = 0.08f;
        Hot(trail);
    }

    // White-yellow to a fading orange, shrinking, glowing where they overlap.
    private static void Hot(ParticleSystem system)
    {
        system.startColor = new ColorRange(Flash, Color.white);
        system.colorOverLifetime = new ColorOverLifetime(Color.white, Fire with { a = 0f });
        system.sizeOverLifetime = new SizeOverLifetime(1f, 0.2f);
        system.blendMode = ParticleBlendMode.Additive;
    }

    private static ParticleSystem Child(GameObject root, string name, int count, ParticleShape shape)
    {
        var system = EffectTemplates.Burst(new GameObject(name, root.transform), count, shape);
        system.stopAction = ParticleSystemStopAction.None;
        return system;
    }
}
