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
        content.RegisterLoader(new SoundRecipeLoader());
        effects = LoadDictionary<AudioClip>(EFFECTS);
        musics = LoadDictionary<AudioClip>(MUSICS);
        kingIdles = LoadDictionary<AudioClip>(FolderPath(SoundManager.EffectFolder.KingIdles));
        peopleDeaths = LoadDictionary<AudioClip>(FolderPath(SoundManager.EffectFolder.PeopleDeaths));
        zombieCrunches = LoadDictionary<AudioClip>(FolderPath(SoundManager.EffectFolder.ZombieCrunches));
        zombieDeaths = LoadDictionary<AudioClip>(FolderPath(SoundManager.EffectFolder.ZombieDeaths));
        zommbieIdles = LoadDictionary<AudioClip>(FolderPath(SoundManager.EffectFolder.ZombieIdles));
        randomEffects = [kingIdles, peopleDeaths, zombieCrunches, zombieDeaths, zommbieIdles];
    }

    /// The clips of a random folder; none for a value outside the five.
    public Dictionary<string, AudioClip>? Folder(SoundManager.EffectFolder folder) =>
        (int)folder >= 0 && (int)folder < randomEffects.Count ? randomEffects[(int)folder] : null;

    public static string FolderPath(SoundManager.EffectFolder folder) => EFFECTS + "/" + folder;
}
