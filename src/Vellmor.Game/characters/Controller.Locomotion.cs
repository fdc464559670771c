namespace Vellmor;

/// Movement: the ground check with its automatic jump and landing, jumps, the hooks of flight and the leader's
/// steering. Quantities are per physics step.
public sealed partial class Controller
{
    public bool IsMoving() => _isMoving;

    public float GetRotation() => _rotationY;

    public bool GetIsGrounded() => !_isFalling;

    public bool IsFalling() => _isFalling;

    protected override void FixedUpdate()
    {
        if (game?.state != Game.States.Playing || !isAlive || !isZombie || IsBusy())
            return;
        CheckGround();
        if (_characterStat?.IsLeader() == true)
        {
            LeaderControls();
            Hunt();
        }
    }

    /// The player steers toward a yaw in degrees.
    public void Move(float angle)
    {
        _rotationY = angle;
        _isMoving = true;
        _animator?.SetBool(MOVING, true);
    }

    public void Stop()
    {
        _animator?.SetBool(MOVING, false);
        _isMoving = false;
    }

    public void RunAnimation(bool mode) => _animator?.SetBool(MOVING, mode);

    public void CheckGround()
    {
        if (checkFall == null)
            return;
        bool grounded = Physics.RaycastNonAlloc(checkFall.transform.position, -Vector3.UnitY, hits, CHECK_FLOOR_DISTANCE, whatIsGround) == 1;
        if (grounded && _isFalling)
            Land();
        else if (!grounded && !_isFalling)
        {
            // Running off an edge is a jump, not a stumble.
            Jump();
            _animator?.SetFloat(FALL_ANIM, Random.value);
        }
        _isFalling = !grounded;
        _animator?.SetBool(FALLING, !grounded);
    }

    public void Jump()
    {
        if (checkFall != null)
            SpawnEffect("JumpEffect", checkFall.transform.position, Rotations.Euler(-90f, 0f, 0f));
        if (_rigidbody != null)
        {
            _rigidbody.velocity = Vector3.Zero;
            if (_ai.Exists())
            {
                _ai.Stop();
                _rigidbody.AddForce(transform.forward * FORWARD_FORCE + new Vector3(0f, JUMP_FORCE, 0f));
            }
            else
                _rigidbody.AddRelativeForce(new Vector3(0f, JUMP_FORCE, 0f));
        }
        JumpAnimation(-1);
    }

    /// Off a wall: a small hop up and back.
    public void JumpBack()
    {
        if (_rigidbody != null)
        {
            _rigidbody.velocity = Vector3.Zero;
            _rigidbody.AddForce(new Vector3(0f, JUMP_FORCE / 5f, 0f) - transform.forward * (JUMP_FORCE / 10f));
        }
        JumpAnimation(-1);
    }

    /// overrideIndex -1 draws one: two jumps, the first twice as often as the second.
    public void JumpAnimation(int overrideIndex)
    {
        float r = Random.Range(0f, NB_JUMP_ANIM);
        int index = overrideIndex != -1 ? overrideIndex : (int)(r * (1f / (NB_JUMP_ANIM - 1f)));
        _animator?.SetFloat(JUMP_ANIM, index);
        _animator?.SetTrigger(JUMP_TRIGGER);
    }

    public void FallAnimation() => _animator?.SetBool(FALLING, true);

    public void FlyAnimation(bool mode) => _animator?.SetBool(FLYING, mode);

    /// Keeps a flight's vertical speed within the fall limit; the horizontal speed stays.
    public void SlowFall()
    {
        if (_rigidbody == null)
            return;
        var v = _rigidbody.velocity;
        _rigidbody.velocity = v with { Y = Math.Clamp(v.Y, -MAX_FALL_SPEED, MAX_FALL_SPEED) };
    }

    public void ApplyForce(Vector3 force, ForceMode mode) => _rigidbody?.AddForce(force, mode);

    /// Speeds up while steered and slows three times as fast when let go; turns at most SPEED_ROTATION a step.
    public void LeaderControls()
    {
        speed = Math.Clamp(_isMoving ? speed + SPEED_ACCELERATION : speed - 3f * SPEED_ACCELERATION, 0f, SPEED);
        if (speed == 0f || _rigidbody == null)
            return;
        _rigidbody.MovePosition(_rigidbody.position + transform.forward * (speed * Time.fixedDeltaTime));
        _rigidbody.MoveRotation(Rotations.RotateTowards(_rigidbody.rotation, Rotations.Euler(0f, _rotationY, 0f), SPEED_ROTATION));
    }

    private void Land()
    {
        if (_ai.Exists())
            _ai.LaunchAI(0.25f);
        SpawnEffect("JumpImpactEffect", transform.position, Rotations.Euler(90f, 0f, 0f));
        float run = Random.Range(0f, RUN_ZOMBIE_LAST);
        _animator?.SetFloat(RUN_ANIM, IsDog() ? RUN_DOG : run);
    }
}
