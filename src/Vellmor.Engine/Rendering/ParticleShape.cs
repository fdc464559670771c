namespace Vellmor.Engine;

/// The volume new particles start in, in the system's own axes. Cones, hemispheres and boxes open along +Y (up).
public struct ParticleShape
{
    /// Which volume.
    public ParticleShapeType shapeType;

    /// Radius in metres of a sphere, a hemisphere, or a cone's base disc (0: from its tip).
    public float radius;

    /// A cone's half angle in degrees: particles at the disc's rim leave this far from straight up.
    public float angle;

    /// A box's size in metres.
    public Vector3 boxSize;

    /// A ball of a radius.
    public static ParticleShape Sphere(float radius) => new() { shapeType = ParticleShapeType.Sphere, radius = radius };

    /// The upper half of a ball of a radius.
    public static ParticleShape Hemisphere(float radius) => new() { shapeType = ParticleShapeType.Hemisphere, radius = radius };

    /// A cone of a half angle in degrees on a base disc of a radius.
    public static ParticleShape Cone(float angle, float radius) => new() { shapeType = ParticleShapeType.Cone, angle = angle, radius = radius };

    /// A box of a size.
    public static ParticleShape Box(Vector3 size) => new() { shapeType = ParticleShapeType.Box, boxSize = size };

    /// A start point and a unit direction in the system's own axes, from a random source.
    public readonly void Sample(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        switch (shapeType)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
                direction = random.onUnitSphere;
                if (shapeType == ParticleShapeType.Hemisphere)
                    direction.Y = MathF.Abs(direction.Y);
                position = direction * (MathF.Max(0f, radius) * MathF.Cbrt(random.value));
                break;
            case ParticleShapeType.Box:
                var half = boxSize * 0.5f;
                position = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
                direction = Vector3.UnitY;
                break;
            default:
                SampleCone(random, out position, out direction);
                break;
        }
    }

    // A point on the disc leaves tilted in proportion to its distance from the centre, as if from a tip below it.
    private readonly void SampleCone(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        var disc = random.insideUnitCircle;
        float out01 = disc.Length();
        var outward = out01 > 1e-6f ? disc / out01 : Vector2.UnitX;
        float tilt = Math.Clamp(angle, 0f, 90f) * out01 * (MathF.PI / 180f);
        float r = MathF.Max(0f, radius);
        position = new Vector3(disc.X * r, 0f, disc.Y * r);
        direction = new Vector3(outward.X * MathF.Sin(tilt), MathF.Cos(tilt), outward.Y * MathF.Sin(tilt));
    }
}
