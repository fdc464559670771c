namespace Vellmor;

/// Answers the role questions the other behaviours ask about a character.
public sealed class CharacterStat : QVBehaviour
{
    private bool _isLeader;
    private Controller? _controller;

    protected override void Awake()
    {
        base.Awake();
        _controller = GetComponent<Controller>();
    }

    /// Set once, when the character is crowned; never cleared.
    public void SetLeader() => _isLeader = true;

    public bool IsLeader() => _isLeader;

    public bool IsZombie() => _controller?.isZombie == true;

    // Climbing and flight are not in the game yet. With them, look both up in Awake and answer:
    //   IsBusy() => _climbBehaviour.Exists() && _climbBehaviour._isClimbing
    //   IsFlying() => _flyBehaviour.Exists() && _flyBehaviour._isFlying
    public bool IsBusy() => false;

    public bool IsFlying() => false;
}
