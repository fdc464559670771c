namespace Vellmor;

/// Death: a bitten, shot or blasted civilian or cop is infected; only a zombie dies for good.
public sealed partial class Controller
{
    public static readonly Color DEAD_COLOR = new(0.7f, 0.7f, 0.7f, 1f);

    /// How high above the feet the death effects burst.
    public const float EFFECT_HEIGHT = 0.6f;

    /// A bitten townsperson's cry: heard this far, and one start per clip within the guard however many fall at once.
    public const float CRY_HEARING = 10f, CRY_GUARD = 0.12f;

    public override void Die(GameObject? target)
    {
        if (!isAlive || !_canDie)
            return;
        if (isZombie)
            DieAsZombie();
        else if (!isInfected)
            Infect();
    }

    private void DieAsZombie()
    {
        if (player?.bonus?.IsGiant() == true && _characterStat?.IsLeader() == true)
            return;
        player?.LoseZombie(this);
        Ragdoll(revive: false, zombify: false);
        isAlive = false;
        if (_animator != null)
            _animator.enabled = false;
        if (_collider != null)
            _collider.enabled = false;
        _propBlock?.Apply(DEAD_COLOR, 1f);
        // A leader shrinks back from its crowned size, lies still for two seconds, then goes.
        transform.ScaleTo(1f, 1f, Ease.InOutBounce);
        transform.ScaleTo(0f, 1f).SetDelay(2f).OnComplete(_destroySelf);
        if (crown != null)
        {
            Tweens.Kill(crown);
            crown.transform.ScaleTo(0f, 1f);
        }
        eyes?.SetActive(false);
        DoEffect("DeathEffectZombie", transform.position + EFFECT_HEIGHT * Vector3.UnitY);
        player?.Vibrate(true);
        CameraShake.Shake(CameraShake.ZOMBIE_DEATH);
        qvManager?.soundManager?.PlayRandomEffectInFolder(SoundManager.EffectFolder.ZombieDeaths, 1f, 1.5f, gameObject, 5f, false, _soundKey, SoundManager.REPEAT_GUARD);
    }

    // From this moment the character counts as one of the horde, though it may lie a while before it turns.
    private void Infect()
    {
        JoinHorde();
        DoEffect("DeathEffectCop", transform.position + EFFECT_HEIGHT * Vector3.UnitY);
        qvManager?.soundManager?.PlayRandomEffectInFolder(SoundManager.EffectFolder.PeopleDeaths, 0.9f, 1f, gameObject, CRY_HEARING, false, "", CRY_GUARD);
        if (game?.AbInstantZombyNoRagdoll() == true)
            Zombify(true);
        else
            Ragdoll(revive: false, zombify: true);
        if (GetIsCop())
        {
            ScreenKicks.GuardFell();
            game?.map?.CheckCops();
        }
    }
}
