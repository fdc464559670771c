/*
 * Checks when a scene load takes effect and what survives it. Each test builds its own EngineLoop
 * and loads by name through the static SceneManager, which finds the builder registered on that
 * loop. Outside a frame the load is finished when the call returns; inside Update it waits for the
 * step to end. An unregistered name leaves the running scene in place.
 */
using Vellmor.Engine;

namespace Vellmor.Engine.Tests.Scene;

public class SceneLoadTests
{
    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Static because the component is made inside the scene builder, so the test holds no
        /// instance to read it from.
        /// </summary>
        public static int awakeSeenRoots;
        protected internal override void Awake() => awakeSeenRoots = SceneManager.GetActiveScene()!.GetRootGameObjects().Count;
    }

    [Fact]
    public void Loading_a_scene_keeps_persistent_objects_and_wakes_the_new_ones_after_the_whole_scene_is_built()
    {
        using var loop = new EngineLoop(seed: 1);
        loop.scenes.Register("Main", _ =>
        {
            new GameObject("first").AddComponent<Counter>();
            new GameObject("second");
            new GameObject("third");
        });
        var hub = new GameObject("Hub");
        EngineObject.DontDestroyOnLoad(hub);
        var old = new GameObject("old");

        SceneManager.LoadScene("Main");
        Assert.True(old.IsDestroyed);
        Assert.True(hub.Exists());
        // The counter sits on the first object built, so an Awake run straight from AddComponent
        // would have come too early to count the other two.
        Assert.Equal(3, Counter.awakeSeenRoots);
        Assert.Equal("Main", SceneManager.GetActiveScene()!.name);
        Assert.DoesNotContain(hub, SceneManager.GetActiveScene()!.GetRootGameObjects());
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        using var loop = new EngineLoop(seed: 1);
        loop.scenes.Register("Next", _ => new GameObject("next"));
        var asker = new GameObject("asker").AddComponent<LoadAsker>();
        loop.Step(0.01f);
        Assert.True(asker.gameObject.IsDestroyed);
        Assert.True(asker.stillHereAfterCall);
        Assert.NotNull(GameObject.Find("next"));
    }

    private sealed class LoadAsker : Behaviour
    {
        public bool stillHereAfterCall;
        protected internal override void Update()
        {
            SceneManager.LoadScene("Next");
            // Read right after the request: true shows that the load did not tear down its caller
            // in mid-Update.
            stillHereAfterCall = gameObject.Exists();
        }
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        using var loop = new EngineLoop(seed: 1);
        using var log = Log.Capture();
        var keep = new GameObject("keep");
        SceneManager.LoadScene("Nowhere");
        Assert.True(keep.Exists());
        Assert.Contains(log.Of(LogLevel.Error), l => l.Contains("Nowhere"));
    }
}
