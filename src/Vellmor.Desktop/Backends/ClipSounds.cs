using Raylib_cs;

namespace Vellmor.Desktop;

/// One clip's sound and its aliases (copies sharing its samples), each slot owned by the voice playing on it.
internal sealed class ClipSounds
{
    public readonly List<Sound> sounds = [];
    public readonly List<int> owners = [];
    public readonly List<bool> paused = [];
    public readonly List<bool> loops = [];
    private readonly List<long> _startedAt = [];
    private long _clock;

    /// Takes a loaded, valid sound.
    public ClipSounds(Sound source) => AddSlot(source);

    /// A free slot, a new alias while there is room, else the slot whose voice started longest ago (cut short).
    public int Take(int voice, bool loop)
    {
        int slot = -1;
        for (int i = 0; i < sounds.Count && slot < 0; i++)
            if (owners[i] == 0)
                slot = i;
        if (slot < 0 && sounds.Count < RaylibAudioBackend.VOICES_PER_CLIP)
        {
            // Aliasing an invalid sound crashes raylib; the source was checked with IsSoundValid when loaded.
            AddSlot(Raylib.LoadSoundAlias(sounds[0]));
            slot = sounds.Count - 1;
        }
        if (slot < 0)
        {
            slot = 0;
            for (int i = 1; i < sounds.Count; i++)
                if (_startedAt[i] < _startedAt[slot])
                    slot = i;
            Raylib.StopSound(sounds[slot]);
        }
        owners[slot] = voice;
        paused[slot] = false;
        loops[slot] = loop;
        _startedAt[slot] = ++_clock;
        return slot;
    }

    /// The slot's voice ended.
    public void Free(int slot)
    {
        owners[slot] = 0;
        paused[slot] = false;
        loops[slot] = false;
    }

    /// Releases the aliases, then the sound.
    public void Unload()
    {
        for (int i = sounds.Count - 1; i >= 1; i--)
            Raylib.UnloadSoundAlias(sounds[i]);
        Raylib.UnloadSound(sounds[0]);
    }

    private void AddSlot(Sound sound)
    {
        sounds.Add(sound);
        owners.Add(0);
        paused.Add(false);
        loops.Add(false);
        _startedAt.Add(0);
    }
}
