namespace Vellmor;

/// Shakes the camera once as its object appears: full strength for a blast near the camera, fading to nothing at
/// HEARD_WITHIN, so an explosion at the far end of the street does not rattle the view.
public sealed class BlastShake : QVBehaviour
{
    public const float HEARD_WITHIN = 40f;

    public float strength = 0.6f;

    protected override void Start()
    {
        if (Camera.main is not { } camera)
            return;
        float distance = Vector3.Distance(camera.transform.position, transform.position);
        float near = 1f - distance / HEARD_WITHIN;
        if (near > 0f)
            CameraShake.Shake(strength * near);
    }
}
