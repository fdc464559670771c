namespace Vellmor;

/// A character's brush with the level: a bullet that strikes it kills it (a civilian or cop it infects), and a
/// horde member that reaches the finish line wins the level.
public sealed class ObstacleCollision : QVBehaviour
{
    public const string BULLET_TAG = "Bullet", FINISH_TAG = "Finish";

    private Controller? _character;
    private Rigidbody? _rigidbody;
    private bool _isClimbing;

    protected override void Awake()
    {
        base.Awake();
        _character = GetComponent<Controller>();
        _rigidbody = GetComponent<Rigidbody>();
    }

    /// A character on a wall is out of the line of fire; the climb says when it starts and ends.
    public void SetClimbing(bool climbing) => _isClimbing = climbing;

    /// Wins the level and stops the character at the line.
    public void Finish()
    {
        Game.Win();
        player?.Vibrate(false);
        if (_rigidbody != null)
            _rigidbody.isKinematic = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!_isClimbing && collision.gameObject.CompareTag(BULLET_TAG) && _character.Exists())
            _character.Die(null);
    }

    // Only the horde wins, and only while the level is played: a townsperson strolling over the line, or the line
    // drawn round the start, wins nothing.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(FINISH_TAG) && _character is { isZombie: true, isAlive: true }
            && game?.state == Game.States.Playing)
            Finish();
    }
}
