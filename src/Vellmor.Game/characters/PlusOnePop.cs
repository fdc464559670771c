namespace Vellmor;

/// The "+N" over a new zombie: it pops in with an overshoot, rises and fades within a second. Another bite in the
/// same burst bumps it to the next number and pops it again where it stands instead of stacking a second one.
public sealed class PlusOnePop : QVBehaviour
{
    /// Seconds it shows, and when it starts to fade.
    public const float LIFE = 0.9f, FADE_FROM = 0.55f;
    /// Seconds of the pop, and how far past full size it swells (what the pop's cubic gives).
    public const float POP_SECONDS = 0.24f, OVERSHOOT = 0.25f;
    /// A bump starts the pop part-way, so the number swells from its size instead of vanishing first.
    public const float BUMP_POP_START = 0.35f;
    /// A bump keeps it fresh: its life goes back to at most this.
    public const float BUMP_LIFE = 0.12f;
    /// Metres it rises over its life; a bump never leaves it more than BUMP_HEIGHT over the new bite's "+1".
    public const float RISE = 1.2f, BUMP_HEIGHT = RISE / 2f;
    /// Height in metres at full size; every merged bite adds a little, up to a few.
    public const float SIZE = 0.8f, SIZE_PER_BITE = 0.05f;
    public const int MAX_GROWTH_BITES = 6;

    public static readonly Color FILL = new(0.6f, 1f, 0.2f, 1f);
    public static readonly Color OUTLINE = new(0.04f, 0.22f, 0.02f, 1f);

    private static readonly string[] Texts = [.. Enumerable.Range(0, 100).Select(n => "+" + n)];

    private SpriteRenderer? _sprite;
    private float _popAge, _life, _baseY;

    /// How many bites it counts.
    public int count { get; private set; }

    /// True while it shows.
    public bool showing => count > 0 && gameObject.activeSelf;

    /// The size at a moment of the pop, as a share of full size: 0 at the start, OVERSHOOT past 1 at the swell's top,
    /// then settling on 1.
    public static float Scale(float popAge)
    {
        if (popAge >= POP_SECONDS)
            return 1f;
        float u = Math.Max(popAge, 0f) / POP_SECONDS - 1f;
        // A cubic that leaves 0 steeply, tops out at 1 + OVERSHOOT half-way and lands on 1 flat.
        return 1f + 4f * u * u * u + 3f * u * u;
    }

    /// Opacity over its life: full, then a smooth fade to nothing at LIFE.
    public static float Alpha(float life)
    {
        if (life <= FADE_FROM)
            return 1f;
        float t = Math.Clamp((life - FADE_FROM) / (LIFE - FADE_FROM), 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }

    /// Metres risen by a moment of its life: quick at first, easing off.
    public static float Rise(float life)
    {
        float t = 1f - Math.Clamp(life / LIFE, 0f, 1f);
        return RISE * (1f - t * t * t);
    }

    /// Shows "+1" from where it stands now.
    public void Begin()
    {
        _sprite ??= GetComponent<SpriteRenderer>();
        count = 1;
        _popAge = 0f;
        _life = 0f;
        _baseY = transform.position.Y;
        gameObject.SetActive(true);
        Draw();
    }

    /// One more bite of the same burst, its "+1" shown at a point: the next number, popped again, kept from fading a
    /// while longer, and drawn halfway toward the new bite so it stays with the horde.
    public void Bump(Vector3 at)
    {
        count++;
        float y = MathF.Min(_baseY + Rise(_life), at.Y + BUMP_HEIGHT);
        _life = Math.Min(_life, BUMP_LIFE);
        _baseY = y - Rise(_life);
        var p = Vector3.Lerp(transform.position, at, 0.5f);
        transform.position = new Vector3(p.X, y, p.Z);
        _popAge = BUMP_POP_START * POP_SECONDS;
        Draw();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _popAge += dt;
        _life += dt;
        if (_life >= LIFE)
        {
            count = 0;
            gameObject.SetActive(false);
            return;
        }
        Draw();
    }

    private void Draw()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, _baseY + Rise(_life), p.Z);
        if (_sprite == null)
            return;
        _sprite.text = Texts[Math.Min(count, Texts.Length - 1)];
        _sprite.size = SIZE * (1f + SIZE_PER_BITE * Math.Min(count - 1, MAX_GROWTH_BITES)) * Scale(_popAge);
        _sprite.color = FILL.WithAlpha(Alpha(_life));
        _sprite.outlineColor = OUTLINE;
    }
}
