using System.Runtime.CompilerServices;

namespace Vellmor.Engine;

/// Two objects as a set key: (a, b) and (b, a) are the same pair.
internal readonly struct UnorderedPair<T>(T a, T b) : IEquatable<UnorderedPair<T>> where T : class
{
    public readonly T a = a;
    public readonly T b = b;

    public bool Contains(T item) => ReferenceEquals(a, item) || ReferenceEquals(b, item);

    public bool Equals(UnorderedPair<T> other) =>
        (ReferenceEquals(a, other.a) && ReferenceEquals(b, other.b)) || (ReferenceEquals(a, other.b) && ReferenceEquals(b, other.a));

    public override bool Equals(object? obj) => obj is UnorderedPair<T> p && Equals(p);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(a) ^ RuntimeHelpers.GetHashCode(b);
}
