namespace Vellmor;

// Zombies: prey near the leader is run down and bitten.
public sealed partial class AIController
{
    /// Prey is sought only within this × the horde range of the leader...
    public const float HUNT_LEASH = 4f;
    /// ...and within this × the range of the zombie.
    public const float HUNT_REACH = 2f;

    private void SeekTarget(Controller leader, float range)
    {
        if (Vector3.Distance(transform.position, leader.transform.position) < HUNT_LEASH * range)
        {
            GetTarget(HUNT_REACH * range);
            if (_target.Exists() && !_target.isInfected)
            {
                Restart(States.Hunt);
                return;
            }
        }
        _target = null;
        state = States.Follow;
    }

    /// Between two searches the target stays as it is.
    private void GetTarget(float range)
    {
        if (!_controller.Exists() || !_targetScan.Due(Controller.ATTACK_COOLDOWN))
            return;
        _target = Map()?.GetClosestEnemyNotInfected(_controller, range);
    }

    private void Hunting()
    {
        if (!_target.Exists())
            return;
        if (!ReachedTarget())
        {
            SetDestination(_target.transform.position);
            return;
        }
        _animator?.SetFloat(ATTACK_ANIM, Random.Range(0f, BITE_LAST));
        _animator?.SetTrigger(ATTACK_TRIGGER);
        var bitten = _target;
        _target = null;
        bitten.Die(null);
        state = States.Follow;
        Crunch();
    }

    private void Crunch() =>
        qvManager?.soundManager?.PlayRandomEffectInFolder(SoundManager.EffectFolder.ZombieCrunches, 1f, 1f, gameObject, 5f,
            false, _soundKey, SoundManager.REPEAT_GUARD);
}
