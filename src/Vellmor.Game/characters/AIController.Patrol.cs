using System.Numerics;

namespace Vellmor;

// Cops on guard: the nearest infected within reach is aimed at until it gets away or falls.
public sealed partial class AIController
{
    /// A target is dropped beyond this × the shooting distance from the gun.
    public const float TARGET_LEASH = 1.5f;
    /// The attack restarts at a random point of its first half, so a row of cops does not fire in step.
    public const float ATTACK_RESTART_SPREAD = 0.5f;

    private void Patrol()
    {
        if (!_target.Exists())
        {
            if (_attackTimer < Time.time && _controller.Exists())
            {
                _target = Map()?.GetClosestInfected(_controller, SHOOTING_DISTANCE);
                _attackTimer = Time.time + ATTACK_COOLDOWN;
            }
            return;
        }
        if (Vector3.Distance(ShotSpot(), _target.transform.position) > TARGET_LEASH * SHOOTING_DISTANCE)
        {
            _target = null;
            return;
        }
        TurnToward(_target.transform.position - transform.position);
        if (CanShoot())
            _animator?.Play("Attack", -1, Random.Range(0f, ATTACK_RESTART_SPREAD));
        if (!_target.isAlive)
            SetCop();
    }

    // A cop without a gun aims from where it stands and never fires.
    private Vector3 ShotSpot() =>
        _shootingBehaviour.Exists() && _shootingBehaviour.shotSpot.Exists() ? _shootingBehaviour.shotSpot.transform.position : transform.position;

    private bool CanShoot() => _shootingBehaviour.Exists() && _shootingBehaviour.GetCanShoot();
}
