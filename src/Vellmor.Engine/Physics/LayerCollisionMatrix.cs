/*
 * Holds one 32-bit row per layer, with bit b of row a saying whether the two collide; Set writes
 * both mirrored bits, so Collides need read only one.
 */
namespace Vellmor.Engine;

/// Which layers collide with which; every pair does until told otherwise.
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] _collidesWith = Enumerable.Repeat(uint.MaxValue, 32).ToArray();

    public bool Collides(int a, int b) => (_collidesWith[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        // The cast turns a negative layer into a huge number, so one comparison refuses both ends.
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)a, 31u, nameof(a));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)b, 31u, nameof(b));
        if (collide)
        {
            _collidesWith[a] |= 1u << b;
            _collidesWith[b] |= 1u << a;
        }
        else
        {
            _collidesWith[a] &= ~(1u << b);
            _collidesWith[b] &= ~(1u << a);
        }
    }
}
