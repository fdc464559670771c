using System.Runtime.InteropServices;

namespace Vellmor.GameUtils;

/// The kit's sound service: named effects, flat or carried by a scene object, each emitter kept from restarting the
/// same sound within a few hundredths of a second; a random pick out of five effect folders; one looping music track.
/// Its clips come from the catalogue it makes at its creation.
public sealed partial class SoundManager : BaseManager
{
    /// The random-effect folders, in the order their catalogue keeps them.
    public enum EffectFolder { KingIdles = 0, PeopleDeaths = 1, ZombieCrunches = 2, ZombieDeaths = 3, ZombieIdles = 4 }

    /// Game seconds within which one emitter does not start the same sound again: a burst of bites or shots in one
    /// step is heard once.
    public const float REPEAT_GUARD = 0.03f;
    public const float DEFAULT_MAX_DISTANCE = 10f;
    public const string SOUND_SAMPLE = "sound";
    public const string EFFECT_NOT_FOUND = "[SOUNDMANAGER] EFFECT NOT FOUND ";
    public const string EFFECT_SOURCE_PREFIX = "AudioSourceEffects-";

    private AudioSource? _audioSourceMusics;
    // Keyed by (song, emitter key) as they come, so a request builds no string.
    private readonly Dictionary<(string song, string key), SoundElement> _effects = [];
    private SoundResourcesManager? _rc;

    private readonly Stack<AudioSource> _spareSources = new();   // made at level build, named at their first play
    private readonly Stack<SoundElement> _spareElements = new();   // records to reuse: each gets a source when taken
    private readonly Dictionary<string, string> _sourceNames = [];   // by song: each emitter's first play names a source
    private readonly Dictionary<string, int> _started = [];
    private readonly HashSet<string> _reportedMissing = [];
    private string? _effectSwitchKey, _musicSwitchKey;
    private int _sweepAt = SWEEP_FIRST;
    private const int SWEEP_FIRST = 256;

    /// The clip catalogue.
    public SoundResourcesManager? resources => _rc;

    /// How many times each effect has actually started, by clip name, in this run.
    public IReadOnlyDictionary<string, int> effectsStarted => _started;

    protected override void Awake()
    {
        base.Awake();
        _rc = gameObject.AddChildObject<SoundResourcesManager>();
    }

    public void PlayEffect(string song, float volume, string key, float delta) =>
        _PlayEffect(song, new SoundEffectSetup { volume = volume, key = key, delta = delta });

    public void PlayEffect(string song, float volume, float pitch, string key, float delta) =>
        _PlayEffect(song, new SoundEffectSetup { volume = volume, pitch = pitch, key = key, delta = delta });

    public void PlayEffect(string song, float volume, float pitch, GameObject? spacialParent, float spacialMaxDistance,
        bool loop, string key, float delta) =>
        _PlayEffect(song, Setup(volume, pitch, spacialParent, spacialMaxDistance, loop, key, delta));

    /// Plays one clip of a folder, drawn uniformly in the order the folder was loaded (from the looks' dice, so a
    /// sound never moves the rules of a replayed run).
    public void PlayRandomEffectInFolder(EffectFolder folder, float volume, float pitch, GameObject? spacialParent,
        float spacialMaxDistance, bool loop, string key, float delta)
    {
        if (_rc?.Folder(folder) is not { } clips || clips.Count == 0)
        {
            if (_rc?.effects.Count > 0)
                ReportMissing(folder.ToString());
            return;
        }
        int pick = Random.cosmetic.Range(0, clips.Count);
        foreach (var (name, _) in clips)   // the pairs, not the Keys view: that view is made on its first use
        {
            if (pick-- == 0)
            {
                _PlayEffect(name, Setup(volume, pitch, spacialParent, spacialMaxDistance, loop, key, delta));
                return;
            }
        }
    }

    /// The common step: the switches, the clip, the emitter's guard, its source, then the sound.
    public void _PlayEffect(string song, in SoundEffectSetup setup)
    {
        if (!EffectsAllowed())
            return;
        if (_rc == null || !_rc.effects.TryGetValue(song, out var clip))
        {
            // A build without any sound is silent by design; a missing name among sounds is a content fault.
            if (_rc?.effects.Count > 0)
                ReportMissing(song);
            return;
        }
        var id = (song, setup.key ?? "");
        double now = Time.timeAsDouble;
        if (_effects.TryGetValue(id, out var element) && now < element.time)
            return;
        if (element == null)
        {
            var source = NewEffectSource(song);
            if (_spareElements.TryPop(out element))
                element.audioSource = source;
            else
                element = new SoundElement(source);
            _effects[id] = element;
        }
        else if (!element.audioSource.Exists())
        {
            // Its carrier died and took the source along: the identity gets a fresh one.
            element.audioSource = NewEffectSource(song);
        }
        element.time = now + setup.delta;
        Play(element.audioSource, clip, setup);
        CollectionsMarshal.GetValueRefOrAddDefault(_started, song, out _)++;
    }

