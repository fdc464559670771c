/*
 * Checks where a PositionConstraint puts its object, given weighted sources, an offset and an
 * overall weight. Rig builds a camera with two sources at zero weight, and each test then sets the
 * weights it needs, steps the loop and compares positions. Frame order matters in the last test,
 * where tweens change the weights during the same frame.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Rendering;

public class PositionConstraintTests
{
    /// <summary>
    /// Differs from both sources and from each average in the table, so an object that should not
    /// move is easy to tell from one that did.
    /// </summary>
    private static readonly Vector3 Start = new(5f, 5f, 5f);

    private static (PositionConstraint rig, Transform a, Transform b) Rig()
    {
        var a = new GameObject("OldLeaderHips").transform;
        var b = new GameObject("NewLeaderHips").transform;
        a.position = new Vector3(2f, 0f, 0f);
        b.position = new Vector3(0f, 0f, 4f);
        var cam = new GameObject("Cam");
        cam.transform.position = Start;
        var rig = cam.AddComponent<PositionConstraint>();
        rig.AddSource(new ConstraintSource(a, 0f));
        rig.AddSource(new ConstraintSource(b, 0f));
        return (rig, a, b);
    }

    /// <summary>
    /// Weights are divided by their sum: 2 and 2 give the same (1, 0, 2) as 0.5 and 0.5. When the
    /// sum is zero or negative there is no average, and the object stays at Start.
    /// </summary>
    public static TheoryData<float, float, Vector3> Weights => new()
    {
        { 1f, 0f, new Vector3(2f, 0f, 0f) },
        { 0f, 1f, new Vector3(0f, 0f, 4f) },
        { 0.5f, 0.5f, new Vector3(1f, 0f, 2f) },
        { 2f, 2f, new Vector3(1f, 0f, 2f) },
        { 0.75f, 0.25f, new Vector3(1.5f, 0f, 1f) },
        { 0f, 0f, Start },
        { -1f, 0f, Start },
    };

    [Theory, MemberData(nameof(Weights))]
    public void The_object_goes_to_the_normalised_weighted_average_of_its_sources(float wa, float wb, Vector3 expected)
    {
        using var loop = new EngineLoop(seed: 1);
        var (rig, a, b) = Rig();
        rig.SetSource(0, new ConstraintSource(a, wa));
        rig.SetSource(1, new ConstraintSource(b, wb));

        loop.Step(1f / 60f);

        AssertNear(expected, rig.transform.position);
    }

    [Fact]
    public void The_offset_is_added_in_world_axes_and_the_overall_weight_blends_from_where_it_stood()
    {
        using var loop = new EngineLoop(seed: 1);
        var (rig, a, _) = Rig();
        // With this turn an offset taken in local axes would swing away from +Z, so reaching (2,
        // 6, 8) proves that world axes are used.
        rig.transform.rotation = Rotations.Euler(0f, 90f, 0f);
        rig.SetSource(0, new ConstraintSource(a, 1f));
        rig.translationOffset = new Vector3(0f, 6f, 8f);
        loop.Step(1f / 60f);
        AssertNear(new Vector3(2f, 6f, 8f), rig.transform.position);

        // The blend starts from the current position, so this sets a known start: halfway from the
        // origin to (2, 6, 8) is (1, 3, 4).
        rig.transform.position = Vector3.Zero;
        rig.weight = 0.5f;
        loop.Step(1f / 60f);
        AssertNear(new Vector3(1f, 3f, 4f), rig.transform.position);
    }

    [Fact]
    public void A_destroyed_source_counts_for_nothing_and_an_inactive_constraint_leaves_the_object_alone()
    {
        using var loop = new EngineLoop(seed: 1);
        var (rig, a, b) = Rig();
        rig.SetSource(0, new ConstraintSource(a, 1f));
        rig.SetSource(1, new ConstraintSource(b, 1f));
        EngineObject.DestroyImmediate(a.gameObject);
        loop.Step(1f / 60f);
        AssertNear(b.position, rig.transform.position);
        // The destroyed source keeps its slot, so the index of the other one does not shift.
        Assert.Equal(2, rig.sourceCount);

        rig.transform.position = Start;
        rig.constraintActive = false;
        loop.Step(1f / 60f);
        // Switched back on before the component is disabled, so that each of the two switches is
        // tested by itself.
        rig.constraintActive = true;
        rig.enabled = false;                       // the camera's pause
        loop.Step(1f / 60f);
        AssertNear(Start, rig.transform.position);

        rig.enabled = true;                        // and its launch
        loop.Step(1f / 60f);
        AssertNear(b.position, rig.transform.position);
    }

    [Fact]
    public void Sources_read_as_they_stand_after_this_frames_tweens()
    {
        using var loop = new EngineLoop(seed: 1);
        var (rig, a, b) = Rig();
        // Gives the first tween its starting weight of 1, while the second starts from the 0 set
        // in Rig.
        rig.SetSource(0, new ConstraintSource(a, 1f));
        // The camera's cross-fade: both weights tweened, each update writing its source back.
        Tweens.To(() => rig.GetSource(0).weight, w => rig.SetSource(0, new ConstraintSource(a, w)), 0f, 1f, rig, Ease.Linear);
        Tweens.To(() => rig.GetSource(1).weight, w => rig.SetSource(1, new ConstraintSource(b, w)), 1f, 1f, rig, Ease.Linear);

        // Halfway through, both weights are 0.5. Reading them one frame late would put the object
        // about 0.07 away, far outside the tolerance.
        loop.RunSeconds(0.5f, 1f / 64f);

        AssertNear(new Vector3(1f, 0f, 2f), rig.transform.position);
    }

    /// <summary>
    /// Compares by distance, as blended and normalised vectors rarely match bit for bit.
    /// LookAtConstraintTests uses it too, hence internal.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
