using Vellmor.GameUtils;
using Vellmor.Setup;

namespace Vellmor;

/// What a level's crowd needs in play, made with the level and sized from its characters: the engine's tables and
/// pools (physics pairs, tweens, waits, voices), room in the horde's container, the sound sources of the first
/// emitters, and spent copies of every burst, whose bodies follow as play starts. A level in play, with its bites,
/// falls, stand-ups, shots and deaths, then makes little.
public static class LevelReserve
{
    // Per character, with room over the most seen in a crowded level: tweens of the frame (a new zombie's squash, a
    // shell shrinking) and of bodies (a zombie climbing), waits pending, voices playing, emitters heard.
    private const int TWEENS_PER_CHARACTER = 1;
    private const int CHARACTERS_PER_BODY_TWEEN = 2;
    private const int WAITS_PER_CHARACTER = 4;
    private const int CHARACTERS_PER_VOICE = 2;
    private const int CHARACTERS_PER_EMITTER = 2;

    /// Copies of each burst shown at once: one per this many characters (at least one).
    private static readonly (string template, int charactersPerCopy)[] BURSTS =
    [
        (EffectTemplates.JUMP, 4),
        (EffectTemplates.DEATH_COP, 16),
        (EffectTemplates.DEATH_ZOMBIE, 32),
        (EffectTemplates.JUMP_IMPACT, 32),
        (ShootingBehaviour.BULLET, 32),
        (ShootingBehaviour.SHOOT_EFFECT, 32),
        (Bullet.HIT_EFFECT, 32),
    ];
    private const int CHARACTERS_PER_SHELL = 8;

    /// Makes it all for the level's characters now, under the game's trash; what is there already counts. The copies'
    /// bodies are made by <see cref="PrepareBodies"/>.
    public static void Make(EngineLoop loop, int characters, ResourcesManager? resources, SoundManager? sounds, Transform? trash)
    {
        int shapes = resources?.GetTemplate(CharacterTemplates.CIVILIAN)?.GetComponentsInChildren<Collider>(includeInactive: true).Length ?? 0;
        loop.GetModule<PhysicsWorld>().Reserve(characters, shapes);
        loop.GetModule<TweenRunner>().Reserve(characters * TWEENS_PER_CHARACTER);
        loop.GetModule<PhysicsTweenRunner>().Reserve(characters / CHARACTERS_PER_BODY_TWEEN);
        loop.ReserveWaits(characters * WAITS_PER_CHARACTER);
        loop.GetModule<AudioSystem>().Reserve(characters / CHARACTERS_PER_VOICE);
        loop.GetModule<RenderRegistry>().Reserve(characters);
        QVBehaviour.PLAYER?.zombiesParent?.transform.ReserveChildren(characters);   // every townsperson may join the horde
        sounds?.Reserve(characters / CHARACTERS_PER_EMITTER);
        if (resources == null)
            return;
        var pool = loop.GetModule<EffectPool>();
        foreach (var (name, charactersPerCopy) in BURSTS)
            if (resources.GetTemplate(name) is { } template)
                pool.Reserve(template, Math.Max(1, characters / charactersPerCopy), trash);
        if (Shell(resources) is { } shell)
            pool.Reserve(shell, Math.Max(1, characters / CHARACTERS_PER_SHELL), trash);
    }

    /// Makes the engine bodies of the copies made ahead, as play starts.
    public static void PrepareBodies(EngineLoop loop, ResourcesManager? resources)
    {
        if (resources == null)
            return;
        var pool = loop.GetModule<EffectPool>();
        foreach (var (name, _) in BURSTS)
            if (resources.GetTemplate(name) is { } template)
                pool.PrepareBodies(template);
        if (Shell(resources) is { } shell)
            pool.PrepareBodies(shell);
    }

    private static GameObject? Shell(ResourcesManager resources) =>
        resources.GetTemplate(CharacterTemplates.COP)?.GetComponentInChildren<ShellEjector>(includeInactive: true)?.shell;
}
