namespace Vellmor.Setup;

/// The looks of a shot: the muzzle flash, the spark of a hard hit and the bullet's trail. Bursts play once and
/// remove themselves when their last particle is gone; the longest-lived part of each is its root, so nothing is
/// cut short. Hot parts go white-yellow to a fading orange, shrinking, glowing where they overlap.
internal static class WeaponEffects
{
    private static readonly ColorRange HotColor = new(new Color(1f, 0.95f, 0.7f), Color.white);
    private static readonly ColorOverLifetime Cooling = new(Color.white, new Color(1f, 0.55f, 0.1f, 0f));
    private static readonly SizeOverLifetime Dwindle = new(1f, 0.2f);

    /// A wisp of smoke round the white-hot pop.
    private static readonly BurstRecipe Smoke = new(4, ParticleShape.Sphere(0.05f), new(0.2f, 0.6f), new(0.3f, 0.5f), new(0.08f, 0.14f),
        new(new Color(0.7f, 0.7f, 0.7f, 0.5f), new Color(0.85f, 0.85f, 0.85f, 0.5f)))
    { fade = new(Color.white, new Color(1f, 1f, 1f, 0f)), growth = new(1f, 2.5f), gravity = -0.2f };

    private static readonly BurstRecipe Pop = Hot(8, 0.03f, new(1f, 3.5f), new(0.04f, 0.09f), new(0.12f, 0.24f)) with { part = "Pop" };

    /// A big white-hot blink at the muzzle, seen from across the street.
    private static readonly BurstRecipe Flash = Hot(3, 0.01f, new(0f, 0.5f), new(0.05f, 0.08f), new(0.45f, 0.65f)) with { part = "Blink" };

    /// Sparks that fly and fall, round a flash where the bullet struck.
    private static readonly BurstRecipe Sparks = Hot(14, 0.04f, new(2.5f, 6f), new(0.2f, 0.4f), new(0.04f, 0.07f)) with { gravity = 1.5f };
    private static readonly BurstRecipe HitFlash = Hot(3, 0.02f, new(0f, 0.3f), new(0.05f, 0.08f), new(0.3f, 0.45f)) with { part = "Flash" };

    /// The trail's sparks: they stand where they were left and die within a tenth of a second.
    private static readonly BurstRecipe Streak = Hot(64, 0.01f, 0f, 0.1f, 0.08f);

    public static GameObject MuzzleFlash() => BurstRecipe.Effect(ShootingBehaviour.SHOOT_EFFECT, Smoke, Pop, Flash);

    public static GameObject Spark() => BurstRecipe.Effect(Bullet.HIT_EFFECT, Sparks, HitFlash);

    /// A short glowing streak left behind in the world as the bullet flies.
    public static void Trail(GameObject bullet)
    {
        var trail = bullet.AddComponent<ParticleSystem>();
        trail.simulationSpace = ParticleSimulationSpace.World;
        // A spark every 8 cm at the bullet's 50 m/s: an unbroken streak a few metres long, not a row of dots.
        trail.emission = new ParticleEmission { rateOverTime = 600f };
        trail.maxParticles = Streak.count;
        trail.shape = Streak.shape;
        Streak.Paint(trail);
    }

    private static BurstRecipe Hot(int count, float radius, FloatRange speed, FloatRange lifetime, FloatRange size) =>
        new(count, ParticleShape.Sphere(radius), speed, lifetime, size, HotColor)
        { fade = Cooling, growth = Dwindle, blend = ParticleBlendMode.Additive };
}
