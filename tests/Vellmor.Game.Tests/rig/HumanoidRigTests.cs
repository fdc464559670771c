/*
 * Checks the body that HumanoidRig builds and the Character controller that animates it, by
 * measuring where bones and boxes end up rather than by reading clip data. A test that needs
 * motion first opens an EngineLoop, spawns an instance of a built template, sets parameters or
 * plays a state, and steps the loop in sixtieths of a second before it reads the bones. Events the
 * animations raise arrive at a listener placed beside the animator, which records them for the
 * asserts. The controller is loaded once and shared, so a test may set parameters on its own
 * animator but must leave the controller as it is.
 */
using System.Numerics;

namespace Vellmor.Tests.Rig;

public class HumanoidRigTests
{
    private const float Frame = 1f / 60f;

    /// Hears the events the character animations call on the model: the cop's shot and the stumble.
    private sealed class Effects : Behaviour
    {
        /// <summary>
        /// One entry per event, holding the chance it passed, so the count gives the number of
        /// steps and the values can be checked too.
        /// </summary>
        public readonly List<int> stumbles = [];
        public readonly List<Vector3> shots = [];

        public void Ragdoll(int chance) => stumbles.Add(chance);

        /// <summary>
        /// Nothing here calls this method: the attack animation does, so its name has to stay the
        /// one the event uses. It measures at the moment of the event, because the arm moves on
        /// afterwards. The vector runs from the gun's base to its muzzle in world space and is not
        /// normalised.
        /// </summary>
        public void Shoot()
        {
            var gun = HumanoidRig.Find(transform, HumanoidRig.GUN)!;
            shots.Add(HumanoidRig.Find(gun, HumanoidRig.GUN_MUZZLE)!.position - HumanoidRig.Find(gun, HumanoidRig.GUN_BASE)!.position);
        }
    }

    /// Counts the same events without keeping anything, so it allocates nothing itself.
    private sealed class Tally : Behaviour
    {
        public int calls;

        public void Ragdoll(int chance) => calls++;

        public void Shoot() => calls++;
    }

    /// <summary>
    /// Built on first use and kept for the whole class. If loading fails, Lazy keeps the exception
    /// and throws it again for each later test, so one missing file shows up as many failures.
    /// </summary>
    private static readonly Lazy<AnimatorController> Character = new(() =>
    {
        var library = ContentLibrary.NextToProgram();
        library.RegisterLoader(new AnimatorControllerLoader());
        return library.Load<AnimatorController>("Animators/Character") ?? throw new InvalidOperationException("no character controller");
    });

    /// <summary>
    /// The listener goes on the animator's own object, the model, not on the root, because that is
    /// where the events are called.
    /// </summary>
    private static (Animator animator, Effects effects) Spawn(RigLook look, string name = "Civilian")
    {
        var animator = Body(look, name);
        return (animator, animator.gameObject.AddComponent<Effects>());
    }

    /// <summary>
    /// Build returns a template, and the tests animate an instance of it. The animator sits on the
    /// model below the root, hence the search through the children.
    /// </summary>
    private static Animator Body(RigLook look, string name) =>
        EngineObject.Instantiate(HumanoidRig.Build(name, look, Character.Value)).GetComponentInChildren<Animator>()!;

    /// <summary>
    /// FindBone takes the root object, so this climbs from the model to the top first. The result
    /// is asserted non-null, not checked.
    /// </summary>
    private static Transform Bone(Animator animator, HumanoidBone bone) => HumanoidRig.FindBone(animator.transform.root.gameObject, bone)!;

