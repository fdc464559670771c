using System.Numerics;
using Vellmor.Desktop.Rendering;
using Vellmor.Engine;
using Vellmor.TestSupport;

namespace Vellmor.Desktop.Tests;

/// A body that looks small is drawn as its distant look's boxes instead of its parts, without a window: the camera sits
/// at the origin looking along +Z with a 60° view 600 pixels high, so a 1.8 m body 10 m away stands about 90 pixels
/// tall and one 100 m away about 9.
public class DistantBodiesTests
{
    private static readonly Vector3 BoxCenter = new(0f, -0.25f, 0f), BoxSize = new(0.1f, 0.5f, 0.12f);

    public enum Case { Far, Near, NearWithAPartOff, FarButLimp, FarWithTheLookOff, FarWithTheLookBackOn, BehindTheCamera }

    [Theory]
    [InlineData(Case.Far, 1, 0)]
    [InlineData(Case.Near, 0, 2)]
    [InlineData(Case.NearWithAPartOff, 0, 1)]
    [InlineData(Case.FarButLimp, 0, 2)]          // thrown about by physics: the parts show where they really are
    [InlineData(Case.FarWithTheLookOff, 0, 2)]
    [InlineData(Case.FarWithTheLookBackOn, 1, 0)]
    [InlineData(Case.BehindTheCamera, 0, 0)]     // nothing of it shows either way
    public void A_body_that_looks_small_is_drawn_as_its_boxes_instead_of_its_parts(Case body, int boxes, int parts)
    {
        using var loop = new EngineLoop(seed: 1);
        var near = body is Case.Near or Case.NearWithAPartOff;
        var (root, sleeve, _) = Body(new Vector3(0f, 0f, near ? 10f : body is Case.BehindTheCamera ? -100f : 100f));
        var look = root.GetComponent<DistantLook>()!;
        if (body is Case.NearWithAPartOff)
            sleeve.enabled = false;
        if (body is Case.FarButLimp)
            root.GetComponentInChildren<Poser>()!.enabled = false;
        if (body is Case.FarWithTheLookOff or Case.FarWithTheLookBackOn)
            look.enabled = false;
        if (body is Case.FarWithTheLookBackOn)
            look.enabled = true;

        using var drawn = new WorldBoxes();
        var list = Draw(loop, drawn);

        Assert.Equal(boxes, drawn.count);
        Assert.Equal(parts, list.opaque.Sum(batch => batch.count));
    }

    [Fact]
    public void A_box_hangs_from_its_bones_pose_this_frame_in_its_parts_colours_tint_included()
    {
        using var loop = new EngineLoop(seed: 1);
        var (root, sleeve, hand) = Body(new Vector3(3f, -2f, 100f));
        var arm = sleeve.transform.parent!;
        root.transform.rotation = Rotations.Euler(0f, 120f, 10f);
        arm.localRotation = Rotations.Euler(70f, 0f, 20f);   // swung forward by the animation
        hand.SetColorOverride(MeshRenderer.COLOR_PROPERTY, Color.blue);

        using var drawn = new WorldBoxes();
        Draw(loop, drawn);

        var corners = drawn.CornersOf(0);
        var colors = drawn.ColorsOf(0);
        for (int i = 0; i < 8; i++)
        {
            var expected = arm.TransformPoint(BoxCenter + BoxSize * CornerCube.Corner(i));
            Assert.True(Vector3.Distance(expected, corners[i]) < 1e-4f, $"corner {i} at {corners[i]}, expected {expected}");
            Assert.Equal(WorldBoxes.Pack((i & 2) != 0 ? Color.red : Color.blue), colors[i]);
        }
    }

    [Fact]
    public void A_copied_body_is_drawn_as_its_own_boxes_where_the_copy_stands()
    {
        using var loop = new EngineLoop(seed: 1);
        var template = Body(Vector3.Zero, GameObject.CreateTemplate("Body")).root;
        var copy = EngineObject.Instantiate(template, new Vector3(-4f, 0f, 100f), Quaternion.Identity);

        using var drawn = new WorldBoxes();
        var list = Draw(loop, drawn);

        Assert.Equal(1, drawn.count);
        Assert.Equal(0, list.opaque.Sum(batch => batch.count));
        var arm = copy.GetComponentInChildren<MeshRenderer>()!.transform.parent!;
        Assert.True(Vector3.Distance(arm.TransformPoint(BoxCenter), Centre(drawn.CornersOf(0)[..8])) < 1e-4f);
    }

