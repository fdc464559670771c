/*
 * Checks what happens to single particles: how they blend, move and start. Most tests use Still,
 * which gives a system that emits nothing by itself, so Emit decides how many particles exist and
 * their values can be worked out by hand. The loop then ages them for a known time before the
 * particles are read. The shape test needs no loop, and samples ParticleShape directly with a
 * seeded RandomSource.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Rendering;

public class ParticleMotionTests
{
    /// <summary>
    /// A sphere of radius 0 starts particles at the system's origin, and Make has already set the
    /// speed to 0. The setup runs last, so a test can override any of these defaults.
    /// </summary>
    private static ParticleSystem Still(string name, Action<ParticleSystem>? setup = null) => ParticleEffects.Make(name, p =>
    {
        p.playOnAwake = false;
        p.startLifetime = 1f;
        p.shape = ParticleShape.Sphere(0f);
        setup?.Invoke(p);
    });

    [Fact]
    public void Colour_and_size_blend_over_each_particles_life()
    {
        using var loop = new EngineLoop(seed: 1);
        var smoke = Still("Smoke", p =>
        {
            p.startSize = 0.4f;
            p.startColor = Color.gray;
            p.colorOverLifetime = new ColorOverLifetime(Color.white, Color.white.WithAlpha(0f));
            p.sizeOverLifetime = new SizeOverLifetime(1f, 3f);
        });
        smoke.Emit(1);

        // Half of the 1 s life, so both blends stand at their midpoint. Size is 0.4 * 2 = 0.8, and
        // grey times white at half alpha gives 0.5 in all four channels.
        loop.Seconds(0.5f);

        var p = smoke.particles[0];
        Assert.Equal(0.8f, p.size, 4);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), p.color);
    }

    [Fact]
    public void Start_values_are_picked_within_their_ranges_and_colours_on_the_blend_between_the_two()
    {
        // The seed makes the picks repeatable from run to run.
        using var loop = new EngineLoop(seed: 7);
        var debris = Still("Debris", p =>
        {
            p.startLifetime = new FloatRange(0.5f, 2f);
            p.startSize = new FloatRange(0.1f, 0.3f);
            p.startColor = new ColorRange(Color.red, Color.yellow);
        });

        debris.Emit(200);

        foreach (var p in debris.particles)
        {
            Assert.InRange(p.lifetime, 0.5f, 2f);
            Assert.InRange(p.startSize, 0.1f, 0.3f);
            // Red and yellow both have a full red channel, so a blend keeps it at 1 and varies
            // green.
            Assert.Equal(1f, p.color.r);
            Assert.InRange(p.color.g, 0f, 0.92f);
            Assert.InRange(p.randomValue, 0f, 1f);
        }
        // Shows that lifetimes are picked per particle and not once for the whole Emit call.
        Assert.True(debris.particles.ToArray().Select(p => p.lifetime).Distinct().Count() > 100);
    }

    [Fact]
    public void Gravity_pulls_by_the_modifier_and_speed_leaves_along_the_shape()
    {
        using var loop = new EngineLoop(seed: 1);
        var shells = Still("Shells", p =>
        {
            // No spread and no radius, so each particle leaves from the origin straight along the
            // system's up axis.
            p.shape = ParticleShape.Cone(0f, 0f);
            p.startSpeed = 4f;
            p.gravityModifier = 0.5f;
        });
        shells.transform.rotation = Rotations.Euler(90f, 0f, 0f);   // up turned to +Z: shells fly forward
        // Emitted after the turn, because a particle takes its heading when it starts.
        shells.Emit(1);

        loop.Seconds(0.5f);

        var p = shells.particles[0];
        Assert.Equal(0f, p.velocity.X, 3);
        // Gravity 9.81 times the modifier 0.5 over 0.5 s gives about -2.45. It pulls along world Y
        // although the system is turned, so the forward speed stays 4 and the distance is 4 * 0.5
        // = 2.
        Assert.Equal(-9.81f * 0.5f * 0.5f, p.velocity.Y, 2);
        Assert.Equal(4f, p.velocity.Z, 3);
        Assert.Equal(2f, p.position.Z, 2);
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_system_and_local_ones_go_with_it()
    {
        using var loop = new EngineLoop(seed: 1);
        var trail = Still("Trail");
        var aura = Still("Aura", p => p.simulationSpace = ParticleSimulationSpace.Local);
        trail.Emit(1);
        aura.Emit(1);

        // Both systems move after emitting, so the two particles can differ only by the space they
        // are simulated in.
        trail.transform.position = aura.transform.position = new Vector3(10f, 0f, 0f);
        loop.Frames(1);

        // Stored positions are in simulation space. The matrix brings both to world space: the
        // world particle stays at the origin, and the local one is carried to x = 10.
        Assert.Equal(Vector3.Zero, Vector3.Transform(trail.particles[0].position, trail.simulationToWorld));
        Assert.Equal(new Vector3(10f, 0f, 0f), Vector3.Transform(aura.particles[0].position, aura.simulationToWorld));
    }

    public static TheoryData<string> Shapes => new() { "sphere", "hemisphere", "cone", "cone from its tip", "box" };

    [Theory, MemberData(nameof(Shapes))]
    public void Shapes_start_particles_inside_their_volume_heading_the_way_they_open(string kind)
    {
        var shape = kind switch
        {
            "sphere" => ParticleShape.Sphere(2f),
            "hemisphere" => ParticleShape.Hemisphere(2f),
            "cone" => ParticleShape.Cone(30f, 1f),
            "cone from its tip" => ParticleShape.Cone(30f, 0f),
            _ => ParticleShape.Box(new Vector3(2f, 4f, 6f)),
        };
        var random = new RandomSource(3);
        // The furthest any sample gets from the centre on X, used at the end to catch a shape that
        // keeps its samples bunched at the middle.
        float widest = 0f;
        for (int i = 0; i < 500; i++)
        {
            shape.Sample(random, out var at, out var heading);
            Assert.Equal(1f, heading.Length(), 3);
            switch (shape.shapeType)
            {
                case ParticleShapeType.Sphere or ParticleShapeType.Hemisphere:
                    Assert.InRange(at.Length(), 0f, 2.0001f);
                    // Says that the cosine between position and heading is at least 0.999.
                    // Multiplying by the length avoids a division by zero for a sample at the
                    // centre.
                    Assert.True(Vector3.Dot(at, heading) >= at.Length() * 0.999f, "heads outward from the centre");
                    if (shape.shapeType == ParticleShapeType.Hemisphere)
                        Assert.True(at.Y >= 0f && heading.Y >= 0f);
                    break;
                case ParticleShapeType.Cone:
                    // Cone particles start on the flat disc at its base, and the opening angle
                    // shows in their heading alone.
                    Assert.Equal(0f, at.Y);
                    Assert.InRange(new Vector2(at.X, at.Z).Length(), 0f, shape.radius + 1e-4f);
                    // Rounding can push heading.Y slightly past 1, where Acos returns NaN, hence
                    // the clamp.
                    Assert.InRange(MathF.Acos(Math.Clamp(heading.Y, -1f, 1f)) * 180f / MathF.PI, 0f, 30.01f);
                    break;
                default:
                    // Half of the box size (2, 4, 6) on each axis, as the box is centred on the
                    // origin.
                    Assert.True(MathF.Abs(at.X) <= 1f && MathF.Abs(at.Y) <= 2f && MathF.Abs(at.Z) <= 3f);
                    Assert.Equal(Vector3.UnitY, heading);
                    break;
            }
            widest = MathF.Max(widest, MathF.Abs(at.X));
        }
        // A cone with radius 0 starts everything at its tip, so its spread must be exactly 0. The
        // other shapes have to reach beyond 0.5.
        Assert.True(shape.radius == 0f && shape.shapeType == ParticleShapeType.Cone ? widest == 0f : widest > 0.5f,
            "fills its volume");
    }
}
