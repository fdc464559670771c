namespace Vellmor.GameUtils;

public sealed partial class SoundManager
{
    /// One request: what is not given keeps its default.
    public struct SoundEffectSetup
    {
        /// The same emitter does not restart this sound within these game seconds.
        public float delta = REPEAT_GUARD;
        /// Tells emitters of the same sound apart; callers pass the emitting object's own.
        public string key = "";
        public float volume = 1f;
        public float pitch = 1f;
        public bool loop;
        /// Carries the sound in 3D; none plays it flat.
        public GameObject? spacialParent;
        /// Beyond this distance a carried sound is not heard.
        public float spacialMaxDistance = DEFAULT_MAX_DISTANCE;

        public SoundEffectSetup() { }
    }

    /// The source kept for one emitter of one sound, and the game time before which it may not start it again.
    public sealed class SoundElement(AudioSource audioSource)
    {
        public AudioSource audioSource = audioSource;
        public double time;
    }
}
