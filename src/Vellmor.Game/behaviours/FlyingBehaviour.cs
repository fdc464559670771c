using System.Numerics;

namespace Vellmor;

/// With the fly bonus, a zombie that loses the ground under its feet is pushed forward and up once and then held up
/// by a steady lift while it is in the air, so the horde glides down from roofs and ledges. Falling, landing and the
/// flight animation belong to the character controller; this only starts and stops the flight and adds the forces.
public sealed class FlyingBehaviour : QVBehaviour
{
    /// Upward continuous force, added at the launch and in every physics step of a flight.
    public const float FLY_FORCE = 7.5f;
    /// Continuous force along the facing, added once at the launch.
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
            _character?.ApplyForce(new Vector3(0f, FLY_FORCE, 0f), ForceMode.Force);
    }

    protected override void OnDisable() => StopFlying();

    private void Launch(Controller character)
    {
        _isFlying = true;
        character.FlyAnimation(true);
        character.ApplyForce(transform.forward * FORWARD_FORCE + new Vector3(0f, FLY_FORCE, 0f), ForceMode.Force);
        character.SlowFall();
        ClimbFlightTally.CountFlight();
    }
}
