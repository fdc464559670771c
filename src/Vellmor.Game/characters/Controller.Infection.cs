using System.Numerics;

namespace Vellmor;

/// Turning, the ragdoll hand-off, the crown and the bonuses that change a character's build.
public sealed partial class Controller
{
    /// How long a character that just turned cannot die, in game seconds.
    public const float GRACE_TIME = 2f, GRACE_TIME_INSTANT = 0.5f;

    public const float LEADER_SCALE = 1.5f, GIANT_SCALE = 4f;
    /// The crown's scale on a leader: the rig sizes its boxes so that it then fits the head.
    public static readonly Vector3 CROWN_SCALE = new(0.22f, 0.5f, 0.22f);

    /// How far above the feet the "+1" floats to, over two seconds.
    public const float PLUS_ONE_RISE = 2.5f;

    private int _grace;

    public void Zombify(bool effect)
    {
        _canDie = false;
        // Only the latest turn's grace may end it: a zombie crowned within its first grace gets the whole second one.
        int grace = ++_grace;
        InvokeCallback(game?.AbInstantZombyNoRagdoll() == true ? GRACE_TIME_INSTANT : GRACE_TIME, () =>
        {
            if (grace == _grace)
                _canDie = true;
        }, false);
        JoinHorde();
        _animator?.Play("Agony");
        float run = Random.Range(0f, 1f);
        _animator?.SetFloat("RunAnim", IsDog() ? 7f : run);
        _animator?.SetFloat("IdleAnim", Random.Range(0f, 1f));
        var tint = Random.cosmetic;
        float r = tint.Range(-0.1f, 0.1f), g = tint.Range(-0.1f, 0.1f), b = tint.Range(-0.1f, 0.1f);
        _zombieColor = new Color(r, 1f + g, b, 2f);
        gameObject.layer = GameLayers.ZOMBIE;
        eyes?.SetActive(true);
        isZombie = true;
        isInfected = true;
        _attackTimer = 0f;
        if (_ai.Exists())
            _ai.SetFollow();
        cam?.SetOffset();
        _helper?.Reset();
        if (effect)
            ShowPlusOne();
    }

    /// Hands the body to ragdoll physics; zombify marks it infected first. revive changes nothing.
    public void Ragdoll(bool revive, bool zombify)
    {
        if (zombify)
            isInfected = true;
        enabled = false;
        if (_animator != null)
            _animator.enabled = false;
        if (_collider != null)
            _collider.enabled = false;
        if (_rigidbody != null)
            _rigidbody.isKinematic = true;
        if (_agent.Exists())
            _agent.enabled = false;
        _helper?.Ragdolling(null, true);
    }

    /// Crowns this character: it turns (without "+1"), grows, and from now on only the player steers it.
    public void SetLeader()
    {
        Zombify(false);
        _helper?.GetUpAtOnce();
        transform.ScaleTo(LEADER_SCALE, 2f, Ease.InOutBounce).OnComplete(Regrown);
        if (IsDog())
            _animator?.SetFloat("RunAnim", 7f);
        cam?.Follow(GetHips(), 2f);
        _characterStat?.SetLeader();
        if (crown != null)
        {
            crown.SetActive(true);
            crown.transform.ScaleTo(CROWN_SCALE, 2f);
        }
        if (_rigidbody != null)
        {
            _rigidbody.isKinematic = false;
            _rigidbody.useGravity = true;
        }
        if (_agent.Exists())
            Destroy(_agent);
        if (_ai.Exists())
            Destroy(_ai);
        // Gone for the rules at once, though the engine removes them at the frame's end.
        _agent = null;
        _ai = null;
    }

    public void SetGiant()
    {
        SPEED = 9f;
        if (_animator != null)
        {
            _animator.speed = 0.85f;
            _animator.Play("Agony");
        }
        // A leader still growing snaps to its crowned size first, anchors and all.
        Tweens.Kill(gameObject, true);
        transform.ScaleTo(GIANT_SCALE, 2f, Ease.InOutBounce).OnComplete(Regrown);
    }

    /// The dog run on or off, for the whole horde.
    public void SetDog(bool mode)
    {
        _animator?.SetFloat("RunAnim", mode ? 7f : Random.Range(0f, 1f));
        SPEED = mode ? 9f : 6f;
        if (_animator != null)
            _animator.speed = mode ? 1.25f : 1f;
        AIController.RUN_SPEED = mode ? 9f : 6f;
        AIController.HUNT_SPEED = mode ? 12f : 9f;
    }

    private bool IsDog() => player?.bonus?.IsDog() == true;

    private void JoinHorde()
    {
        if (player?.zombiesParent is { } horde && horde.Exists())
            transform.SetParent(horde.transform, true);
    }

    // The joints were laid out for the old size.
    private void Regrown()
    {
        _helper?.Init();
        _ragdollSettings?.SettupAnchors();
    }

    // The "+1" stays where the character turned, rises and fades; it is not destroyed but goes with the level.
    private void ShowPlusOne()
    {
        if (!plusOneEffect.Exists())
            return;
        var sprite = plusOneEffect;
        var t = sprite.transform;
        sprite.gameObject.SetActive(true);
        t.SetParent(game?.trash?.transform, true);
        t.MoveYTo(transform.position.Y + PLUS_ONE_RISE, 2f);
        sprite.ColorTo(new Color(0f, 1f, 0f, 0f), 0.75f).OnComplete(() => sprite.gameObject.SetActive(false));
    }
}
