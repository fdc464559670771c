namespace Vellmor;

/// Turning, the ragdoll hand-off, the crown and the bonuses that change a character's build.
public sealed partial class Controller
{
    /// How long a character that just turned cannot die, in game seconds.
    public const float GRACE_TIME = 2f, GRACE_TIME_INSTANT = 0.5f;

    public const float LEADER_SCALE = 1.5f, GIANT_SCALE = 4f;
    /// The crown's scale on a leader: the rig sizes its boxes so that it then fits the head.
    public static readonly Vector3 CROWN_SCALE = new(0.22f, 0.5f, 0.22f);

    /// A bitten body that turns gives a little: wider and shorter for a moment, then springs back.
    public static readonly Vector3 TURN_SQUASH = new(1.15f, 0.8f, 1.15f);
    public const float TURN_SQUASH_SECONDS = 0.3f;

    /// The pop of a new zombie, flat like the "+1" it goes with; it climbs over a quick run of them.
    public const string BITE_POP = "BitePop";
    public const float BITE_POP_VOLUME = 0.7f, BITE_POP_GUARD = 0.05f;

    private int _grace;

    private void EndGrace(int grace)
    {
        if (grace == _grace)
            _canDie = true;
    }

    public void Zombify(bool effect)
    {
        _canDie = false;
        // Only the latest turn's grace may end it: a zombie crowned within its first grace gets the whole second one.
        int grace = ++_grace;
        Schedule<Controller>(game?.AbInstantZombyNoRagdoll() == true ? GRACE_TIME_INSTANT : GRACE_TIME,
            static (c, grace) => c.EndGrace(grace), grace);
        JoinHorde();
        _animator?.Play(AGONY_STATE);
        float run = Random.Range(0f, RUN_ZOMBIE_LAST);
        _animator?.SetFloat(RUN_ANIM, IsDog() ? RUN_DOG : run);
        _animator?.SetFloat(IDLE_ANIM, Random.Range(0f, IDLE_ZOMBIE_LAST));
        var tint = Random.cosmetic;
        float r = tint.Range(-0.1f, 0.1f), g = tint.Range(-0.1f, 0.1f), b = tint.Range(-0.1f, 0.1f);
        _zombieColor = new Color(r, 1f + g, b, 2f);
        gameObject.layer = GameLayers.ZOMBIE;
        eyes?.SetActive(true);
        isZombie = true;
        isInfected = true;
        _preyScan.Reset();
        if (_ai.Exists())
            _ai.SetFollow();
        cam?.SetOffset();
        _helper?.Reset();
        if (effect)
        {
            ShowPlusOne();
            Squash();
            qvManager?.soundManager?.PlayStreakEffect(BITE_POP, BITE_POP_VOLUME, "", BITE_POP_GUARD);
        }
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
            _animator?.SetFloat(RUN_ANIM, RUN_DOG);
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
        SPEED = GIANT_SPEED;
        if (_animator != null)
        {
            _animator.speed = GIANT_CLIPS;
            _animator.Play(AGONY_STATE);
        }
        // A leader still growing snaps to its crowned size first, anchors and all.
        Tweens.Kill(gameObject, true);
        transform.ScaleTo(GIANT_SCALE, 2f, Ease.InOutBounce).OnComplete(Regrown);
    }

    /// How fast the horde goes: the leader's top speed, the followers' run, the hunters' sprint, and the pace of
    /// their clips.
    public readonly record struct HordeSpeeds(float leader, float follow, float hunt, float clips);

    public static readonly HordeSpeeds NORMAL_SPEEDS = new(leader: 6f, follow: 6f, hunt: 9f, clips: 1f);
    public static readonly HordeSpeeds DOG_SPEEDS = new(leader: 9f, follow: 9f, hunt: 12f, clips: 1.25f);
    /// A giant leader strides as fast as the dog run, its clips slowed to its size.
    public const float GIANT_SPEED = 9f, GIANT_CLIPS = 0.85f;

    /// The dog run on or off, for the whole horde.
    public void SetDog(bool mode)
    {
        var speeds = mode ? DOG_SPEEDS : NORMAL_SPEEDS;
        _animator?.SetFloat(RUN_ANIM, mode ? RUN_DOG : Random.Range(0f, RUN_ZOMBIE_LAST));
        SPEED = speeds.leader;
        if (_animator != null)
            _animator.speed = speeds.clips;
        AIController.RUN_SPEED = speeds.follow;
        AIController.HUNT_SPEED = speeds.hunt;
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

    // The "+1" stays where the character turned, pops, rises and fades, or counts on the "+N" of its burst; it is not
    // destroyed but goes with the level.
    private void ShowPlusOne()
    {
        if (plusOneEffect.Exists())
            PlusOneBursts.Show(plusOneEffect, game?.trash?.transform);
    }

    // Only the drawn body gives: the root's capsule, and the bones' boxes (off while animated), keep their size.
    private void Squash()
    {
        if (HumanoidRig.Find(transform, HumanoidRig.MODEL) is not { } model)
            return;
        model.localScale = TURN_SQUASH;
        model.ScaleTo(Vector3.One, TURN_SQUASH_SECONDS, Ease.OutBack);
    }
}
