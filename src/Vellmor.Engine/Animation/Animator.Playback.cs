namespace Vellmor.Engine;

// Playback: the state (or the two states of a cross-fade) and its time, advanced once per frame by AnimatorRunner.
public sealed partial class Animator
{
    /// Where a state is: whole passes done and the fraction of the current one. A fresh start also fires events
    /// that lie exactly at its start time.
    private struct Playback
    {
        public int state;
        public int passes;
        public float phase;
        public bool fresh;

        public readonly float normalizedTime => passes + phase;
    }

    // Outside a fade only _current plays; during one _current fades out and _next fades in. A fade cut short by
    // another keeps the pose it had reached as a still source, so nothing pops.
    private Playback _current;
    private Playback _next;
    private bool _fading;
    private bool _sourceFrozen;
    private float _fadeElapsed;
    private float _fadeDuration;
    private int _starts;   // bumps whenever a state starts, so the events of the state it replaced stop

    /// Starts a state at once, without a cross-fade, at a normalised time (1.5 = halfway through a second pass).
    /// The layer is 0, or -1 for "whichever layer holds it"; an unknown state is logged and changes nothing.
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!Ready())
            return;
        if (layer is not (0 or -1))
        {
            Log.Error($"animator on {logName}: no layer {layer}; there is only layer 0");
            return;
        }
        if (!_bound!.graph.stateIndex.TryGetValue(stateName ?? "", out int state))
        {
            Log.Error($"animator on {logName}: no state named \"{stateName}\" to play");
            return;
        }
        Cut(state, float.IsFinite(normalizedTime) ? MathF.Max(normalizedTime, 0f) : 0f);
    }

    /// The state playing now; during a cross-fade, the one fading out.
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => layer == 0 && Bind() ? Info(_current) : default;

    /// During a cross-fade, the state fading in; otherwise an empty info.
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => layer == 0 && Bind() && _fading ? Info(_next) : default;

    /// True during a cross-fade.
    public bool IsInTransition(int layer) => layer == 0 && _fading;

    /// One frame: take the first transition whose conditions hold, move the time on, pose the bones, fire the
    /// events the time passed.
    internal void Advance(float dt)
    {
        if (!Bind())
            return;
        TryTransition();
        float step = MathF.Max(speed, 0f) * dt;
        ref var target = ref _fading ? ref _next : ref _current;
        int state = target.state;
        float from = target.phase;
        bool fresh = target.fresh;
        float to = from + step * Rate(state);
        Move(ref target, to, step);

        int motion = Sample(state, target.phase, _pose);
        if (_fading)
            Fade(step);
        WritePose();
        if (step > 0f)
            FireEvents(state, motion, from, to, fresh);
    }

    private void Move(ref Playback p, float phase, float step)
    {
        if (_bound!.loops[p.state])
        {
            int whole = (int)MathF.Floor(phase);
            p.passes += whole;
            phase -= whole;
        }
        p.phase = phase;
        if (step > 0f)
            p.fresh = false;
    }

    private void Fade(float step)
    {
        if (!_sourceFrozen)
        {
            Move(ref _current, _current.phase + step * Rate(_current.state), step);
            Sample(_current.state, _current.phase, _source);
        }
        _fadeElapsed += step;
        float w = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        BonePose.Blend(_source, _pose, w);
        if (w >= 1f)
        {
            _current = _next;
            _fading = false;
        }
    }

    private void TryTransition()
    {
        var graph = _bound!.graph;
        ref var target = ref _fading ? ref _next : ref _current;
        foreach (var t in graph.anyState)
        {
            if ((t.to != target.state || t.toSelf) && Holds(t, target))
            {
                Take(t);
                return;
            }
        }
        foreach (var t in graph.states[target.state].transitions)
        {
            if (Holds(t, target))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Holds(TransitionNode t, in Playback p)
    {
        if (t.exitTime is { } exit && p.normalizedTime < exit)
            return false;
        foreach (var c in t.conditions)
            if (!c.Holds(_values))
                return false;
        return true;
    }

    private void Take(TransitionNode t)
    {
        foreach (var c in t.conditions)
            if (c.mode == ConditionMode.Trigger)
                _values[c.parameter] = 0f;
        if (t.duration <= 0f)
        {
            Cut(t.to, t.offset);
            return;
        }
        _starts++;
        _sourceFrozen = _fading;
        if (_fading)
        {
            _pose.CopyTo(_source);
            _current = _next;
        }
        _next = Start(t.to, t.offset);
        _fading = true;
        _fadeElapsed = 0f;
        _fadeDuration = t.duration;
    }

    private void Cut(int state, float normalizedTime)
    {
        _starts++;
        _current = Start(state, normalizedTime);
        _fading = false;
    }

    private Playback Start(int state, float normalizedTime)
    {
        var p = new Playback { state = state, phase = normalizedTime, fresh = true };
        if (_bound!.loops[state])
        {
            p.passes = (int)MathF.Floor(normalizedTime);
            p.phase -= p.passes;
        }
        return p;
    }

    private AnimatorStateInfo Info(in Playback p) =>
        new(_bound!.graph.states[p.state].name, p.normalizedTime, Length(p.state));
}
