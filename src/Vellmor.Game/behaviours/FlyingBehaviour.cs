namespace Vellmor;

/// With the fly bonus, a zombie that loses the ground under its feet is pushed forward and up once and then held up
/// by a steady lift while it is in the air, so the horde glides down from roofs and ledges. Falling, landing and the
/// flight animation belong to the character controller; this only starts and stops the flight and adds the forces.
public sealed class FlyingBehaviour : QVBehaviour
{
    /// Upward lift, added at the launch and in every physics step of a flight. Both pushes are accelerations, whatever
    /// the body's mass: as forces on a townsperson's 180 kg they held up less than a two-hundredth of his weight and a
    /// flight fell as fast as a drop; as accelerations the lift takes three quarters of gravity, and the horde glides.
    public const float FLY_FORCE = 7.5f;
    /// Push along the facing, added once at the launch.
    public const float FORWARD_FORCE = 12f;

    private bool _isFlying;
    private Controller? _character;
    private CharacterStat? _characterStat;

    protected override void Awake()
    {
        base.Awake();
        _character = GetComponent<Controller>();
        _characterStat = GetComponent<CharacterStat>();
    }

    public bool IsFlying() => _isFlying;

    /// Not climbing, falling, and not in flight already.
    public bool CanFly() => _characterStat?.IsBusy() != true && _character?.IsFalling() == true && !_isFlying;

    public void StopFlying()
    {
        _isFlying = false;
        _character?.FlyAnimation(false);
    }

    /// The fly flag is read only at the launch: a flight goes on to its landing even if the flag is cleared.
    protected override void Update()
    {
        if (_character == null)
            return;
        if (_characterStat?.IsBusy() == true)
            StopFlying();
        if (CanFly() && player?.bonus?.HasFly() == true)
        {
            Launch(_character);
            return;
        }
        if (!_character.IsFalling() && _isFlying)
            StopFlying();
    }

    protected override void FixedUpdate()
    {
        if (_isFlying)
            _character?.ApplyForce(new Vector3(0f, FLY_FORCE, 0f), ForceMode.Acceleration);
    }

    protected override void OnDisable() => StopFlying();

    private void Launch(Controller character)
    {
        _isFlying = true;
        character.FlyAnimation(true);
        character.ApplyForce(transform.forward * FORWARD_FORCE + new Vector3(0f, FLY_FORCE, 0f), ForceMode.Acceleration);
        character.SlowFall();
        ClimbFlightTally.CountFlight();
    }
}
