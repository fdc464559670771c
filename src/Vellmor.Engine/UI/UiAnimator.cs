namespace Vellmor.Engine;

/// Plays short code-written clips on a UI object when a trigger of the clip's name is set.
/// A clip animates the object's scale and its graphic's colour from the look they had when it began, and puts that
/// look back when it ends or the animator stops; a trigger set while its clip plays restarts it from that same look.
public sealed class UiAnimator : Behaviour
{
    /// The clips it can play, found by name.
    public List<UiClip> clips = [];

    private UiClip? _playing;
    private float _elapsed;

    /// The object's scale before the playing clip began.
    public Vector3 restScale { get; private set; } = Vector3.One;

    /// The graphic's colour before the playing clip began.
    public Color restColor { get; private set; } = Color.white;

    /// The graphic on the animator's object, or null.
    public Graphic? graphic { get; private set; }

    /// The clip playing now, or null.
    public UiClip? playing => _playing;

    /// True while a clip plays.
    public bool isPlaying => _playing != null;

    /// Adds a clip; one of the same name is replaced.
    public void Register(UiClip clip)
    {
        clips.RemoveAll(c => c.name == clip.name);
        clips.Add(clip);
    }

    /// Plays the clip of the name from its start; an unknown name is logged.
    public void SetTrigger(string name)
    {
        var clip = Named(name);
        if (clip == null)
        {
            Log.Warning($"ui animator on {gameObject.name}: no clip named \"{name}\"");
            return;
        }
        if (_playing == null)
        {
            graphic = GetComponent<Graphic>();
            restScale = transform.localScale;
            if (graphic.Exists())
                restColor = graphic.color;
        }
        _playing = clip;
        _elapsed = 0f;
        clip.Pose(this, 0f);
    }

    // A plain search: a lambda here would capture the name, and counters punch with every bite.
    private UiClip? Named(string name)
    {
        foreach (var clip in clips)
            if (clip.name == name)
                return clip;
        return null;
    }

    /// Advances the playing clip in real time.
    protected internal override void Update()
    {
        if (_playing == null)
            return;
        _elapsed += Time.unscaledDeltaTime;
        if (_elapsed >= _playing.length)
            Finish();
        else
            _playing.Pose(this, _elapsed / _playing.length);
    }

    /// Puts the rest look back if a clip was cut short.
    protected internal override void OnDisable()
    {
        if (_playing != null)
            Finish();
    }

    private void Finish()
    {
        _playing = null;
        transform.localScale = restScale;
        if (graphic.Exists())
            graphic.color = restColor;
    }
}
