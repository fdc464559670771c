namespace Vellmor;

/// Builds the camera that Cam drives: a portrait view placed and aimed by two constraints with two empty sources each.
public static class CamRig
{
    public const string CAMERA_NAME = "Main Camera";
    /// Vertical field of view: wide enough that a portrait window still shows the street on both sides.
    public const float FIELD_OF_VIEW = 70f;
    public const float FAR_CLIP = 200f;

    /// Adds the camera under the Cam's object and wires it; before the first Follow it looks at the origin from the
    /// first level's offset.
    public static Camera Build(Cam cam)
    {
        var child = new GameObject(CAMERA_NAME, cam.transform) { tag = Camera.MAIN_CAMERA_TAG };
        var camera = child.AddComponent<Camera>();
        camera.fieldOfView = FIELD_OF_VIEW;
        camera.farClipPlane = FAR_CLIP;
        float f = Player.MIN_RANGE / Cam.RANGE_DIVISOR + Cam.BASE_FACTOR;
        child.transform.position = new Vector3(0f, Cam.HEIGHT * f, Cam.DISTANCE * f);
        child.transform.LookAt(Vector3.Zero);
        cam.qvCamera = camera;
        cam.constraint = TwoSources(child.AddComponent<PositionConstraint>());
        cam.lookat = TwoSources(child.AddComponent<LookAtConstraint>());
        cam.SetOffset();
        return camera;
    }

    private static T TwoSources<T>(T constraint) where T : WeightedConstraint
    {
        while (constraint.sourceCount < 2)
            constraint.AddSource(new ConstraintSource(null, 0f));
        return constraint;
    }
}
