namespace Vellmor;

/// Builds the cameras of Cam: the rig's, placed and aimed by two constraints with two empty sources each, which the
/// stick steers by and nothing draws through; and the portrait view drawn, which the framing places after it.
public static class CamRig
{
    public const string CAMERA_NAME = "Rig Camera", VIEW_NAME = "Main Camera", EARS_NAME = "Ears";
    /// Vertical field of view: wide enough that a portrait window still shows the street on both sides.
    public const float FIELD_OF_VIEW = 70f;
    public const float FAR_CLIP = 200f;

    /// Adds both cameras and the player's ears under the Cam's object and wires them; before the first Follow the rig's
    /// looks at the origin from the first level's offset. Returns the view.
    public static Camera Build(Cam cam)
    {
        var child = new GameObject(CAMERA_NAME, cam.transform);
        var camera = Lens(child.AddComponent<Camera>());
        camera.enabled = false;
        float f = Player.MIN_RANGE / Cam.RANGE_DIVISOR + Cam.BASE_FACTOR;
        child.transform.position = new Vector3(0f, Cam.HEIGHT * f, Cam.DISTANCE * f);
        child.transform.LookAt(Vector3.Zero);
        cam.qvCamera = camera;
        cam.constraint = TwoSources(child.AddComponent<PositionConstraint>());
        cam.lookat = TwoSources(child.AddComponent<LookAtConstraint>());
        cam.SetOffset();
        // Made after the rig's constraints, so it frames from where they have just put the rig each frame.
        var viewObject = new GameObject(VIEW_NAME, cam.transform) { tag = Camera.MAIN_CAMERA_TAG };
        viewObject.transform.SetPositionAndRotation(child.transform.position, child.transform.rotation);
        cam.view = Lens(viewObject.AddComponent<Camera>());
        viewObject.AddComponent<CameraFraming>().rig = cam;
        var ears = new GameObject(EARS_NAME, cam.transform).AddComponent<CameraEars>();
        ears.view = viewObject.transform;
        ears.gameObject.AddComponent<AudioListener>();
        return cam.view;
    }

    private static Camera Lens(Camera camera)
    {
        camera.fieldOfView = FIELD_OF_VIEW;
        camera.farClipPlane = FAR_CLIP;
        return camera;
    }

    private static T TwoSources<T>(T constraint) where T : WeightedConstraint
    {
        while (constraint.sourceCount < 2)
            constraint.AddSource(new ConstraintSource(null, 0f));
        return constraint;
    }
}
