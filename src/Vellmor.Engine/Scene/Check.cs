using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Vellmor.Engine;

/// The engine's public setters take only finite numbers. A NaN let in would surface steps later as a body at NaN
/// or a throw deep inside the physics; stopped here, it names the setting it came through. Passing a check costs
/// a few compares and no allocation: the message is built only when one fails.
internal static class Check
{
    /// The value, or an ArgumentException naming the owner's member when it is NaN or infinite.
    public static float Finite(float value, object owner, string member)
    {
        if (!float.IsFinite(value))
            Fail(owner, member, "a finite number", value);
        return value;
    }

    /// The vector, or an ArgumentException naming the owner's member when a component is NaN or infinite.
    public static Vector3 Finite(Vector3 value, object owner, string member)
    {
        if (!IsFinite(value))
            Fail(owner, member, "made of finite numbers", value);
        return value;
    }

    /// The rotation, or an ArgumentException naming the owner's member when it is not finite or has no length
    /// (a zero quaternion normalises to NaN).
    public static Quaternion Finite(Quaternion value, object owner, string member)
    {
        if (!IsRotation(value))
            Fail(owner, member, "a rotation of finite numbers, not all zero", value);
        return value;
    }

    /// True when no component is NaN or infinite.
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// True for a quaternion that normalises to a rotation: finite and not zero.
    public static bool IsRotation(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        return lengthSquared > 0f && float.IsFinite(lengthSquared);
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private static void Fail<T>(object owner, string member, string wanted, T value) =>
        throw new ArgumentException(string.Create(CultureInfo.InvariantCulture,
            $"{owner.GetType().Name}.{member} must be {wanted}, got {value}"));
}
