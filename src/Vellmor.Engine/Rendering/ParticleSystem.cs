namespace Vellmor.Engine;

/// Emits, moves and ages particles that the desktop draws as small cubes. The loop's <see cref="ParticleSimulation"/>
/// steps every enabled system each frame in game time (a time scale of 0 freezes them), drawing its random looks from
/// <see cref="Random.cosmetic"/>. Particles live in a buffer of <see cref="maxParticles"/> made when the system plays,
/// so a running system allocates nothing.
public sealed partial class ParticleSystem : Behaviour
{
    /// Whether particles stay in the world or move with the object.
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;

    /// Seconds of one emission cycle.
    public float duration = 5f;

    /// Whether emission starts a new cycle when one ends; otherwise the system stops after one.
    public bool loop = true;

    /// Whether the system plays each time it is enabled on an active object.
    public bool playOnAwake = true;

    /// Seconds a new particle lives.
    public FloatRange startLifetime = 5f;

    /// Metres per second a new particle leaves its shape at.
    public FloatRange startSpeed = 5f;

    /// Size in metres of a new particle.
    public FloatRange startSize = 0.25f;

    /// Colour of a new particle, picked on the blend between the two.
    public ColorRange startColor = Color.white;

    /// How much of the world's gravity pulls the particles (0: none, 1: all of it).
    public float gravityModifier;

    /// Where new particles start and which way they leave.
    public ParticleShape shape = ParticleShape.Cone(25f, 1f);

    /// The steady rate and the bursts; a handle to keep and set while playing.
    public ParticleEmission emission = new();

    /// The tint over each particle's life.
    public ColorOverLifetime colorOverLifetime = ColorOverLifetime.none;

    /// The size factor over each particle's life.
    public SizeOverLifetime sizeOverLifetime = SizeOverLifetime.none;

    /// The most particles alive at once; emission past it is dropped.
    public int maxParticles = 1000;

    /// What happens to the object once the system has stopped and its last particle has died.
    public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;

    /// How the particles mix with what is behind them.
    public ParticleBlendMode blendMode = ParticleBlendMode.Alpha;

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _stopActionDue;
    private float _cycleTime;
    private float _rateCarry;
    internal int simulationSlot = -1;

    /// True from <see cref="Play"/> until it is stopped, or until a one-cycle system's last particle has died.
    public bool isPlaying => _playing;

    /// True while the system makes new particles.
    public bool isEmitting => _emitting;

    /// Particles alive now.
    public int particleCount => _count;

    /// The live particles, in the simulation space.
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// Takes particle positions to the world (row-vector convention): the object's matrix in local space, else identity.
    public Matrix4x4 simulationToWorld =>
        simulationSpace == ParticleSimulationSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;

    /// Starts a cycle of emission from its beginning; does nothing while already playing.
    public void Play()
    {
        if (_playing)
            return;
        FitBuffer();
        _playing = _emitting = _stopActionDue = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
    }

    /// Stops emitting; the particles alive live out their lives, then the stop action runs.
    public void Stop() => _playing = _emitting = false;

    /// Removes every live particle at once.
    public void Clear() => _count = 0;

    /// Emits a number of particles now, playing or not.
    public void Emit(int count)
    {
        FitBuffer();
        SpawnMany(count, Random.cosmetic, transform.localToWorldMatrix, transform.rotation);
    }

    /// Joins the simulation, and plays if set to.
    protected internal override void OnEnable()
    {
        EngineLoop.Current?.GetModule<ParticleSimulation>().Add(this);
        if (playOnAwake)
            Play();
    }

    /// Leaves the simulation: the system stops and forgets its particles without running its stop action.
    protected internal override void OnDisable()
    {
        EngineLoop.Current?.FindModule<ParticleSimulation>()?.Remove(this);
        _playing = _emitting = _stopActionDue = false;
        _count = 0;
    }

    /// A copy gets its own emission settings, so setting one copy's rate leaves the others alone.
    protected internal override void OnCopied() => emission = new ParticleEmission(emission);

    internal void RunStopAction()
    {
        switch (stopAction)
        {
            case ParticleSystemStopAction.Destroy:
                Destroy(gameObject);
                break;
            case ParticleSystemStopAction.Disable:
                gameObject.SetActive(false);
                break;
        }
    }

    // The buffer follows maxParticles; it is remade only when that changes.
    private void FitBuffer()
    {
        int capacity = Math.Max(0, maxParticles);
        if (_particles.Length == capacity)
            return;
        var next = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        _particles.AsSpan(0, _count).CopyTo(next);
        _particles = next;
    }
}
