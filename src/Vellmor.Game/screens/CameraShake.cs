namespace Vellmor;

/// A short shake of the view: each jolt adds strength, which fades over a fraction of a second. It rides on the
/// camera's object after the camera rig has placed it for the frame, and takes its offset back when nothing did.
public sealed class CameraShake : QVBehaviour
{
    /// A zombie falling for good.
    public const float ZOMBIE_DEATH = 0.45f;

    /// Metres of offset at full strength, and seconds for full strength to fade.
    public float amplitude = 0.3f;
    public float fadeSeconds = 0.4f;

    private float _strength;
    private Vector3 _applied;
    private Vector3 _leftAt;

    /// Shakes the main camera. The shake joins the camera the first time it is needed, after the rig's
    /// constraints, so it moves the view they have just placed.
    public static void Shake(float strength)
    {
        if (Camera.main is not { } camera)
            return;
        var shake = camera.GetComponent<CameraShake>() ?? camera.gameObject.AddComponent<CameraShake>();
        shake.Add(strength);
    }

    /// Strengths add up to at most 1.
    public void Add(float strength) => _strength = Math.Clamp(_strength + strength, 0f, 1f);

    protected override void LateUpdate()
    {
        var t = transform;
        if (_applied != Vector3.Zero && t.position == _leftAt)
            t.position -= _applied;
        _applied = Vector3.Zero;
        if (_strength > 0f)
        {
            _strength = MathF.Max(0f, _strength - Time.deltaTime / fadeSeconds);
            // Squared, so small jolts stay small and the shake dies away smoothly.
            _applied = Random.cosmetic.insideUnitSphere * (amplitude * _strength * _strength);
            t.position += _applied;
        }
        _leftAt = t.position;
    }
}
