namespace Vellmor.Engine;

/// A perspective view of the scene from its transform: it looks along forward, with its right on the screen's right
/// and its up on the screen's top. The desktop draws through <see cref="main"/>.
public sealed class Camera : Behaviour
{
    /// The tag that makes a camera the main one.
    public const string MAIN_CAMERA_TAG = "MainCamera";

    /// Vertical field of view in degrees.
    public float fieldOfView = 60f;

    /// Nearest distance drawn, in metres.
    public float nearClipPlane = 0.3f;

    /// Farthest distance drawn, in metres.
    public float farClipPlane = 1000f;

    /// What is painted behind everything.
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    /// The colour behind everything when clearing to a solid colour.
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    private bool _warnedAboutPlanes;

    /// The first enabled camera tagged "MainCamera", else the first enabled camera, else null.
    public static Camera? main => EngineLoop.Current?.FindModule<RenderRegistry>()?.mainCamera;

    /// Width over height of the screen the camera draws on.
    public float aspect => (float)Device.screenWidth / Device.screenHeight;

    /// World to camera space (x right, y up, z forward), in the row-vector convention of System.Numerics; scale is ignored.
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    /// Camera space to clip space for the screen's aspect (see <see cref="Projection"/>).
    public Matrix4x4 projectionMatrix => Projection(aspect);

    /// Camera space to clip space for an aspect: x right and y up from -1 to 1 across the view,
    /// depth from -1 at the near plane to 1 at the far one, w the distance along forward. Row-vector convention.
    public Matrix4x4 Projection(float aspectRatio)
    {
        var (near, far) = ClipPlanes();
        float fov = Math.Clamp(float.IsFinite(fieldOfView) ? fieldOfView : 60f, 1f, 179f);
        float f = 1f / MathF.Tan(fov * MathF.PI / 360f);
        float a = float.IsFinite(aspectRatio) && aspectRatio > 0f ? aspectRatio : 1f;
        return new Matrix4x4(
            f / a, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// A world point in the view: x from 0 (left edge) to 1 (right edge), y from 0 (bottom) to 1 (top),
    /// z its distance in metres along the camera's forward (negative behind the camera).
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), worldToCameraMatrix * projectionMatrix);
        float w = MathF.Abs(clip.W) > 1e-6f ? clip.W : 1e-6f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, clip.W);
    }

    /// A world point on the screen in pixels, x from the left edge and y up from the bottom edge; z as in the viewport.
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Device.screenWidth, v.Y * Device.screenHeight, v.Z);
    }

    /// Joins the cameras the desktop can draw through.
    protected internal override void OnEnable() => EngineLoop.Current?.GetModule<RenderRegistry>().AddCamera(this);

    /// Leaves them.
    protected internal override void OnDisable() => EngineLoop.Current?.FindModule<RenderRegistry>()?.RemoveCamera(this);

    /// The clip planes made usable: near above zero, far beyond near (told once per camera when they were not).
    public (float near, float far) ClipPlanes()
    {
        float near = nearClipPlane, far = farClipPlane;
        if (near > 0f && far > near && float.IsFinite(far))
            return (near, far);
        float fixedNear = near > 0f && float.IsFinite(near) ? near : 0.01f;
        float fixedFar = far > fixedNear && float.IsFinite(far) ? far : fixedNear + 1000f;
        if (!_warnedAboutPlanes)
        {
            _warnedAboutPlanes = true;
            Log.Warning($"rendering: camera {name} has clip planes {near}..{far}; drawing {fixedNear}..{fixedFar} instead");
        }
        return (fixedNear, fixedFar);
    }
}
