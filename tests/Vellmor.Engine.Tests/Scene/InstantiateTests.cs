/*
 * Checks how EngineObject.Instantiate copies a template. BuildTemplate makes a small tree whose
 * components refer to each other, to their own children and to one object outside, and the tests
 * then compare a copy with it. References into the tree must lead to the copy's counterparts,
 * while those to outside stay as they were. The other tests cover when a copy wakes, where it
 * stands by then, and which parts stay inactive.
 */
using System.Numerics;
using Vellmor.Engine;

namespace Vellmor.Engine.Tests.Scene;

public class InstantiateTests
{
    private sealed class Leader : Behaviour
    {
        public Transform? hand;
        public Follower? follower;
        public GameObject? outside;
        public Transform[] bones = [];
        public List<GameObject> extras = [];
        public float speed;
        /// <summary>
        /// The attribute makes this private field part of the copy; _fresh below has none, so a
        /// copy starts with its default, 0.
        /// </summary>
        [SerializeField] private int _kept;
        private int _fresh;
        public int awakeCount;
        public Vector3 positionAtAwake;

        public int kept { get => _kept; set => _kept = value; }
        public int fresh { get => _fresh; set => _fresh = value; }
        protected internal override void Awake()
        {
            awakeCount++;
            // Records the place as Awake sees it, which tells a copy placed before waking from one
            // moved afterwards.
            positionAtAwake = transform.position;
        }
    }

    private sealed class Follower : Behaviour
    {
        public Leader? leader;
    }

    private static (GameObject template, GameObject outside) BuildTemplate()
    {
        // An ordinary object outside the template's tree, so a copy must go on referring to this
        // very one.
        var outside = new GameObject("world");
        var t = GameObject.CreateTemplate("Civilian");
        var arm = new GameObject("Arm", t.transform);
        var hand = new GameObject("Hand", arm.transform);
        hand.transform.localPosition = new Vector3(0, -1, 0);
        var pet = new GameObject("Pet", t.transform);
        var leader = t.AddComponent<Leader>();
        var follower = pet.AddComponent<Follower>();
        leader.hand = hand.transform;
        leader.follower = follower;
        leader.outside = outside;
        // The array and the list check that references are redirected inside collections too;
        // extras mixes a part of the tree with the outside object.
        leader.bones = [arm.transform, hand.transform];
        leader.extras = [pet, outside];
        leader.speed = 3.5f;
        leader.kept = 9;
        leader.fresh = 9;
        follower.leader = leader;
        return (t, outside);
    }

    [Fact]
    public void A_copy_points_inside_itself_and_keeps_pointing_outside()
    {
        using var loop = new EngineLoop(seed: 1);
        var (template, outside) = BuildTemplate();
        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 2), Quaternion.Identity);
        var leader = copy.GetComponent<Leader>()!;
        var hand = copy.transform.Find("Arm/Hand")!;
        var pet = copy.transform.Find("Pet")!.gameObject;

        Assert.Same(hand, leader.hand);
        Assert.Same(pet.GetComponent<Follower>(), leader.follower);
        Assert.Same(leader, leader.follower!.leader);
        Assert.Same(outside, leader.outside);
        Assert.Equal([copy.transform.Find("Arm")!, hand], leader.bones);
        Assert.Equal([pet, outside], leader.extras);
        // The copy needs an array of its own, or changing one would change the template as well.
        Assert.NotSame(template.GetComponent<Leader>()!.bones, leader.bones);
        Assert.Equal(3.5f, leader.speed);
        Assert.Equal(9, leader.kept);
        Assert.Equal(0, leader.fresh);
        // The hand hangs 1 below an arm at the root's origin: (5, 0, 2) plus (0, -1, 0).
        Assert.Equal(new Vector3(5, -1, 2), hand.position);
    }

    [Fact]
    public void A_template_never_wakes_and_each_copy_wakes_once_at_its_final_place()
    {
        using var loop = new EngineLoop(seed: 1);
        var (template, _) = BuildTemplate();
        loop.RunFrames(2);
        Assert.Equal(0, template.GetComponent<Leader>()!.awakeCount);
        Assert.False(template.activeInHierarchy);

        var parent = new GameObject("Trash");
        // The parent stands away from the origin to show that the given position is in world
        // space: a local reading would put the copy at (11, 2, 3).
        parent.transform.position = new Vector3(10, 0, 0);
        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent.transform);
        var leader = copy.GetComponent<Leader>()!;
        // No frame has run since Instantiate, so the copy woke within the call.
        Assert.Equal(1, leader.awakeCount);
        Assert.Equal(new Vector3(1, 2, 3), leader.positionAtAwake);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Contains(copy.transform, Enumerable.Range(0, parent.transform.childCount).Select(parent.transform.GetChild));
    }

    [Fact]
    public void An_inactive_part_of_a_template_stays_inactive_in_the_copy()
    {
        using var loop = new EngineLoop(seed: 1);
        var (template, _) = BuildTemplate();
        template.transform.Find("Pet")!.gameObject.SetActive(false);
        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.transform.Find("Pet")!.gameObject.activeSelf);
        // The template itself is inactive in the hierarchy, but its copy is active without a call
        // to SetActive.
        Assert.True(copy.activeInHierarchy);
    }
}
