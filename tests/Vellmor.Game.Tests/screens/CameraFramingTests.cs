/*
 * Checks how the view camera departs from the rig camera it is based on: it backs off for a spread
 * horde or a guard, leads a running King, and rises over a building that hides him. Each level
 * test sets up a situation, runs the level long enough for the view to settle, then compares the
 * view's transform with the rig's and with the King's hips. The last test calls the raising
 * arithmetic directly, without a level.
 */
using System.Numerics;
using Vellmor.GameUtils;
using Vellmor.Tests.Characters;
using Vellmor.Tests.World;

namespace Vellmor.Tests.Screens;

public class CameraFramingTests
{
    // The King at the origin, a house on the line from him to the camera, which looks at him from +z and above.
    private const string HOUSE = """
        { "ground": { "min": [-40, -40], "max": [40, 40] },
          "buildings": [ { "min": [-6, 1.5], "max": [6, 3], "height": 4 } ] }
        """;

    private static Transform View(CharacterLevel level) => level.scene.cam.view!.transform;
    /// <summary>
    /// The rig is the yardstick: its position is where the camera would be without any framing.
    /// </summary>
    private static Transform Rig(CharacterLevel level) => level.scene.cam.qvCamera!.transform;
    private static Vector3 Hips(CharacterLevel level) => level.leader.GetHips().transform.position;

    /// <summary>
    /// Spaces the members evenly around the King, so twelve stand 30 degrees apart, the first
    /// towards +Z. Bare objects suffice, as only their places in the horde matter. With no members
    /// the loop, and so the division, never runs.
    /// </summary>
    private static void Ring(CharacterFixture level, int members, float radius)
    {
        var centre = level.leader.transform.position;
        for (int i = 0; i < members; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / members);
            level.horde.AddChildObject("StandIn").transform.position = centre + new Vector3(sin * radius, 0f, cos * radius);
        }
    }

    [Theory]
    [InlineData(0, 0f, 0.99f, 1.01f)]    // the King alone: the rig's own distance
    [InlineData(12, 3f, 0.99f, 1.01f)]   // a tight dozen fits already
    [InlineData(12, 6f, 1.45f, 1.65f)]   // spread out: the view backs off until the ring fits
    [InlineData(40, 15f, 1.75f, 1.81f)]  // and stops at its limit
    public void The_view_backs_off_from_the_rig_as_the_horde_spreads(int members, float radius, float least, float most)
    {
        using var level = new CharacterFixture();
        Ring(level, members, radius);
        level.RunSeconds(3f);

        float rig = Vector3.Distance(Rig(level).position, Hips(level));
        float view = Vector3.Distance(View(level).position, Hips(level));
        // The ratio of the two distances: 1 means the view has not backed off, 1.5 that it stands
        // half as far away again.
        Assert.InRange(view / rig, least, most);
    }

    [Fact]
    public void The_view_keeps_the_nearest_guard_in_frame_and_the_rigs_heading()
    {
        using var level = new CharacterFixture();
        // A tall, narrow screen makes the guard, nine metres to the side, hard to keep in frame.
        Device.SetScreenSize(720, 1280);
        try
        {
            KeepsTheGuardInFrame(level);
        }
        finally
        {
            Device.SetScreenSize(Device.DEFAULT_SCREEN_WIDTH, Device.DEFAULT_SCREEN_HEIGHT);   // the screen is the whole process's
        }
    }

    private static void KeepsTheGuardInFrame(CharacterFixture level)
    {
        var king = level.leader.transform.position;
        var guard = level.SpawnCopAt(king.X + 9f, king.Z - 5f);
        // Without its AI the guard stays where it was put while the view settles.
        guard.GetComponent<AIController>()!.enabled = false;
        level.RunSeconds(3f);

        // Viewport coordinates run from 0 to 1 across the screen. The point lies a metre above the
        // guard's origin, so the body is tested and not the feet.
        var seen = level.scene.cam.view!.WorldToViewportPoint(guard.transform.position + Vector3.UnitY);
        Assert.InRange(seen.X, 0.02f, 0.98f);
        Assert.InRange(seen.Y, 0.02f, 0.98f);
        var king2D = level.scene.cam.view.WorldToViewportPoint(Hips(level));
        Assert.InRange(king2D.X, 0.05f, 0.95f);
        // The stick steers by the rig, whose heading the view shares.
        Assert.True(Vector3.Distance(Flat(View(level).forward), Flat(Rig(level).forward)) < 1e-4f);
    }

    [Fact]
    public void The_view_leads_the_King_where_he_runs()
    {
        using var level = new CharacterFixture();
        level.Play();
        level.player.PressPan();
        for (int i = 0; i < 60; i++)
        {
            level.player.Move(90f);
            level.RunSeconds(1f / 60f);
        }
        var view = View(level);
        var to = Hips(level) - view.position;
        // The point on the view's centre line nearest the King. If the view looked straight at
        // him, it would coincide with his hips and the difference in X would be 0.
        var aim = view.position + view.forward * Vector3.Dot(to, view.forward);
        Assert.True(aim.X - Hips(level).X > 0.5f, $"aims {aim.X - Hips(level).X:F2} m ahead");
    }

    [Fact]
    public void The_view_looks_down_more_steeply_while_a_building_stands_between_it_and_the_King_and_settles_back()
    {
        using var level = new MapTestLevel(MapTestLevel.Json(playerPos: "[0, 0, 0]", town: HOUSE));
        var framing = View(level).GetComponent<CameraFraming>()!;
        var fade = level.map.GetComponentInChildren<SightLineFade>()!;
        level.RunSeconds(1f);

        var chest = Hips(level) + new Vector3(0f, CameraFraming.CHEST_ABOVE_HIPS, 0f);
        // Shows first that the house really blocks the rig's line; otherwise the rise asserted
        // next would prove nothing.
        Assert.True(fade.Hides(Rig(level).position, chest), "the rig's line is blocked");
        Assert.True(framing.riseDegrees > 10f, $"rose {framing.riseDegrees:F1} degrees");
        Assert.False(fade.Hides(View(level).position, chest));
        Assert.True(View(level).position.Y > Rig(level).position.Y + 1f);

        // Across the street from the house, the view comes back down to the rig's slope.
        level.LeaderAt(0f, 20f);
        level.RunSeconds(4f);
        Assert.True(framing.riseDegrees < 1f, $"still {framing.riseDegrees:F1} degrees up");
    }

    [Fact]
    public void Raising_the_arm_keeps_its_length_and_heading_and_never_looks_straight_down()
    {
        // Length 10 and a slope of atan(6 / 8) = 36.87 degrees, so raising by 20 must give 56.87.
        // Raising by 90 would pass the vertical at 126.87, and so must stop at the limit.
        var arm = new Vector3(0f, 6f, 8f);
        var raised = CameraFraming.Raise(arm, 20f);
        Assert.Equal(arm.Length(), raised.Length(), 3);
        Assert.Equal(0f, raised.X);
        Assert.Equal(36.87f + 20f, MathF.Atan2(raised.Y, raised.Z) * 180f / MathF.PI, 1);
        var steepest = CameraFraming.Raise(arm, 90f);
        Assert.Equal(CameraFraming.STEEPEST_DEGREES, MathF.Atan2(steepest.Y, steepest.Z) * 180f / MathF.PI, 1);
    }

    /// <summary>
    /// Drops the height so that two headings compare whatever their slopes. A vector pointing
    /// straight up or down has no heading and would come out as NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));
}
