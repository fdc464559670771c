namespace Vellmor;

// Now and then one zombie of the horde groans where it walks: a voice out of the crowd, never the whole crowd at once.
public sealed partial class Player
{
    public const float HORDE_GROAN_MIN_SECONDS = 1.5f, HORDE_GROAN_MAX_SECONDS = 3.5f;
    public const float HORDE_GROAN_VOLUME = 0.7f, HORDE_GROAN_HEARING = 12f, HORDE_GROAN_GUARD = 0.5f;

    /// One groan from a follower drawn at random, then the next one a few seconds of game time later.
    public void RepeatHordeGroan()
    {
        var looks = Random.cosmetic;
        if (GroaningFollower(looks) is { } zombie)
            qvManager?.soundManager?.PlayRandomEffectInFolder(SoundManager.EffectFolder.ZombieIdles, HORDE_GROAN_VOLUME,
                looks.Range(0.9f, 1.1f), zombie, HORDE_GROAN_HEARING, false, "", HORDE_GROAN_GUARD);
        Invoke(nameof(RepeatHordeGroan), looks.Range(HORDE_GROAN_MIN_SECONDS, HORDE_GROAN_MAX_SECONDS));
    }

    private void RestartHordeGroans()
    {
        CancelInvoke(nameof(RepeatHordeGroan));
        Invoke(nameof(RepeatHordeGroan), HORDE_GROAN_MAX_SECONDS);
    }

    // A turned, living member of the horde other than the King; none when the draw falls on anyone else.
    private GameObject? GroaningFollower(RandomSource looks)
    {
        if (!zombiesParent.Exists() || zombiesParent.transform.childCount < 2)
            return null;
        var horde = zombiesParent.transform;
        var drawn = horde.GetChild(looks.Range(0, horde.childCount)).gameObject;
        return drawn.GetComponent<Controller>() is { isZombie: true, isAlive: true } zombie && zombie != _leader ? drawn : null;
    }
}