    [Fact]
    public void A_built_rig_has_every_bone_by_name_and_an_animator_that_plays_the_character_controller()
    {
        var civilian = HumanoidRig.Build("Civilian", RigLook.civilian, Character.Value);
        var cop = HumanoidRig.Build("Cop", RigLook.cop, Character.Value);

        // Walks the enum itself, so a bone added there is tested without a change here. Each
        // bone's object must bear exactly the enum member's name.
        foreach (var bone in Enum.GetValues<HumanoidBone>())
            Assert.Equal(bone.ToString(), HumanoidRig.FindBone(civilian, bone)?.gameObject.name);
        var model = civilian.transform.Find(HumanoidRig.MODEL)!;
        var animator = model.GetComponent<Animator>()!;
        Assert.Same(Character.Value, animator.runtimeAnimatorController);
        Assert.Same(HumanoidRig.clips, animator.clips);

        var head = HumanoidRig.FindBone(civilian, HumanoidBone.Head)!;
        // The civilian's head does carry a crown and eyes, hidden in two different ways: the crown
        // by a zero scale, the eyes by being inactive. Cap and gun, by contrast, must not exist on
        // him at all.
        Assert.Equal(Vector3.Zero, head.Find(HumanoidRig.CROWN)!.localScale);
        Assert.False(head.Find(HumanoidRig.EYES)!.gameObject.activeSelf);
        Assert.Null(HumanoidRig.Find(civilian.transform, HumanoidRig.CAP));
        Assert.Null(HumanoidRig.Find(civilian.transform, HumanoidRig.GUN));
        Assert.NotNull(HumanoidRig.FindBone(cop, HumanoidBone.Head)!.Find(HumanoidRig.CAP));
        Assert.NotNull(HumanoidRig.FindBone(cop, HumanoidBone.RightLowerArm)!.Find(HumanoidRig.GUN));
    }

    [Theory]
    [InlineData(HumanoidBone.LeftFoot, HumanoidBone.LeftToes)]
    [InlineData(HumanoidBone.RightFoot, HumanoidBone.RightToes)]
    public void Each_foot_carries_toes_at_its_front_that_stay_still_while_running_and_the_ragdoll_reads(HumanoidBone foot, HumanoidBone toes)
    {
        using var loop = new EngineLoop(seed: 1);
        var (animator, _) = Spawn(RigLook.civilian);
        var footBone = Bone(animator, foot);
        var toeBone = Bone(animator, toes);
        Assert.Same(footBone, toeBone.parent);
        var toeBox = toeBone.GetComponentInChildren<MeshRenderer>()!.bounds;
        var shoeBox = footBone.Find(foot + "Box")!.GetComponent<MeshRenderer>()!.bounds;
        // No frame has run yet, so this measures the pose as built, with the front of the foot
        // towards +Z. The boxes may overlap by one centimetre: if the shoe ends at 0.20, the toes
        // may start at 0.19 but no further back.
        Assert.True(toeBox.min.Z >= shoeBox.max.Z - 0.01f, $"the toes start at {toeBox.min.Z}, the shoe ends at {shoeBox.max.Z}");

        animator.SetBool("Moving", true);
        // The rotation measured is local to the foot, so the swing of the whole leg does not
        // count, only a bend of the toes themselves.
        Assert.True(SwingRange(loop, toeBone, seconds: 1f) < 1f, "the toes bent while running");

        // A second, fresh template, since the ragdoll is added to the template itself and not to a
        // spawned instance.
        var template = HumanoidRig.Build("Civilian", RigLook.civilian, Character.Value);
        RagdollRig.Add(template);
        var helper = template.GetComponent<RagdollHelper>()!;
        Assert.Same(HumanoidRig.FindBone(template, toes)!.gameObject, foot == HumanoidBone.LeftFoot ? helper.leftToes : helper.rightToes);
    }

