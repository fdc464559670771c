namespace Vellmor;

/// What sets an explosive off: a bullet of any speed, a hard knock on a contact explosive, or a fire.
public sealed partial class Explosive
{
    public const string FLAME_TAG = "Flame";

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.GetComponent<Bullet>() is { } bullet)
        {
            bullet.Destroy();
            Activate();
        }
        else if (onContact && collision.relativeVelocity.LengthSquared() > CONTACT_FORCE * CONTACT_FORCE)
        {
            Activate();
        }
    }

    // A pushing explosive is lit once; any other is lit again by every fire it enters until it has exploded.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(FLAME_TAG) && !_isActive)
            Activate();
    }
}