    private static SoundEffectSetup Setup(float volume, float pitch, GameObject? spacialParent, float spacialMaxDistance,
        bool loop, string key, float delta) =>
        new() { volume = volume, pitch = pitch, spacialParent = spacialParent, spacialMaxDistance = spacialMaxDistance, loop = loop, key = key, delta = delta };

    private static void Play(AudioSource source, AudioClip clip, in SoundEffectSetup setup)
    {
        source.volume = setup.volume;
        source.pitch = setup.pitch;
        if (setup.spacialParent.Exists())
        {
            source.transform.SetParent(setup.spacialParent.transform, worldPositionStays: false);
            source.transform.localPosition = Vector3.Zero;
            source.maxDistance = setup.spacialMaxDistance;
            source.spatialBlend = 1f;
        }
        if (!setup.loop)
        {
            source.PlayOneShot(clip);
            return;
        }
        source.clip = clip;
        source.loop = true;
        source.Play();
    }

    /// Effects play when the game offers them, the player's switch is on, and, while the configuration runs the
    /// "sound" test, the player is in its sample.
    private bool EffectsAllowed()
    {
        if (QVMANAGER is not { } hub || !hub.config.SoundEffect || !SwitchOn(ref _effectSwitchKey, QVDataManager.SOUNDEFFECT, QVDataManager.DEFAULT_SOUNDEFFECT))
            return false;
        return !RunsSoundTest(hub.config) || hub.abTestingManager?.IsPlayerSample(SOUND_SAMPLE) == true;
    }

    private static bool RunsSoundTest(QVConfig config)
    {
        foreach (var name in config.ABSamples ?? [])
            if (name != null && name.AsSpan().Trim().SequenceEqual(SOUND_SAMPLE))
                return true;
        return false;
    }

    // The stored switch as the preferences read it, with its store key made once: effects are asked for every step.
    private static bool SwitchOn(ref string? storeKey, string key, int defaultValue)
    {
        if (QVMANAGER?.dataManager is not { } preferences)
            return false;
        storeKey ??= preferences.GetKey(key);
        return QvPlatform.store.GetInt(storeKey, defaultValue) == 1;
    }

    /// Makes sources and their records ahead (at level build) for this many emitters' first sounds, and room to
    /// keep as many emitters.
    public void Reserve(int emitters)
    {
        _effects.EnsureCapacity(emitters);
        _started.EnsureCapacity(_rc?.effects.Count ?? 0);
        foreach (var song in _rc?.effects.Keys ?? Enumerable.Empty<string>())
            _sourceNames.TryAdd(song, EFFECT_SOURCE_PREFIX + song);
        while (_spareSources.Count < emitters)
            _spareSources.Push(MadeSource(EFFECT_SOURCE_PREFIX));
        while (_spareElements.Count < emitters)
            _spareElements.Push(new SoundElement(_spareSources.Peek()));
    }

    private AudioSource NewEffectSource(string song)
    {
        if (_effects.Count >= _sweepAt)
            SweepDeadSources();
        if (!_sourceNames.TryGetValue(song, out var name))
            _sourceNames[song] = name = EFFECT_SOURCE_PREFIX + song;
        while (_spareSources.TryPop(out var spare))
        {
            if (!spare.Exists())
                continue;
            spare.gameObject.name = name;
            return spare;
        }
        return MadeSource(name);
    }

    private AudioSource MadeSource(string name)
    {
        var source = gameObject.AddChildObject<AudioSource>(name);
        source.playOnAwake = false;
        return source;
    }

    // Every emitter has its own key, so a long run leaves many identities whose carrier is gone: drop those now and
    // then, at most as often as the table doubles.
    private void SweepDeadSources()
    {
        foreach (var (id, element) in _effects)
        {
            if (element.audioSource.Exists())
                continue;
            _effects.Remove(id);
            _spareElements.Push(element);
        }
        _sweepAt = Math.Max(SWEEP_FIRST, 2 * _effects.Count);
    }

    private void ReportMissing(string name)
    {
        if (_reportedMissing.Add(name))
            Log.Error(EFFECT_NOT_FOUND + name);
    }
}
