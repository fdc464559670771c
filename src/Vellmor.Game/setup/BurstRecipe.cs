namespace Vellmor.Setup;

/// One burst of particles as a row of numbers: how many, from what shape, how fast, how long, how big, in what
/// colours, and how they change as they live. An effect is a list of these, the first on the effect's root.
internal sealed record BurstRecipe(int count, ParticleShape shape, FloatRange speed, FloatRange lifetime, FloatRange size, ColorRange color)
{
    /// The part's object name, for the parts after the first.
    public string part { get; init; } = "";
    public ColorOverLifetime fade { get; init; } = ColorOverLifetime.none;
    public SizeOverLifetime growth { get; init; } = SizeOverLifetime.none;
    public float gravity { get; init; }
    public ParticleBlendMode blend { get; init; } = ParticleBlendMode.Alpha;

    /// An effect template: the first recipe on the root, which removes the object when its particles are gone (so
    /// it should be the longest-lived), the rest on child objects of their part names.
    public static GameObject Effect(string name, params BurstRecipe[] recipes)
    {
        var root = GameObject.CreateTemplate(name);
        for (int i = 0; i < recipes.Length; i++)
        {
            var on = i == 0 ? root : new GameObject(recipes[i].part, root.transform);
            var system = recipes[i].AddTo(on);
            if (i > 0)
                system.stopAction = ParticleSystemStopAction.None;
        }
        return root;
    }

    /// A one-shot system on the object, playing once where it is made and removing its object when done.
    public ParticleSystem AddTo(GameObject on)
    {
        var system = on.AddComponent<ParticleSystem>();
        system.loop = false;
        system.duration = 0.1f;
        system.shape = shape;
        system.emission = new ParticleEmission { rateOverTime = 0f, bursts = [new ParticleBurst(0f, count)] };
        system.maxParticles = count;
        system.stopAction = ParticleSystemStopAction.Destroy;
        Paint(system);
        return system;
    }

    /// Everything but the emission: for a system that emits in its own way, such as a trail.
    public void Paint(ParticleSystem system)
    {
        system.startSpeed = speed;
        system.startLifetime = lifetime;
        system.startSize = size;
        system.startColor = color;
        system.colorOverLifetime = fade;
        system.sizeOverLifetime = growth;
        system.gravityModifier = gravity;
        system.blendMode = blend;
    }
}