    [Fact]
    public void A_cop_wears_a_dark_vest_over_the_shirt_and_a_townsperson_none()
    {
        using var loop = new EngineLoop(seed: 1);
        var (cop, _) = Spawn(RigLook.cop, "Cop");
        var (civilian, _) = Spawn(RigLook.civilian);

        var vest = Bone(cop, HumanoidBone.Spine).Find(HumanoidRig.VEST)!.GetComponent<MeshRenderer>()!;
        var shirt = Bone(cop, HumanoidBone.Spine).Find(HumanoidBone.Spine + "Box")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(RigLook.cop.vest!.Value, vest.color);
        Assert.True(vest.color.r + vest.color.g + vest.color.b < shirt.color.r + shirt.color.g + shirt.color.b, "the vest is lighter than the shirt");
        // The vest must stick out past the shirt on both sides, here in width and below in depth.
        // Bounds follow the world axes, so the comparison relies on the cop standing unturned.
        Assert.True(vest.bounds.min.X < shirt.bounds.min.X && vest.bounds.max.X > shirt.bounds.max.X, "the vest is narrower than the chest");
        Assert.True(vest.bounds.min.Z < shirt.bounds.min.Z && vest.bounds.max.Z > shirt.bounds.max.Z, "the vest is thinner than the chest");
        Assert.Null(HumanoidRig.Find(civilian.transform, HumanoidRig.VEST));
    }

    [Fact]
    public void Victory_raises_both_arms_above_the_head_and_keeps_bouncing()
    {
        using var loop = new EngineLoop(seed: 1);
        using var log = Log.Capture();
        var (animator, _) = Spawn(RigLook.civilian);
        var hips = Bone(animator, HumanoidBone.Hips);
        var head = Bone(animator, HumanoidBone.Head);

        animator.Play("Victory");
        loop.RunSeconds(2f, Frame);   // past its first pass: a clip that stopped would hold still from here
        float low = float.MaxValue, high = float.MinValue;
        // Looks at about sixty single frames, since the arms must be up in each of them, while the
        // lowest and highest hips give the size of the bounce: between 3 and 8 cm.
        for (float t = 0f; t < 1f; t += Frame)
        {
            loop.RunFrames(1, Frame);
            low = MathF.Min(low, hips.position.Y);
            high = MathF.Max(high, hips.position.Y);
            foreach (var elbow in new[] { HumanoidBone.LeftLowerArm, HumanoidBone.RightLowerArm })
                Assert.True(Bone(animator, elbow).position.Y > head.position.Y, $"the {elbow} is at {Bone(animator, elbow).position.Y}");
        }

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Victory"));
        Assert.InRange(high - low, 0.03f, 0.08f);
        Assert.Empty(log.lines);
    }

    [Fact]
    public void The_rig_stands_on_its_origin_and_reaches_about_its_height()
    {
        using var loop = new EngineLoop(seed: 1);
        var (animator, _) = Spawn(RigLook.civilian);
        float low = float.MaxValue, high = float.MinValue;
        foreach (var r in animator.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.bounds;
            low = MathF.Min(low, b.min.Y);
            high = MathF.Max(high, b.max.Y);
        }
        // Compared to two decimals, so the soles may miss the ground by about half a centimetre,
        // while the top of the body gets five centimetres either way.
        Assert.Equal(0f, low, 2);
        Assert.InRange(high, HumanoidRig.HEIGHT - 0.05f, HumanoidRig.HEIGHT + 0.05f);
    }

    /// <summary>
    /// What game code sets by name. The check runs one way: the controller may hold further
    /// parameters, but each of these must be there with both this name and this type.
    /// </summary>
    public static TheoryData<string, AnimatorParameterType> GameParameters => new()
    {
        { "IdleAnim", AnimatorParameterType.Float }, { "RunAnim", AnimatorParameterType.Float },
        { "JumpAnim", AnimatorParameterType.Float }, { "FallAnim", AnimatorParameterType.Float },
        { "AttackAnim", AnimatorParameterType.Float }, { "Moving", AnimatorParameterType.Bool },
        { "Falling", AnimatorParameterType.Bool }, { "Flying", AnimatorParameterType.Bool },
        { "Climbing", AnimatorParameterType.Bool }, { "Jump", AnimatorParameterType.Trigger },
        { "Attack", AnimatorParameterType.Trigger },
    };

