using BenchmarkDotNet.Attributes;
using Vellmor.Engine;

namespace Vellmor.Bench;

/// A level's worth of animated characters: 500 humanoid rigs on the game's character controller, idling, running
/// and attacking, with their parameters changing every frame as the game's rules change them.
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const int RIGS = 500;
    private const float FRAME = 1f / 60f;

    private EngineLoop _loop = null!;
    private AnimatorRunner _runner = null!;
    private readonly List<Driver> _drivers = new(RIGS);
    private int _frame;

    /// What a character is, which picks its parameter ranges and how often it moves and attacks.
    private enum Role { Zombie, Civilian, Cop }

    /// Receives the clips' events (the zombie run's stumble, the cop's shot) as the game's characters do.
    private sealed class EventSink : Behaviour
    {
        public int calls;

        private void Ragdoll(int chance) => calls += chance > 0 ? 1 : 0;

        private void Shoot() => calls++;
    }

    /// One rig's parameter schedule: whole-number periods in frames and a phase, so a run repeats exactly.
    private sealed class Driver(Animator animator, Role role, int movePeriod, int attackPeriod, int phase, float sway)
    {
        public void Drive(int frame)
        {
            int f = frame + phase;
            float wave = 0.5f + 0.5f * MathF.Sin(f * sway);   // 0..1, so the blends sit between neighbouring clips
            animator.SetBool("Moving", f / movePeriod % 3 != 0);   // on the move two thirds of the time
            if (f % attackPeriod == 0)
                animator.SetTrigger("Attack");
            switch (role)
            {
                case Role.Zombie:
                    animator.SetFloat("IdleAnim", wave);
                    animator.SetFloat("RunAnim", wave);
                    animator.SetFloat("AttackAnim", wave);
                    break;
                case Role.Civilian:
                    animator.SetFloat("IdleAnim", 2f + 3f * wave);
                    animator.SetFloat("RunAnim", 2f + 4f * wave);   // the walks up to fleeing
                    break;
                case Role.Cop:
                    animator.SetFloat("IdleAnim", 6f);
                    animator.SetFloat("AttackAnim", 2f);
                    break;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentLibrary.FindRoot(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException($"no {ContentLibrary.FOLDER_NAME} folder in or above {AppContext.BaseDirectory}");
        var library = new ContentLibrary(content);
        library.RegisterLoader(new AnimatorControllerLoader());
        var controller = library.Load<AnimatorController>("Animators/Character")
            ?? throw new InvalidDataException("Animators/Character did not load");

        _loop = new EngineLoop(seed: 1);
        var zombie = Template("Zombie", RigLook.civilian with { skin = new Color(0.55f, 0.7f, 0.45f) }, controller);
        var civilian = Template("Civilian", RigLook.civilian, controller);
        var cop = Template("Cop", RigLook.cop, controller);
        var random = new System.Random(1);
        for (int i = 0; i < RIGS; i++)
        {
            // Six zombies in ten, as in a level well under way; the rest townsfolk and a few cops.
            var role = (i % 10) switch { < 6 => Role.Zombie, < 9 => Role.Civilian, _ => Role.Cop };
            var template = role switch { Role.Zombie => zombie, Role.Civilian => civilian, _ => cop };
            var character = EngineObject.Instantiate(template);
            var animator = character.GetComponentInChildren<Animator>()!;
            int attackPeriod = role == Role.Civilian ? 100_000 : random.Next(45, 120);   // townsfolk never attack
            _drivers.Add(new Driver(animator, role, random.Next(60, 240), attackPeriod, random.Next(1000), 0.02f + 0.06f * random.NextSingle()));
        }
        _runner = _loop.GetModule<AnimatorRunner>();
        if (_runner.count != RIGS)
            throw new InvalidOperationException($"{_runner.count} animators joined the animation module, not {RIGS}");
        for (int i = 0; i < 600; i++)
            Frame();   // ten seconds in: every state, fade and event has been met once
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// One frame of the animation module: every rig takes its transition, samples and blends its clips and
    /// writes its bones.
    [Benchmark]
    public void Frame()
    {
        Drive();
        _runner.FrameStep(FRAME, FRAME);
    }

    /// The same frame through the engine loop, nothing else running.
    [Benchmark]
    public void LoopFrame()
    {
        Drive();
        _loop.Step(FRAME);
    }

    private void Drive()
    {
        int frame = _frame++;
        foreach (var driver in _drivers)
            driver.Drive(frame);
    }

    private static GameObject Template(string name, RigLook look, AnimatorController controller)
    {
        var template = HumanoidRig.Build(name, look, controller);
        HumanoidRig.Find(template.transform, HumanoidRig.MODEL)!.gameObject.AddComponent<EventSink>();
        return template;
    }
}
