/*
 * Checks the order and timing of the steps a Behaviour receives, from Awake to OnDestroy. Most
 * tests attach a Probe through AddProbe, drive an EngineLoop by frames of chosen length and
 * compare the shared journal with the expected sequence. Frame length matters: a physics step is
 * owed once 0.02 s have built up, so shorter frames may run without FixedUpdate. The remaining
 * tests cover searches, the hook sets kept for each class, errors thrown in a step, and quitting.
 */
using Vellmor.Engine;

namespace Vellmor.Engine.Tests.Scene;

public class LifecycleTests
{
    /// Writes every step it hears into a shared journal.
    private sealed class Probe : Behaviour
    {
        public List<string>? journal;
        public string label = "";
        public Action<Probe>? onUpdate;
        public Action<Probe>? onAwake;

        /// <summary>
        /// Without a journal the step is dropped, so a Probe added directly, as in the search test,
        /// is harmless.
        /// </summary>
        private void Note(string step) => journal?.Add($"{label}.{step}");
        protected internal override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() { Note("Update"); onUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// An object that was active has woken by the time this returns, so a callback set on the
    /// returned probe can catch Update but not the first Awake. An object that was inactive stays
    /// so, and its probe sleeps.
    /// </summary>
    private static Probe AddProbe(GameObject go, List<string> journal, string label)
    {
        // Journal first, so the probe's Awake is recorded: set fields on a template-free path by adding inactive.
        bool wasActive = go.activeSelf;
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.journal = journal;
        p.label = label;
        go.SetActive(wasActive);
        return p;
    }

    [Fact]
    public void A_new_behaviour_wakes_at_once_and_starts_before_its_first_frame_steps()
    {
        using var loop = new EngineLoop(seed: 1);
        var journal = new List<string>();
        AddProbe(new GameObject("a"), journal, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        // A frame of 0.02 s owes exactly one physics step, so FixedUpdate appears once, after
        // Start and before Update.
        loop.Step(0.02f);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void An_object_made_during_update_starts_in_the_next_frame_and_misses_this_frames_late_update()
    {
        using var loop = new EngineLoop(seed: 1);
        var journal = new List<string>();
        bool spawned = false;
        var spawner = AddProbe(new GameObject("s"), journal, "s");
        spawner.onUpdate = _ =>
        {
            // Without this flag the spawner would add another child in the second frame and spoil
            // the expected journal.
            if (spawned)
                return;
            spawned = true;
            AddProbe(new GameObject("child"), journal, "c");
        };
        loop.Step(0.01f);   // no physics step owed yet
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update", "c.Awake", "c.OnEnable", "s.LateUpdate"], journal);

        journal.Clear();
        // Together the two frames make 0.02 s, so the physics step comes due now. The child's
        // Start runs ahead of all other steps of the frame, and from then on it follows the
        // spawner in each round.
        loop.Step(0.01f);
        Assert.Equal(["c.Start", "s.FixedUpdate", "c.FixedUpdate", "s.Update", "c.Update", "s.LateUpdate", "c.LateUpdate"], journal);
    }

    [Fact]
    public void An_inactive_object_gets_no_steps_until_it_is_activated()
    {
        using var loop = new EngineLoop(seed: 1);
        var journal = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        AddProbe(go, journal, "a");
        loop.RunFrames(3);
        Assert.Empty(journal);

        go.SetActive(true);
        loop.Step(1f / 60f);
        // Physics steps are filtered out because their number depends on the time left over from
        // earlier frames, which is not what is tested here.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], journal.Where(s => !s.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_reactivating_does_not_wake_or_start_again()
    {
        using var loop = new EngineLoop(seed: 1);
        var journal = new List<string>();
        var parent = new GameObject("p");
        AddProbe(new GameObject("c", parent.transform), journal, "c");
        loop.Step(1f / 60f);
        journal.Clear();

        parent.SetActive(false);
        // A whole frame passes while the parent is inactive, and the child must add nothing to the
        // journal between OnDisable and OnEnable.
        loop.Step(1f / 60f);
        parent.SetActive(true);
        loop.Step(1f / 60f);
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate"], journal.Where(s => !s.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_destroy_immediate_does_not()
    {
        using var loop = new EngineLoop(seed: 1);
        var journal = new List<string>();
        var a = new GameObject("a");
        var b = new GameObject("b");
        // Destroy is called in the middle of Update, yet a still gets its LateUpdate and is torn
        // down after b's.
        AddProbe(a, journal, "a").onUpdate = p => EngineObject.Destroy(p.gameObject);
        AddProbe(b, journal, "b");
        loop.Step(0.01f);
        Assert.True(a.IsDestroyed);
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start",
            "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy"], journal);

        journal.Clear();
        // No step follows, so both notices must have been written within the call itself.
        EngineObject.DestroyImmediate(b);
        Assert.Equal(["b.OnDisable", "b.OnDestroy"], journal);
        Assert.False(b.Exists());
        Assert.DoesNotContain(b, loop.scenes.active.GetRootGameObjects());
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_an_object_that_never_woke_gets_no_destruction_step()
    {
        using var loop = new EngineLoop(seed: 1);
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        AddProbe(child, journal, "c");
        var sleeper = new GameObject("s", parent.transform);
        // Deactivated before the probe is added, so this probe never wakes. It is destroyed along
        // with the parent, but gets neither OnDisable nor OnDestroy.
        sleeper.SetActive(false);
        AddProbe(sleeper, journal, "s");
        // Drops the child's Awake and OnEnable, so that only the destruction steps are compared.
        journal.Clear();

        EngineObject.DestroyImmediate(parent);
        Assert.Equal(["c.OnDisable", "c.OnDestroy"], journal);
        Assert.True(child.IsDestroyed && sleeper.IsDestroyed);
    }

    [Fact]
    public void A_creation_step_sees_the_children_of_its_object_already_active()
    {
        using var loop = new EngineLoop(seed: 1);
        loop.scenes.Register("Main", _ =>
        {
            var root = new GameObject("root");
            // The child is complete before the root gets its counter, so the count of 1 shows that
            // the child was active when the counter's Awake ran.
            new GameObject("child", root.transform).AddComponent<Idle>();
            root.AddComponent<ChildCounter>();
        });
        SceneManager.LoadScene("Main");
        Assert.Equal(1, EngineObject.FindObjectOfType<ChildCounter>()!.activeChildrenSeen);
    }

    private sealed class ChildCounter : Behaviour
    {
        public int activeChildrenSeen;
        /// <summary>
        /// The count is taken in Awake and kept, since looking later would not tell what the
        /// creation step saw.
        /// </summary>
        protected internal override void Awake() => activeChildrenSeen = GetComponentsInChildren<Idle>().Length;
    }

    [Fact]
    public void Only_classes_that_override_a_step_are_called_for_it()
    {
        using var loop = new EngineLoop(seed: 1);
        var go = new GameObject("a");
        go.AddComponent<Idle>();
        Assert.Equal(HookSet.None, HookSets.Of(typeof(Idle)));
        // Probe overrides Awake, Start and others too, but the set holds just the three steps that
        // come round with the frames.
        Assert.Equal(HookSet.Update | HookSet.FixedUpdate | HookSet.LateUpdate, HookSets.Of(typeof(Probe)));
    }

    private sealed class Idle : Behaviour;

    [Fact]
    public void A_step_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var loop = new EngineLoop(seed: 1);
        using var log = Log.Capture();
        var journal = new List<string>();
        // The failing probe is added first, so its Update throws before the good one has had its
        // turn.
        AddProbe(new GameObject("bad"), journal, "bad").onUpdate = _ => throw new InvalidOperationException("boom");
        AddProbe(new GameObject("good"), journal, "good");
        loop.Step(0.01f);
        Assert.Contains("good.Update", journal);
        Assert.Contains(log.Of(LogLevel.Error), l => l.Contains("boom"));
    }

    [Fact]
    public void Find_searches_include_inactive_objects_only_when_asked()
    {
        using var loop = new EngineLoop(seed: 1);
        var root = new GameObject("root");
        var hidden = new GameObject("hidden", root.transform);
        hidden.SetActive(false);
        // The object is already inactive here, so the probe is found or missed without ever having
        // woken.
        var probe = hidden.AddComponent<Probe>();

        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<Probe>());
        Assert.Same(probe, EngineObject.FindObjectOfType<Probe>(includeInactive: true));
        Assert.Null(GameObject.Find("hidden"));
    }

    [Fact]
    public void Quitting_sends_the_quit_notice_before_destroying_everything()
    {
        var journal = new List<string>();
        // The block disposes the loop before the journal is read, and disposal is what sends both
        // notices.
        using (var loop = new EngineLoop(seed: 1))
        {
            var go = new GameObject("q");
            // Set after AddComponent, which is early enough because QuitProbe writes only on
            // quitting and destruction.
            go.AddComponent<QuitProbe>().journal = journal;
            loop.Step(0.01f);
        }
        Assert.Equal(["Quit", "Destroy"], journal);
    }

    private sealed class QuitProbe : Behaviour
    {
        public List<string> journal = [];
        protected internal override void OnApplicationQuit() => journal.Add("Quit");
        protected internal override void OnDestroy() => journal.Add("Destroy");
    }
}
