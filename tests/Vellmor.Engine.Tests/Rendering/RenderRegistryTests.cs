/*
 * Checks which renderers, light and camera the engine treats as live. A renderer enters the
 * RenderRegistry when it is enabled on an active object and leaves when either stops being true,
 * when it is destroyed or when another scene loads. The tests change objects through the normal
 * engine calls and read the result through Registered or Camera.main, mostly without stepping a
 * frame.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    private static MeshRenderer Box(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(PrimitiveType.Cube);
        return renderer;
    }

    /// <summary>
    /// Copies the list, so a result does not change when the registry does.
    /// </summary>
    private static MeshRenderer[] Registered(EngineLoop loop) => loop.GetModule<RenderRegistry>().renderers.ToArray();

    [Fact]
    public void A_renderer_is_listed_only_while_enabled_on_an_active_object()
    {
        using var loop = new EngineLoop(seed: 1);
        var parent = new GameObject("Street");
        var renderer = Box("House", parent.transform);
        Assert.Equal([renderer], Registered(loop));

        renderer.enabled = false;
        Assert.Empty(Registered(loop));
        renderer.enabled = true;
        // The renderer itself stays enabled, but an inactive parent is enough to take it off the
        // list.
        parent.SetActive(false);
        Assert.Empty(Registered(loop));
        Assert.False(renderer.isRegistered);
        parent.SetActive(true);
        Assert.Equal([renderer], Registered(loop));
    }

    [Fact]
    public void Destroying_a_renderer_or_its_object_takes_it_out_and_keeps_the_others()
    {
        using var loop = new EngineLoop(seed: 1);
        var a = Box("A");
        var b = Box("B");
        var c = Box("C");
        var d = Box("D");

        EngineObject.DestroyImmediate(a.gameObject);   // a hole at the front is filled from the back
        EngineObject.DestroyImmediate(c);               // the component alone
        EngineObject.Destroy(d.gameObject);            // at the end of the frame
        // The step is needed for d, since Destroy takes effect at the end of a frame while
        // DestroyImmediate acts at once. The list goes from a, b, c, d to d, b, c, then d, b, and
        // finally b.
        loop.Step(1f / 60f);

        Assert.Equal([b], Registered(loop));
        // Adding after the removals shows that the list still takes new entries and has not lost
        // b.
        Box("E");
        Assert.Equal(2, Registered(loop).Length);
    }

    [Fact]
    public void A_copy_of_a_template_is_listed_when_it_goes_live_and_keeps_a_disabled_renderer_out()
    {
        using var loop = new EngineLoop(seed: 1);
        var template = GameObject.CreateTemplate("Walker");
        var body = template.AddComponent<MeshRenderer>();
        body.mesh = Mesh.Primitive(PrimitiveType.Capsule);
        var hat = new GameObject("Hat", template.transform).AddComponent<MeshRenderer>();
        hat.enabled = false;
        // The body's renderer is enabled, yet nothing on a template is live, so the list is empty.
        Assert.Empty(Registered(loop));

        var copy = EngineObject.Instantiate(template, new Vector3(3f, 0f, 0f), Quaternion.Identity);

        // One entry means that the body's copy went in while the hat's copy kept its disabled
        // state.
        var listed = Assert.Single(Registered(loop));
        Assert.Same(copy.GetComponent<MeshRenderer>(), listed);
        // The copy refers to the same mesh object and does not duplicate it.
        Assert.Same(body.mesh, listed.mesh);
    }

    [Fact]
    public void Loading_another_scene_empties_the_lists()
    {
        using var loop = new EngineLoop(seed: 1);
        loop.scenes.Register("Town", _ =>
        {
            Box("House");
            new GameObject("Sun").AddComponent<Light>();
            new GameObject("Eye").AddComponent<Camera>();
        });
        loop.scenes.Register("Empty", _ => { });
        loop.scenes.Load("Town");
        // Fetched once and used again after the next load, as the registry belongs to the loop and
        // outlives a scene.
        var registry = loop.GetModule<RenderRegistry>();
        Assert.Equal(1, registry.renderers.Length);
        Assert.NotNull(registry.mainLight);
        Assert.NotNull(Camera.main);

        // This scene creates nothing, so whatever was still listed would be left over from Town.
        loop.scenes.Load("Empty");

        Assert.Equal(0, registry.renderers.Length);
        Assert.Null(registry.mainLight);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void The_main_camera_is_the_first_tagged_one_else_the_first_enabled_one()
    {
        using var loop = new EngineLoop(seed: 1);
        var first = new GameObject("Overview").AddComponent<Camera>();
        var second = new GameObject("Chase").AddComponent<Camera>();
        // Neither camera has the tag yet, so creation order decides.
        Assert.Same(first, Camera.main);

        second.tag = Camera.MAIN_CAMERA_TAG;
        Assert.Same(second, Camera.main);

        // The tag counts only on an enabled camera, so the choice falls back to the untagged first
        // one.
        second.enabled = false;
        Assert.Same(first, Camera.main);
        // The tagged camera is disabled and the other one's object is now inactive, which leaves
        // no candidate.
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}
