namespace Vellmor.Setup;

/// The "Explosion" an explosive leaves: a white flash, a fireball that cools from yellow to a fading orange, embers
/// that fly and fall, and a cloud of smoke that rolls up and thins out; the camera shakes as it appears. The smoke
/// lives longest, so it is the root: the effect removes itself, object and all, when its last puff is gone.
internal static class ExplosionTemplate
{
    private static readonly ColorOverLifetime Cooling = new(Color.white, new Color(0.9f, 0.3f, 0.05f, 0f));
    private static readonly ColorRange HotColor = new(new Color(1f, 0.92f, 0.6f), new Color(1f, 0.65f, 0.2f));

    private static readonly BurstRecipe Smoke = new(18, ParticleShape.Sphere(0.6f), new(0.8f, 2.2f), new(1.4f, 2.2f), new(0.7f, 1.2f),
        new(new Color(0.22f, 0.2f, 0.19f, 0.75f), new Color(0.42f, 0.4f, 0.38f, 0.7f)))
    { fade = new(Color.white, new Color(1f, 1f, 1f, 0f)), growth = new(0.8f, 2.4f), gravity = -0.12f };

    private static readonly BurstRecipe Fireball = new(36, ParticleShape.Sphere(0.4f), new(2.5f, 6f), new(0.3f, 0.6f), new(0.45f, 0.9f),
        HotColor) { part = "Fireball", fade = Cooling, growth = new(1.2f, 0.3f), blend = ParticleBlendMode.Additive };

    private static readonly BurstRecipe Embers = new(24, ParticleShape.Hemisphere(0.3f), new(5f, 10f), new(0.6f, 1.1f), new(0.05f, 0.1f),
        HotColor) { part = "Embers", fade = Cooling, gravity = 1f, blend = ParticleBlendMode.Additive };

    // Brief and not too broad: particles are drawn as cubes, and a big white one reads as a box, not a flash.
    private static readonly BurstRecipe Flash = new(2, ParticleShape.Sphere(0.1f), new(0f, 0.3f), new(0.06f, 0.1f), new(1.3f, 1.7f),
        new Color(1f, 0.93f, 0.7f)) { part = "Flash", fade = new(Color.white, new Color(1f, 0.8f, 0.4f, 0f)), blend = ParticleBlendMode.Additive };

    public static void Register(ResourcesManager resources)
    {
        var effect = BurstRecipe.Effect(Explosive.EXPLOSION, Smoke, Fireball, Embers, Flash);
        effect.AddComponent<BlastShake>();
        resources.RegisterTemplate(Explosive.EXPLOSION, effect);
    }
}