    [Fact]
    public void A_steady_crowd_of_far_bodies_is_worked_out_without_allocating()
    {
        using var loop = new EngineLoop(seed: 1);
        for (int i = 0; i < 100; i++)
            Body(new Vector3(i % 10 - 5f, 0f, 100f + i / 10));
        using var workers = new FrameWorkers(2);
        var distant = new DistantBodies(workers);
        var list = new DrawList(PrimitiveMeshes.shapeFix);
        using var boxes = new WorldBoxes();
        var registry = loop.GetModule<RenderRegistry>();
        var view = View();
        void Frame()
        {
            boxes.Clear(Vector3.Zero, -Vector3.UnitY);
            distant.Add(registry.distantLooks, view, boxes);
            list.Gather(registry, view, distant);
        }
        Frame();

        long bytes = Allocations.Fewest(Frame);

        Assert.Equal(100, boxes.count);
        Assert.Equal(0, bytes);
    }

    private sealed class Poser : Behaviour
    {
    }

    // A root, a model that carries what poses it, hips 1 m up and an arm hanging from the shoulder drawn as a sleeve and
    // a hand; its distant look is one box down the arm, coloured like the hand below and the sleeve above.
    private static (GameObject root, MeshRenderer sleeve, MeshRenderer hand) Body(Vector3 at, GameObject? root = null)
    {
        root ??= new GameObject("Body");
        root.transform.position = at;
        var model = new GameObject("Model", root.transform);
        var poser = model.AddComponent<Poser>();
        var hips = new GameObject("Hips", model.transform).transform;
        hips.localPosition = new Vector3(0f, 1f, 0f);
        var arm = new GameObject("Arm", hips).transform;
        arm.localPosition = new Vector3(0.3f, 0.4f, 0f);
        var sleeve = Part("Sleeve", arm, new Vector3(0f, -0.1f, 0f), Color.red);
        var hand = Part("Hand", arm, new Vector3(0f, -0.35f, 0f), Color.green);
        var look = root.AddComponent<DistantLook>();
        look.Replace(model.transform, hips, poser);
        look.AddBox(arm, BoxCenter, BoxSize, hand, sleeve);
        return (root, sleeve, hand);
    }

    private static MeshRenderer Part(string name, Transform bone, Vector3 at, Color color)
    {
        var renderer = new GameObject(name, bone).AddComponent<MeshRenderer>();
        renderer.transform.localPosition = at;
        renderer.transform.localScale = new Vector3(0.2f, 0.5f, 0.2f);   // a few pixels across even 100 m away
        renderer.mesh = Mesh.Primitive(PrimitiveType.Cube);
        renderer.sharedMaterial = new Material(name) { color = color };
        return renderer;
    }

    // One frame's picking and gathering, on the test's thread; the boxes go into the given frame's boxes.
    private static DrawList Draw(EngineLoop loop, WorldBoxes boxes)
    {
        var registry = loop.GetModule<RenderRegistry>();
        var distant = new DistantBodies(new FrameWorkers(0));
        var list = new DrawList(PrimitiveMeshes.shapeFix);
        var view = View();
        boxes.Clear(Vector3.Zero, -Vector3.UnitY);
        distant.Add(registry.distantLooks, view, boxes);
        list.Gather(registry, view, distant);
        return list;
    }

    private static ViewVolume View()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 1000f;
        return new ViewVolume(camera.worldToCameraMatrix * camera.Projection(1f), Vector3.Zero, Vector3.UnitZ, pixelHeight: 600);
    }

    private static Vector3 Centre(ReadOnlySpan<Vector3> corners)
    {
        var sum = Vector3.Zero;
        foreach (var corner in corners)
            sum += corner;
        return sum / corners.Length;
    }
}
