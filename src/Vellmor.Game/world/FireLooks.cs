namespace Vellmor;

/// The looks of open fire, shared by burning explosives and the fires in the street: tongues that leave white-yellow,
/// cool to a fading orange and shrink as they rise, glowing where they overlap.
internal static class FireLooks
{
    private static readonly ColorRange Hot = new(new Color(1f, 0.85f, 0.35f), new Color(1f, 0.6f, 0.15f));
    private static readonly ColorOverLifetime Cooling = new(Color.white, new Color(0.9f, 0.25f, 0.05f, 0f));

    /// The longest a tongue of fire lives, in seconds.
    public const float MAX_LIFETIME = 0.75f;

    /// A steady fire that emits nothing until its rate is set; scale sizes the tongues.
    public static ParticleSystem Add(GameObject on, ParticleShape shape, float rate, int maxParticles, float scale)
    {
        var fire = on.AddComponent<ParticleSystem>();
        fire.loop = true;
        fire.duration = 1f;
        fire.shape = shape;
        fire.emission = new ParticleEmission { rateOverTime = rate };
        fire.maxParticles = maxParticles;
        fire.startSpeed = new FloatRange(0.7f, 1.8f);
        fire.startLifetime = new FloatRange(0.35f, MAX_LIFETIME);
        fire.startSize = new FloatRange(0.14f * scale, 0.32f * scale);
        fire.startColor = Hot;
        fire.colorOverLifetime = Cooling;
        fire.sizeOverLifetime = new SizeOverLifetime(1f, 0.25f);
        fire.gravityModifier = -0.15f;
        fire.blendMode = ParticleBlendMode.Additive;
        return fire;
    }
}
