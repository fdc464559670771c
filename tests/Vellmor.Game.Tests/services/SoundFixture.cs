using Vellmor.GameUtils;
using Vellmor.Setup;
using static Vellmor.Engine.RecordingAudioBackend;

namespace Vellmor.Tests.Services;

/// The services hub alone over a content folder of a few tiny sound recipes, with the audio calls recorded.
internal sealed class SoundFixture : IDisposable
{
    private const string Blip = """{ "duration": 0.2, "sampleRate": 8000, "waveform": "square", "frequency": 440 }""";

    /// Effects, two of the random folders (three clips each, named so their order on disk is their load order)
    /// and both music tracks.
    public static readonly Dictionary<string, string> Recipes = new()
    {
        ["Sounds/Effects/GunShot.json"] = Blip,
        ["Sounds/Effects/BitePop.json"] = Blip,
        ["Sounds/Effects/KingIdles/KingIdle0.json"] = Blip,
        ["Sounds/Effects/KingIdles/KingIdle1.json"] = Blip,
        ["Sounds/Effects/KingIdles/KingIdle2.json"] = Blip,
        ["Sounds/Effects/ZombieDeaths/ZombieDeath0.json"] = Blip,
        ["Sounds/Effects/ZombieDeaths/ZombieDeath1.json"] = Blip,
        ["Sounds/Effects/ZombieDeaths/ZombieDeath2.json"] = Blip,
        ["Sounds/Musics/HomeMusic.json"] = Blip,
        ["Sounds/Musics/PlayMusic.json"] = Blip,
    };

    public readonly TestWorld world;
    public readonly RecordingAudioBackend audio = new();
    public QVManager hub { get; private set; } = null!;

    /// config: switches on and no AB tests unless given. beforeBuild: runs on the store before anything wakes.
    public SoundFixture(QVConfig? config = null, Action<KeyValueStore>? beforeBuild = null, Dictionary<string, string>? content = null)
    {
        world = new TestWorld(contentFiles: content ?? Recipes);
        world.loop.GetModule<AudioSystem>().backend = audio;
        beforeBuild?.Invoke(world.store);
        world.loop.scenes.Register("Sound", _ => hub = MainSceneHub.Build(config ?? new QVConfig()));
        world.loop.scenes.Load("Sound");
        world.Step();
    }

    public SoundManager sound => hub.soundManager!;

    /// Voices started, of one clip.
    public int Plays(string clip) => audio.Of(CallKind.Play).Count(c => c.clip == clip);

    /// The sources made for effects, wherever they are now.
    public AudioSource[] EffectSources() =>
        [.. new[] { world.loop.scenes.active, world.loop.scenes.persistent }.SelectMany(scene => scene.GetRootGameObjects())
            .SelectMany(r => r.GetComponentsInChildren<AudioSource>(includeInactive: true))
            .Where(s => s.gameObject.name.StartsWith(SoundManager.EFFECT_SOURCE_PREFIX, StringComparison.Ordinal))];

    public void Wait(int hundredths)
    {
        for (int i = 0; i < hundredths; i++)
            world.loop.Step(0.01f);
    }

    public void Dispose() => world.Dispose();
}
