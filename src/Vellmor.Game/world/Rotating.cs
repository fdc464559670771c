namespace Vellmor;

/// Turns its object steadily about an axis of its own, every frame whatever the game state: fans, wind turbines, a
/// carousel. Game time drives it, so it stands still while the game is frozen.
public sealed class Rotating : QVBehaviour
{
    public const float DEFAULT_SPEED = 20f;

    /// Degrees per second; a negative speed turns the other way.
    public float speed = DEFAULT_SPEED;

    /// The axis turned about, in the object's own axes; its length does not matter.
    public Vector3 axis = Vector3.UnitY;

    protected override void Update()
    {
        // A zero axis points nowhere: there is nothing to turn about.
        if (!(axis.LengthSquared() > 1e-12f))
            return;
        transform.localRotation *= Rotations.AngleAxis(speed * Time.deltaTime, axis);
    }
}
