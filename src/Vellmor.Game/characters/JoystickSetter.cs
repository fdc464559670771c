namespace Vellmor;

/// Turns the on-screen joystick (and the keys and gamepad stick that speak through it) into the leader's heading,
/// seen from the camera: pushed up runs away from the camera, pushed right runs to its right. The stick only shows
/// and steers during play.
public sealed class JoystickSetter : QVBehaviour, IJoystickHandler
{
    private const float ZERO_INPUT = 1e-10f;   // squared length below which the stick is at rest

    private Vector2 _input;
    private DynamicJoystick? _joystick;
    private Game? _game;

    /// The last direction the joystick gave.
    public Vector2 input => _input;

    protected override void Start()
    {
        _joystick = GetComponent<DynamicJoystick>();
        _game = game;
        if (_game != null)
        {
            _game.onStateChanged += OnStateChanged;
            OnStateChanged(_game.state);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_game.Exists())
            _game.onStateChanged -= OnStateChanged;
    }

    /// Called by the joystick after every move: a heading for the leader, unless the stick is at rest.
    public void UpdateAngle(Vector2 input)
    {
        _input = input;
        if (input.LengthSquared() < ZERO_INPUT)
            return;
        var view = cam?.qvCamera;
        player?.Move(Heading(input, view.Exists() ? view.transform.rotation : Quaternion.Identity));
    }

    /// Called by the joystick when the finger lifts.
    public void Release() => player?.ReleasePan();

    /// The yaw in degrees, in (-180, 180], of a stick direction (x right, y up) turned into the world by a camera's
    /// rotation and laid flat: 0 faces +z, 90 faces +x.
    public static float Heading(Vector2 input, Quaternion cameraRotation)
    {
        var flat = new Vector3(input.X, 0f, input.Y);
        var world = Vector3.Transform(flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : flat, cameraRotation);
        float degrees = MathF.Atan2(world.X, world.Z) * (180f / MathF.PI);
        return degrees <= -180f ? degrees + 360f : degrees;
    }

    void IJoystickHandler.OnJoystickPress() => player?.PressPan();

    void IJoystickHandler.OnJoystickDrag(Vector2 direction) => UpdateAngle(direction);

    void IJoystickHandler.OnJoystickRelease() => Release();

    private void OnStateChanged(Game.States state)
    {
        if (_joystick.Exists())
            _joystick.enabled = state == Game.States.Playing;
    }
}
