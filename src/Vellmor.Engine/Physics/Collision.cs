namespace Vellmor.Engine;

/// What a collision message tells about the other side of a contact. The engine reuses these objects:
/// read what you need during the call and keep no reference to it.
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    /// The other object: the one whose collider touched.
    public GameObject gameObject => collider.gameObject;

    /// The other object's collider that touched.
    public Collider collider { get; private set; } = null!;

    /// The other side's body, or null when the other collider is static.
    public Rigidbody? rigidbody { get; private set; }

    /// The transform of the other object.
    public Transform transform => gameObject.transform;

    /// The other side's velocity minus this side's, at the contact point when the contact began
    /// (for Stay and Exit: at the time of the message). Its length is the strength of an impact.
    public Vector3 relativeVelocity { get; private set; }

    /// How many contact points there are (0 to 4; 0 in Exit).
    public int contactCount { get; private set; }

    /// The contact points, seen from this side.
    public ReadOnlySpan<ContactPoint> contacts => _contacts.AsSpan(0, contactCount);

    /// One contact point, seen from this side.
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// Copies the contact points into a buffer and returns how many were copied.
    public int GetContacts(ContactPoint[] buffer)
    {
        int n = Math.Min(buffer.Length, contactCount);
        Array.Copy(_contacts, buffer, n);
        return n;
    }

    internal void Set(Collider other, Rigidbody? otherBody, Vector3 relative)
    {
        collider = other;
        rigidbody = otherBody;
        relativeVelocity = relative;
        contactCount = 0;
    }

    internal void AddContact(ContactPoint contact)
    {
        if (contactCount < _contacts.Length)
            _contacts[contactCount++] = contact;
    }
}
