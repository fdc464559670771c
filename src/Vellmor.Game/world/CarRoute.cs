namespace Vellmor;

/// Drives a car round a loop of points at a steady speed: its kinematic body is moved each physics step, so it
/// shoves and strikes whoever stands in its way and never catches on the street. It heads from where it starts to
/// the first point, then round the loop for ever, turning into each new leg at a steering wheel's pace.
public sealed class CarRoute : QVBehaviour
{
    /// Degrees a second the car turns at most: corners are driven round, not snapped.
    public const float TURN_RATE = 180f;

    /// The loop, in the parent's axes at the car's height.
    public Vector3[] path = [];
    /// Units per second.
    public float speed = 4f;

    private Vector3[] _points = [];
    private Rigidbody? _rigidbody;
    private Vector3 _at;
    private Quaternion _facing;
    private int _next;

    protected override void Awake()
    {
        base.Awake();
        _rigidbody = GetComponent<Rigidbody>();
        _points = new Vector3[path.Length];
        var parent = transform.parent;
        for (int i = 0; i < path.Length; i++)
            _points[i] = parent != null ? parent.TransformPoint(path[i]) : path[i];
        _at = transform.position;
        _facing = transform.rotation;
    }

    protected override void FixedUpdate()
    {
        if (_rigidbody == null || _points.Length == 0)
            return;
        float left = speed * Time.fixedDeltaTime;
        // A leg shorter than a step's drive is passed in the same step; each leg at most once.
        for (int legs = 0; legs < _points.Length; legs++)
        {
            var to = _points[_next] - _at;
            float length = to.Length();
            if (length > left)
            {
                _at += to * (left / length);
                break;
            }
            _at = _points[_next];
            left -= length;
            _next = (_next + 1) % _points.Length;
        }
        var way = _points[_next] - _at;
        way.Y = 0f;
        if (way.LengthSquared() > 1e-8f)
            _facing = Rotations.RotateTowards(_facing, Rotations.LookRotation(way, Vector3.UnitY), TURN_RATE * Time.fixedDeltaTime);
        _rigidbody.MovePosition(_at);
        _rigidbody.MoveRotation(_facing);
    }
}
