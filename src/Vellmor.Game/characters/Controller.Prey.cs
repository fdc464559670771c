namespace Vellmor;

/// The leader's hunt: every half second it looks for the nearest uninfected person within reach, lunges at it and
/// bites it once it is close enough; a prey that gets too far away is given up.
public sealed partial class Controller
{
    public const float BITE_DISTANCE = 1.5f;
    public const float LOSE_PREY_DISTANCE = 5f;

    public void Hunt()
    {
        if (!_prey.Exists() || _prey.isInfected)
            CheckPrey();
        if (_prey.Exists() && !_prey.isInfected)
            GoKillPrey();
    }

    public void CheckPrey()
    {
        if (_preyScan.Due(ATTACK_COOLDOWN))
            _prey = game?.map?.GetClosestEnemyNotInfected(this, ATTACK_DISTANCE);
    }

    public void GoKillPrey()
    {
        if (!_prey.Exists())
            return;
        var p = _prey.transform.position;
        var s = transform.position;
        _animator?.SetBool(MOVING, true);
        // Comes after the steering in the same step, so the lunge wins while a prey is held.
        if (!_isFalling && _rigidbody != null)
        {
            _rigidbody.MovePosition(_rigidbody.position + transform.forward * (SPEED * Time.fixedDeltaTime));
            var toPrey = new Vector3(p.X - s.X, 0f, p.Z - s.Z);
            if (toPrey.LengthSquared() > 1e-8f)
                _rigidbody.MoveRotation(Rotations.RotateTowards(_rigidbody.rotation, Rotations.LookRotation(toPrey, Vector3.UnitY), 5f * SPEED_ROTATION));
        }
        float d = Vector3.Distance(s, p);
        if (d < BITE_DISTANCE)
        {
            if (!_isMoving)
                _animator?.SetBool(MOVING, false);
            _animator?.SetFloat(ATTACK_ANIM, Random.Range(0f, BITE_LAST));
            _animator?.SetTrigger(ATTACK_TRIGGER);
            _prey.Die(null);
            _prey = null;
        }
        else if (d > LOSE_PREY_DISTANCE)
            _prey = null;
    }
}
