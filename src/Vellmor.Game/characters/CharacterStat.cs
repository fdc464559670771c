namespace Vellmor;

/// Answers the role questions the other behaviours ask about a character.
public sealed class CharacterStat : QVBehaviour
{
    private bool _isLeader;
    private ClimbBehaviour? _climbBehaviour;
    private FlyingBehaviour? _flyBehaviour;
    private Controller? _controller;

    protected override void Awake()
    {
        base.Awake();
        _climbBehaviour = GetComponent<ClimbBehaviour>();
        _flyBehaviour = GetComponent<FlyingBehaviour>();
        _controller = GetComponent<Controller>();
    }

    /// Set once, when the character is crowned; never cleared.
    public void SetLeader() => _isLeader = true;

    public bool IsLeader() => _isLeader;

    public bool IsZombie() => _controller?.isZombie == true;

    /// Climbing: the character's own movement, AI and flight wait.
    public bool IsBusy() => _climbBehaviour.Exists() && _climbBehaviour.IsClimbing();

    public bool IsFlying() => _flyBehaviour.Exists() && _flyBehaviour.IsFlying();
}
