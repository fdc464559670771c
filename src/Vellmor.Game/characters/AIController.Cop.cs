namespace Vellmor;

// Cops on guard: the nearest infected within reach is aimed at until it gets away or falls.
public sealed partial class AIController
{
    /// A target is dropped beyond this × the shooting distance from the gun.
    public const float TARGET_LEASH = 1.5f;
    /// The attack restarts at a random point of its first half, so a row of cops does not fire in step.
    public const float ATTACK_RESTART_SPREAD = 0.5f;

    private Unit? _tracked;
    private Vector3 _trackedPosition, _trackedVelocity;

    private void Patrol()
    {
        if (!_target.Exists())
        {
            _tracked = null;    // a target found again later is tracked afresh, not from where it was then
            if (_controller.Exists() && _targetScan.Due(Controller.ATTACK_COOLDOWN))
                _target = Map()?.GetClosestInfected(_controller, SHOOTING_DISTANCE);
            return;
        }
        if (Vector3.Distance(ShotSpot(), _target.transform.position) > TARGET_LEASH * SHOOTING_DISTANCE)
        {
            _target = null;
            return;
        }
        TurnToward(AimPoint(_target) - transform.position);
        if (CanShoot())
            _animator?.Play(ATTACK_STATE, -1, Random.Range(0f, ATTACK_RESTART_SPREAD));
        if (!_target.isAlive)
            SetCop();
    }

    /// Where to point so that the bullet meets a target running on as it runs now. The body trails a turning aim
    /// by the time the turn takes (1 / EXTRA_ROTATION s) and the bullet needs its flight time, so the cop leads by
    /// both; a zombie that changes course still dodges. The target's pace is read from its steps, not its body,
    /// since a follower may be moved by its agent, its ragdoll or a jump.
    private Vector3 AimPoint(Unit target)
    {
        var position = target.transform.position;
        if (_tracked != target)
        {
            _tracked = target;
            _trackedVelocity = Vector3.Zero;
        }
        else
            _trackedVelocity = ((position - _trackedPosition) / Time.fixedDeltaTime) with { Y = 0f };
        _trackedPosition = position;
        float flight = Vector3.Distance(ShotSpot(), position) / BulletSpeed();
        return position + _trackedVelocity * (1f / EXTRA_ROTATION + flight);
    }

    private float BulletSpeed() => _shootingBehaviour.Exists() ? _shootingBehaviour.GetBulletSpeed() : float.PositiveInfinity;

    // A cop without a gun aims from where it stands and never fires.
    private Vector3 ShotSpot() =>
        _shootingBehaviour.Exists() && _shootingBehaviour.shotSpot.Exists() ? _shootingBehaviour.shotSpot.transform.position : transform.position;

    private bool CanShoot() => _shootingBehaviour.Exists() && _shootingBehaviour.GetCanShoot();
}
