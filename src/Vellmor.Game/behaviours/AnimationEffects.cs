namespace Vellmor;

/// Sits on a character's animated model, where its clips' events arrive: a running zombie's chance to stumble into
/// a ragdoll, and the cop's shot.
public sealed class AnimationEffects : QVBehaviour
{
    private Controller? _character;
    private ShootingBehaviour? _shootingBehaviour;

    protected override void Awake()
    {
        base.Awake();
        _character = GetComponentInParent<Controller>();
        _shootingBehaviour = GetComponentInParent<ShootingBehaviour>();
    }

    /// Falls one time in chance (always at 1 or less); in "instant-zomby-no-ragdoll" the leader never stumbles.
    public void Ragdoll(int chance)
    {
        if (Random.Range(0, chance) != 0 || !_character.Exists())
            return;
        if (game?.AbInstantZombyNoRagdoll() == true && player?.GetLeader() == _character)
            return;
        _character.Ragdoll(revive: true, zombify: false);
    }

    public void Shoot()
    {
        if (_shootingBehaviour.Exists())
            _shootingBehaviour.Shoot();
    }
}
