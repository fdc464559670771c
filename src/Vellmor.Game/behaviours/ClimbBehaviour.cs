namespace Vellmor;

/// Zombies climb walls marked climbable. A zombie pressed against one while facing it, at most 60° off square, turns
/// square to it, rises at a steady pace to the wall's top and steps onto it. While it climbs it is busy: its own
/// movement, AI and flight pause. This part decides whether a contact starts a climb; the rise, the break-off and
/// the followers' climbs live in the other parts of the class.
public sealed partial class ClimbBehaviour : QVBehaviour
{
    /// Rise speed, units per second.
    public const float CLIMB_SPEED = 4f;
    /// The scrabble of a climb starting; a horde at a wall is heard a few times a second, not once per zombie.
    public const string CLIMB_SOUND = "Climb";
    public const float CLIMB_HEARING = 10f, CLIMB_GUARD = 0.25f;
    /// The last stretch of a climb, in units, is climbed without the climbing animation.
    public const float END_HEIGHT = 1.5f;
    /// Largest angle, in degrees, between the facing and the direction into the wall at which a climb starts.
    public const int MAX_ANGLE_TO_CLIMB = 60;
    /// How far onto the top a climber steps, from the wall's face.
    public const float STEP_ONTO_TOP = 0.25f;
    /// The wall-top ray starts this high above the contact and this far into the wall, and reaches this far down.
    public const float TOP_RAY_RISE = 50f, TOP_RAY_INSET = 1f / 3f, TOP_RAY_LENGTH = 65f;
    /// A character this share of the way up to a top or higher already stands on the wall.
    public const float ON_WALL_SHARE = 0.9f;
    /// A sliding contact looks for the wall this many body radii ahead: at 60° from square the face is two away.
    private const float FACE_AHEAD_WIDTHS = 3f;
    /// Angles come out of floats a hair off: 60.00001° is still 60°.
    private const float ANGLE_SLACK = 1e-3f;

    /// The layers the wall-top ray hits.
    public int layerMask;

    private bool _isClimbing;
    private float _positionY;
    private AIController? _ai;
    /// A quarter unit into the wall.
    private Vector3 _moveOffset;
    /// Where the running climb ends: on the top, a quarter unit in from the face the character touched.
    private Vector3 _topSpot;
    private Rigidbody? _rigidbody;
    private Animator? _animator;
    private CharacterStat? _characterStat;
    private Controller? _controller;
    private Collider? _collider;
    /// The one-slot buffer of every ray the climb casts.
    private readonly RaycastHit[] _hits = new RaycastHit[1];

    protected override void Awake()
    {
        base.Awake();
        _rigidbody = GetComponent<Rigidbody>();
        _animator = GetComponentInChildren<Animator>();
        _characterStat = GetComponentInChildren<CharacterStat>();
        _controller = GetComponent<Controller>();
        _collider = GetComponentInChildren<Collider>();
        _ai = GetComponent<AIController>();
        _agent = GetComponent<NavMeshAgent>();
    }

    public bool IsClimbing() => _isClimbing;

    /// A contact that lasts: a zombie up against a climbable wall climbs it. A contact that slides along the wall
    /// comes without points; the wall's face in front of the character stands in for them.
    protected override void OnCollisionStay(Collision collision)
    {
        if (_controller is not { isZombie: true } || _characterStat?.IsBusy() == true
            || collision.gameObject.GetComponent<Climbable>() == null)
            return;
        if (collision.contactCount > 0)
            Climb(collision.GetContact(0));
        else if (FaceAhead(collision.collider) is { } face)
            Climb(face);
    }

    /// Starts a climb up the wall of the contact, whose normal points out of the wall toward the character, unless
    /// the character faces too far away from it or already stands at the top's height; a top within reach of a
    /// step starts no climb and hands a follower straight back to its AI.
    public void Climb(ContactPoint contact)
    {
        float top = GetWallTopSpot(contact).Y;
        float angle = DegreesBetween(transform.forward, -contact.normal);
        if (IsOnWall(top) || angle > MAX_ANGLE_TO_CLIMB + ANGLE_SLACK)
            return;
        StopRunningAtWall();
        if (_ai.Exists())
            _ai.Stop();
        _moveOffset = contact.normal * -STEP_ONTO_TOP;
        float distance = DistanceToClimb(top);
        _positionY = top;
        _topSpot = new Vector3(contact.point.X + _moveOffset.X, top, contact.point.Z + _moveOffset.Z);
        float climbTime = distance / CLIMB_SPEED;
        float animTime = (distance - END_HEIGHT) / CLIMB_SPEED;
        if (animTime > 0f)
        {
            InitClimb();
            RotateTowardWall(contact.normal);
            ClimbWall(climbTime);
            EndClimb(animTime);
        }
        else if (_ai.Exists())
            _ai.LaunchAI(AIController.LAUNCH_DISTANCE);
    }

    /// The top of the wall above a contact: a ray straight down from high over a point a third of a unit inside the
    /// wall. A wall whose top the ray misses counts as height 0.
    public Vector3 GetWallTopSpot(ContactPoint contact)
    {
        var from = contact.point + Vector3.UnitY * TOP_RAY_RISE - contact.normal * TOP_RAY_INSET;
        return Physics.RaycastNonAlloc(from, -Vector3.UnitY, _hits, TOP_RAY_LENGTH, layerMask) > 0 ? _hits[0].point : Vector3.Zero;
    }

    /// Where a ray from the body's middle along its facing meets the wall, as a contact: none when the character
    /// faces so far along the wall that the ray misses it within a few body widths, or meets something else first.
    private ContactPoint? FaceAhead(Collider wall)
    {
        if (_collider == null)
            return null;
        var body = _collider.bounds;
        float reach = FACE_AHEAD_WIDTHS * body.extents.X;
        int mask = 1 << wall.gameObject.layer;
        if (Physics.RaycastNonAlloc(body.center, transform.forward, _hits, reach, mask) == 0 || _hits[0].collider != wall)
            return null;
        var hit = _hits[0];
        return new ContactPoint(hit.point, hit.normal, 0f);
    }

    /// True when the character stands at nine tenths of the top's height or higher.
    public bool IsOnWall(float height) => transform.position.Y >= height * ON_WALL_SHARE;

    public float DistanceToClimb(float height) => MathF.Abs(height - transform.position.Y);

    private static float DegreesBetween(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-12f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
    }
}
