namespace Vellmor;

// The King mutters every five or six seconds, in every state, never twice at once.
public sealed partial class Player
{
    public const float KING_IDLE_FIRST_DELAY = 5f;
    public const int KING_IDLE_MIN_SECONDS = 5;
    public const int KING_IDLE_MAX_SECONDS = 6;

    /// One step of the King's idle loop: a mutter, then the next step five or six seconds of game time later.
    public void RepeatKingIdleSound()
    {
        qvManager?.soundManager?.PlayRandomEffectInFolder(SoundManager.EffectFolder.KingIdles, 1f, 1.5f, null, 10f, false, "", SoundManager.REPEAT_GUARD);
        Invoke(nameof(RepeatKingIdleSound), Random.cosmetic.Range(KING_IDLE_MIN_SECONDS, KING_IDLE_MAX_SECONDS + 1));
    }

    private void RestartKingIdleSound()
    {
        CancelInvoke(nameof(RepeatKingIdleSound));
        Invoke(nameof(RepeatKingIdleSound), KING_IDLE_FIRST_DELAY);
    }
}
