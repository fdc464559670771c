using Vellmor.GameUtils;
using Vellmor.Setup;
using static Vellmor.Engine.RecordingAudioBackend;

namespace Vellmor.Tests.Services;

/// The services hub alone over a content folder of a few tiny sound recipes, with the audio calls recorded.
internal sealed class SoundFixture : IDisposable
{
    private const string Blip = """{ "duration": 0.2, "sampleRate": 8000, "waveform": "square", "frequency": 440 }""";

    public static readonly string[] Effects =
        ["GunShot", "BitePop", "BodyFall", "BulletHit", "Brass", "UiTap", "BonusGranted", "WinStinger", "LoseStinger", "Explosion", "Climb"];

    /// The random folders and their clips' stem: three clips each, numbered so their order on disk is their load order.
    public static readonly (string folder, string stem)[] Folders =
        [("KingIdles", "KingIdle"), ("PeopleDeaths", "PeopleDeath"), ("ZombieCrunches", "ZombieCrunch"), ("ZombieDeaths", "ZombieDeath"), ("ZombieIdles", "ZombieIdle")];

    /// Every sound the game names, each a tiny blip.
    public static readonly Dictionary<string, string> Recipes = new(
        Effects.Select(n => $"Sounds/Effects/{n}.json")
            .Concat(Folders.SelectMany(f => Enumerable.Range(0, 3).Select(i => $"Sounds/Effects/{f.folder}/{f.stem}{i}.json")))
            .Concat(["Sounds/Musics/HomeMusic.json", "Sounds/Musics/PlayMusic.json"])
            .Select(path => KeyValuePair.Create(path, Blip)));

    /// The game's own content with the blips in place of its sounds.
    public static Dictionary<string, string> GameWithRecipes()
    {
        var root = ContentLibrary.FindRoot(AppContext.BaseDirectory)!;
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("Sounds/", StringComparison.Ordinal))
            .ToDictionary(f => f, f => File.ReadAllText(Path.Combine(root, f)));
        foreach (var (path, recipe) in Recipes)
            files[path] = recipe;
        return files;
    }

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
