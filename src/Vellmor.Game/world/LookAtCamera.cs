namespace Vellmor;

/// Keeps its object facing the game camera (signs, billboards): at creation it makes the camera, with weight 1, a
/// source of the look-at constraint on the same object, which turns the object's +Z toward it every frame.
public sealed class LookAtCamera : QVBehaviour
{
    protected override void Awake()
    {
        base.Awake();
        var constraint = GetComponent<LookAtConstraint>();
        var camera = cam?.qvCamera;
        if (constraint == null || camera == null)
        {
            Log.Warning($"{name}: {(constraint == null ? "no look-at constraint" : "no game camera")} to face the camera with");
            return;
        }
        constraint.AddSource(new ConstraintSource(camera.transform, 1f));
    }
}