    [Theory, MemberData(nameof(GameParameters))]
    public void The_character_controller_has_each_parameter_the_characters_set(string name, AnimatorParameterType type) =>
        Assert.Contains(Character.Value.parameters, p => p.name == name && p.type == type);

    [Fact]
    public void Every_state_the_characters_play_exists_and_every_clip_the_controller_names_is_in_the_library()
    {
        using var loop = new EngineLoop(seed: 1);
        using var log = Log.Capture();
        var (animator, _) = Spawn(RigLook.civilian);

        foreach (var state in new[] { "Agony", "Attack", "Jumps", "ZombieStandUpBack", "ZombieStandUpFront" })
        {
            // Starting a quarter of the way in leaves the state no chance to end within the single
            // frame that follows. The log captured above spans the whole loop, so a complaint
            // about any one state or clip fails the test at the end.
            animator.Play(state, -1, 0.25f);
            loop.RunFrames(1, Frame);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state));
        }
        Assert.Empty(log.lines);
    }

    [Fact]
    public void Running_for_a_second_swings_the_legs_and_standing_keeps_them_nearly_still()
    {
        using var loop = new EngineLoop(seed: 1);
        var (animator, _) = Spawn(RigLook.civilian);
        var leg = Bone(animator, HumanoidBone.LeftUpperLeg);

        animator.SetBool("Moving", true);
        float running = SwingRange(loop, leg, seconds: 1f);
        animator.SetBool("Moving", false);
        // Lets the run blend out first. SwingRange takes the widest pair of samples, so a single
        // leftover running pose would spoil the standing figure.
        loop.RunSeconds(0.5f, Frame);
        float standing = SwingRange(loop, leg, seconds: 1f);

        Assert.True(running > 40f, $"the thigh swung through {running} degrees while running");
        Assert.True(standing < 10f, $"the thigh swung through {standing} degrees while standing");
    }

    [Fact]
    public void The_cops_attack_fires_one_shot_along_the_barrel_pointing_ahead()
    {
        using var loop = new EngineLoop(seed: 1);
        var (animator, effects) = Spawn(RigLook.cop, "Cop");
        animator.SetFloat("AttackAnim", 2f);

        animator.Play("Attack", -1, 0.3f);
        loop.RunSeconds(1f, Frame);

        // Fails on no shot as well as on two, so the event must fire once although the loop runs
        // on for a full second after the attack started.
        var shot = Assert.Single(effects.shots);
        // A dot product above 0.95 means within about 18 degrees of straight ahead.
        Assert.True(Vector3.Dot(Vector3.Normalize(shot), Vector3.UnitZ) > 0.95f, $"the barrel points along {shot}");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_running_zombie_offers_a_stumble_at_every_step_and_a_walking_townsperson_none()
    {
        using var loop = new EngineLoop(seed: 1);
        var (zombie, zombieEffects) = Spawn(RigLook.civilian);
        var (walker, walkerEffects) = Spawn(RigLook.civilian);
        // The two differ only in this value: the walker keeps the controller's default, and that
        // alone must decide whether steps raise the event.
        zombie.SetFloat("RunAnim", 0.3f);
        zombie.SetBool("Moving", true);
        walker.SetBool("Moving", true);

        loop.RunSeconds(2f, Frame);

        // 2 s / 0.55 s is about 3.6 strides, or 7.3 steps; the range leaves one step of room
        // either way.
        Assert.InRange(zombieEffects.stumbles.Count, 6, 8);   // two steps per 0.55 s stride
        Assert.All(zombieEffects.stumbles, chance => Assert.Equal(500, chance));
        Assert.Empty(walkerEffects.stumbles);
    }

    /// <summary>
    /// The number is the height of the hips' forward direction: 1 faces the sky, so the body lies
    /// on its back, and -1 faces the ground.
    /// </summary>
    [Theory]
    [InlineData("ZombieStandUpBack", 1f)]
    [InlineData("ZombieStandUpFront", -1f)]
    public void A_stand_up_starts_lying_the_way_its_name_says_and_ends_upright(string state, float hipsForwardUp)
    {
        using var loop = new EngineLoop(seed: 1);
        var (animator, _) = Spawn(RigLook.civilian);
        var hips = Bone(animator, HumanoidBone.Hips);
        var head = Bone(animator, HumanoidBone.Head);

        animator.Play(state);
        loop.RunFrames(1, Frame);
        Assert.Equal(hipsForwardUp, hips.forward.Y, 1);
        Assert.True(head.position.Y < 0.4f, $"the head lies at {head.position.Y}");

        loop.RunSeconds(1.3f, Frame);
        Assert.True(head.position.Y > 1.5f, $"the head stands at {head.position.Y}");
    }

    [Fact]
    public void A_frame_of_three_hundred_characters_allocates_nothing()
    {
        using var loop = new EngineLoop(seed: 1);
        var animators = new Animator[300];
        for (int i = 0; i < animators.Length; i++)
        {
            animators[i] = Body(i % 10 == 0 ? RigLook.cop : RigLook.civilian, "Character");
            animators[i].gameObject.AddComponent<Tally>();
            // Spreads the crowd over run values 0 to 7 and idle values 0.5 to 7.5, so that the
            // characters do not all play the same animation.
            animators[i].SetFloat("RunAnim", i % 8);
            animators[i].SetFloat("IdleAnim", (i * 3) % 8 + 0.5f);
        }
        var runner = loop.GetModule<AnimatorRunner>();
        // A second of warm-up outside the measurement, so that what is allocated only on first use
        // is not counted.
        for (int f = 0; f < 60; f++)
            Step(animators, runner, f);

        // Lives outside the measured action, so the schedule in Step carries on from frame 60 and
        // does not start over if the action runs again.
        int frame = 60;
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int n = 0; n < 60; n++)
                Step(animators, runner, frame++);
        }));
        // Guards against an empty success: events must really have fired, or zero allocations
        // would prove little.
        Assert.True(animators.Sum(a => a.GetComponent<Tally>()!.calls) > 0);
    }

    private static void Step(Animator[] animators, AnimatorRunner runner, int frame)
    {
        for (int i = 0; i < animators.Length; i++)
        {
            // Integer division makes each character switch between moving and standing every 20
            // frames, with neighbours opposite: number 0 moves in frames 0 to 19 and stands in 20
            // to 39, number 1 the reverse.
            animators[i].SetBool("Moving", (frame / 20 + i) % 2 == 0);
            // Each character is triggered once in 45 frames, so with 300 of them six or seven
            // start a jump or an attack in any frame.
            if ((frame + i) % 45 == 0)
                animators[i].SetTrigger(i % 3 == 0 ? "Jump" : "Attack");
        }
        // Drives the animator module directly, which keeps the rest of the loop out of the
        // allocation count.
        runner.FrameStep(Frame, Frame);
    }

    /// The widest angle between any two of the bone's local rotations over some frames, in degrees.
    private static float SwingRange(EngineLoop loop, Transform bone, float seconds)
    {
        // Also advances the loop by the given time, so callers must set parameters before calling.
        // It keeps all samples because a swing returns: first against last could read near zero.
        var seen = new List<Quaternion>();
        for (float t = 0f; t < seconds; t += Frame)
        {
            loop.RunFrames(1, Frame);
            seen.Add(bone.localRotation);
        }
        float widest = 0f;
        // The angle between two rotations is twice the arc cosine of their dot product, so 0.94
        // gives about 40 degrees. Abs is needed because q and -q are the same rotation, and the
        // clamp because rounding can push the dot past 1, where Acos returns NaN.
        foreach (var a in seen)
            foreach (var b in seen)
                widest = MathF.Max(widest, 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI);
        return widest;
    }
}
