namespace Vellmor;

// The ground check, the stand-up step and the blend from the lying pose into the stand-up animation.
public sealed partial class RagdollHelper
{
    /// A dead body never looks for the ground: it stays limp until it is removed.
    private void CheckGround()
    {
        if (_state == RagdollState.animated || _controller is { isAlive: false } || !hips.Exists())
            return;
        _ragdollTime += Time.deltaTime;
        if (_ragdollTime <= GROUND_CHECK_INTERVAL)
            return;
        _ragdollTime = 0f;
        if (Physics.Raycast(hips.transform.position, -Vector3.UnitY, out var hit, GROUND_RAY_LENGTH, _groundMask))
        {
            if (_state == RagdollState.ragdolled && !_standUpPending)
            {
                _groundHeight = hit.point.Y;
                qvManager?.soundManager?.PlayEffect(BODY_FALL, 0.6f, 1f, gameObject, FALL_HEARING, false, "", FALL_GUARD);
            }
            ragdolled = false;
        }
    }

    /// The stand-up a fall asked for, unless the body has fallen again since.
    private void StandUpAfter(int fall)
    {
        if (fall == _fall)
            StandUp();
    }

    private void StandUp()
    {
        _standUpPending = false;
        if (!hips.Exists())
            return;
        cam?.Pause();
        Behaviour()?.StopRagdoll();
        ragdollingEndTime = Time.time;

        // The root goes upright onto the ground under the hips; the hips (and every bone under them) stay as they lie.
        var hipsBone = hips.transform;
        var lying = hipsBone.position;
        var lyingRotation = hipsBone.rotation;
        transform.SetPositionAndRotation(new Vector3(lying.X, _groundHeight, lying.Z), Upright(transform.rotation));
        hipsBone.SetPositionAndRotation(lying, lyingRotation);

        if (_animator.Exists())
        {
            _animator.Play(Vector3.Transform(Vector3.UnitZ, hipsBone.rotation).Y > 0f ? STAND_UP_BACK : STAND_UP_FRONT, 0, 0f);
            _animator.enabled = true;
        }
        _state = RagdollState.blendToAnim;
        foreach (var part in _bodyParts)
        {
            part.storedRotation = part.transform.rotation;
            part.storedPosition = part.transform.position;
        }
        _ragdolledFeetPosition = ToesMiddle();
        _ragdolledHeadPosition = HeadPosition();
        _ragdolledHipPosition = lying;
        cam?.Launch();
    }

    /// Runs after the animation has posed the skeleton for this frame.
    private void Blend()
    {
        float now = Time.time;
        if (now <= ragdollingEndTime + _animationToGetUpTransitionTime)
            AlignRoot();
        float w = Math.Clamp(1f - (now - ragdollingEndTime - _animationToGetUpTransitionTime) / ragdollToAnimationBlendTime, 0f, 1f);
        var hipsBone = hips.Exists() ? hips.transform : null;
        foreach (var part in _bodyParts)
        {
            var t = part.transform;
            if (t == hipsBone)
                t.position = Vector3.Lerp(t.position, part.storedPosition, w);
            t.rotation = Quaternion.Slerp(t.rotation, part.storedRotation, w);
        }
        if (w > 0f)
            return;
        _state = RagdollState.animated;
        if (_controller.Exists())
            _controller.enabled = true;
        Behaviour()?.Reset();
        if (_agent.Exists())
            _agent.enabled = true;
    }

    /// Moves the root under the lying hips and turns it so the animated body points head to feet as the lying one.
    private void AlignRoot()
    {
        if (!hips.Exists())
            return;
        var shift = _ragdolledHipPosition - hips.transform.position;
        transform.position += new Vector3(shift.X, 0f, shift.Z);
        var lying = Flat(_ragdolledHeadPosition - _ragdolledFeetPosition);
        var animated = Flat(HeadPosition() - ToesMiddle());
        if (lying == Vector3.Zero || animated == Vector3.Zero)
            return;
        float turn = MathF.Atan2(lying.X, lying.Z) - MathF.Atan2(animated.X, animated.Z);
        transform.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * transform.rotation);
    }

    private Vector3 ToesMiddle()
    {
        var left = leftToes.Exists() ? leftToes.transform.position : transform.position;
        var right = rightToes.Exists() ? rightToes.transform.position : transform.position;
        return (left + right) / 2f;
    }

    private Vector3 HeadPosition() => head.Exists() ? head.transform.position : transform.position;

    /// The yaw of a rotation alone.
    private static Quaternion Upright(Quaternion rotation)
    {
        var forward = Flat(Vector3.Transform(Vector3.UnitZ, rotation));
        return forward == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
