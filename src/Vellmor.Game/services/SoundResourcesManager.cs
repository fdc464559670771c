using System.Collections.Concurrent;

namespace Vellmor.GameUtils;

/// The sound catalogue: every effect by name (the five random folders included), the music tracks, and the five
/// random folders on their own, all loaded by folder at its creation.
public sealed class SoundResourcesManager : AResourcesManager
{
    public const string EFFECTS = "Sounds/Effects", MUSICS = "Sounds/Musics";

    public Dictionary<string, AudioClip> effects = [];
    public Dictionary<string, AudioClip> musics = [];
    public Dictionary<string, AudioClip> kingIdles = [];
    public Dictionary<string, AudioClip> peopleDeaths = [];
    public Dictionary<string, AudioClip> zombieCrunches = [];
    public Dictionary<string, AudioClip> zombieDeaths = [];
    public Dictionary<string, AudioClip> zommbieIdles = [];
    /// The five folders in the order of the folder names.
    public List<Dictionary<string, AudioClip>> randomEffects = [];

    protected override void Awake()
    {
        base.Awake();
        content.RegisterLoader(SharedRecipes.instance);
        SharedRecipes.instance.WaitForRenderAhead();
        effects = LoadDictionary<AudioClip>(EFFECTS);
        musics = LoadDictionary<AudioClip>(MUSICS);
        kingIdles = LoadDictionary<AudioClip>(FolderPath(SoundManager.EffectFolder.KingIdles));
        peopleDeaths = LoadDictionary<AudioClip>(FolderPath(SoundManager.EffectFolder.PeopleDeaths));
        zombieCrunches = LoadDictionary<AudioClip>(FolderPath(SoundManager.EffectFolder.ZombieCrunches));
        zombieDeaths = LoadDictionary<AudioClip>(FolderPath(SoundManager.EffectFolder.ZombieDeaths));
        zommbieIdles = LoadDictionary<AudioClip>(FolderPath(SoundManager.EffectFolder.ZombieIdles));
        randomEffects = [kingIdles, peopleDeaths, zombieCrunches, zombieDeaths, zommbieIdles];
        Preload();
    }

    // The device gets every clip ready now, while the scene loads, not with a hitch at the first bite of a level.
    private void Preload()
    {
        if (EngineLoop.Current?.FindModule<AudioSystem>() is not { } audio)
            return;
        foreach (var clip in effects.Values)
            audio.Preload(clip);
        foreach (var clip in musics.Values)
            audio.Preload(clip);
    }

    /// The clips of a random folder; none for a value outside the five.
    public Dictionary<string, AudioClip>? Folder(SoundManager.EffectFolder folder) =>
        (int)folder >= 0 && (int)folder < randomEffects.Count ? randomEffects[(int)folder] : null;

    public static string FolderPath(SoundManager.EffectFolder folder) => EFFECTS + "/" + folder;

    /// Starts synthesising every recipe under the content folder's Sounds on worker threads, so that the catalogue
    /// made next in this process finds its clips made. A broken recipe tells nothing here: the catalogue reads it again
    /// and logs it.
    public static void RenderAhead(string contentRoot) => SharedRecipes.instance.RenderAhead(Path.Combine(contentRoot, "Sounds"));

    // Synthesising the recipes takes a fifth of a second or more, and a process may make many games (the tests make
    // hundreds): an unchanged file gives every one of them the clip made the first time. A broken one is read
    // again, so each game logs it.
    private sealed class SharedRecipes : IContentLoader<AudioClip>
    {
        public static readonly SharedRecipes instance = new();
        private static readonly SoundRecipeLoader _synth = new();
        private readonly ConcurrentDictionary<(string path, DateTime written, long length), AudioClip> _clips = new();
        private Task? _renderAhead;

        public IReadOnlyList<string> extensions => _synth.extensions;

        public AudioClip? Load(string fullPath)
        {
            var file = new FileInfo(fullPath);
            var version = (file.FullName, file.LastWriteTimeUtc, file.Length);
            if (_clips.TryGetValue(version, out var made))
                return made;
            var clip = _synth.Load(fullPath);
            if (clip != null)
                _clips[version] = clip;
            return clip;
        }

        public void RenderAhead(string folder)
        {
            if (!Directory.Exists(folder))
                return;
            var recipes = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                .Where(f => extensions.Contains(Path.GetExtension(f), StringComparer.Ordinal)).ToArray();
            // A thread of its own, so that a wait for it never runs it inline on the waiting thread, inside that
            // thread's own log capture.
            _renderAhead = Task.Factory.StartNew(() => Parallel.ForEach(recipes, RenderQuietly), TaskCreationOptions.LongRunning);
        }

        // Waited for before the catalogue loads, so that no recipe is synthesised twice at once.
        public void WaitForRenderAhead() => _renderAhead?.Wait();

        private void RenderQuietly(string recipe)
        {
            using var quiet = Log.Capture();
            try
            {
                Load(recipe);
            }
            catch (Exception)
            {
                // the catalogue's own read meets the same and tells it
            }
        }
    }
}
