namespace Vellmor.Setup;

/// The one-shot bursts the characters spawn: each plays once where it is made and removes itself, object and all, when
/// its last particle is gone. The jump puffs are placed turned a quarter about x; they burst alike in every
/// direction, so the turn cannot tip them over.
public static class EffectTemplates
{
    public const string DEATH_ZOMBIE = "DeathEffectZombie", DEATH_COP = "DeathEffectCop";
    public const string JUMP = "JumpEffect", JUMP_IMPACT = "JumpImpactEffect";

    private static readonly ColorRange DustColor = new(new Color(0.82f, 0.78f, 0.7f, 0.8f), new Color(0.92f, 0.9f, 0.85f, 0.8f));
    private static readonly ColorOverLifetime FadeOut = new(Color.white, new Color(1f, 1f, 1f, 0f));

    /// Green goo and a grey puff as a zombie drops for good.
    private static readonly BurstRecipe Goo = new(26, ParticleShape.Sphere(0.25f), new(2.5f, 5.5f), new(0.5f, 0.9f), new(0.12f, 0.22f),
        new(new Color(0.25f, 0.75f, 0.15f), new Color(0.55f, 1f, 0.25f))) { growth = new(1f, 0f), gravity = 1.2f };

    /// A bite or a shot: a red spray shot through with the first green of the infection.
    private static readonly BurstRecipe Spray = new(22, ParticleShape.Hemisphere(0.2f), new(2f, 4.5f), new(0.4f, 0.7f), new(0.1f, 0.18f),
        new(new Color(0.75f, 0.05f, 0.05f), new Color(0.45f, 0.9f, 0.2f))) { growth = new(1f, 0.2f), gravity = 1.5f };

    /// A puff of dust kicked up from the feet; it rises off the ground like kicked-up dust.
    private static readonly BurstRecipe Kick = new(10, ParticleShape.Sphere(0.25f), new(0.8f, 1.8f), new(0.35f, 0.6f), new(0.18f, 0.3f),
        DustColor) { fade = FadeOut, growth = new(1f, 2f), gravity = -0.3f };

    /// A wider, faster cloud where a body lands.
    private static readonly BurstRecipe Landing = Kick with { count = 16, shape = ParticleShape.Sphere(0.4f), speed = new(2f, 3.5f), gravity = -0.15f };

    public static void Register(ResourcesManager resources)
    {
        resources.RegisterTemplate(DEATH_ZOMBIE, BurstRecipe.Effect(DEATH_ZOMBIE, Goo));
        resources.RegisterTemplate(DEATH_COP, BurstRecipe.Effect(DEATH_COP, Spray));
        resources.RegisterTemplate(JUMP, BurstRecipe.Effect(JUMP, Kick));
        resources.RegisterTemplate(JUMP_IMPACT, BurstRecipe.Effect(JUMP_IMPACT, Landing));
    }
}
