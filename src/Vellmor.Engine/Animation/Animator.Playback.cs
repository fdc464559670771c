using System.Numerics;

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

    private Transform?[] _bones = [];
    private Vector3[] _restPositions = [];
    private Quaternion[] _restRotations = [];
    private BonePose[] _pose = [];
    private BonePose[] _source = [];
    private BonePose[] _scratch = [];

    // Outside a fade only _current plays; during one _current fades out and _next fades in. A fade cut short by
    // another keeps the pose it had reached as a still source, so nothing pops.
    private Playback _current;
    private Playback _next;
    private bool _fading;
    private bool _sourceFrozen;
    private float _fadeElapsed;
    private float _fadeDuration;
    private int _cuts;

    /// Starts a state at once, without a cross-fade, at a normalised time (1.5 = halfway through a second pass).
    /// The layer is 0, or -1 for "whichever layer holds it"; an unknown state is logged and changes nothing.
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!Ready())
            return;
        if (layer is not (0 or -1))
        {
            Log.Error($"animator on {where}: no layer {layer}; there is only layer 0");
            return;
        }
        if (!_bound!.graph.stateIndex.TryGetValue(stateName ?? "", out int state))
        {
            Log.Error($"animator on {where}: no state named \"{stateName}\" to play");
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
        _cuts++;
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
        _cuts++;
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

    /// Normalised time per second of the state at speed 1.
    private float Rate(int state)
    {
        var node = _bound!.graph.states[state];
        float factor = node.speed;
        if (node.speedParameter >= 0)
            factor *= MathF.Max(_values[node.speedParameter], 0f);
        return factor / Length(state);
    }

    /// Seconds of one pass: a blend's clips lengths weighted like their poses.
    private float Length(int state)
    {
        BlendPair(state, out int a, out int b, out float w);
        var clips = _bound!.clips[state];
        float length = (clips[a]?.length ?? 1f) * (1f - w) + (clips[b]?.length ?? 1f) * w;
        return MathF.Max(length, 1e-4f);
    }

    /// Poses a state into a buffer; returns the motion with the larger weight, whose events play.
    private int Sample(int state, float phase, BonePose[] into)
    {
        BlendPair(state, out int a, out int b, out float w);
        var clips = _bound!.clips[state];
        float t = _bound.loops[state] ? phase : Math.Clamp(phase, 0f, 1f);
        SampleClip(clips[a], t, into);
        if (b == a || w <= 0f)
            return a;
        SampleClip(clips[b], t, _scratch);
        BonePose.Blend(into, _scratch, w);
        _scratch.CopyTo(into, 0);
        return w >= 0.5f ? b : a;
    }

    private static void SampleClip(AnimationClip? clip, float t, BonePose[] into)
    {
        if (clip == null)
            into.AsSpan().Fill(BonePose.rest);
        else
            clip.Sample(t, into);
    }

    /// The two motions of a blend around the parameter's value and the weight of the second.
    private void BlendPair(int state, out int a, out int b, out float w)
    {
        var node = _bound!.graph.states[state];
        a = b = 0;
        w = 0f;
        if (node.blendParameter < 0)
            return;
        var thresholds = node.thresholds;
        float v = _values[node.blendParameter];
        int last = thresholds.Length - 1;
        if (!(v > thresholds[0]))
            return;
        if (v >= thresholds[last])
        {
            a = b = last;
            return;
        }
        while (v >= thresholds[a + 1])
            a++;
        b = a + 1;
        w = (v - thresholds[a]) / (thresholds[b] - thresholds[a]);
    }

    private void WritePose()
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone == null)
                continue;
            bone.localRotation = _restRotations[i] * _pose[i].rotation;
            bone.localPosition = _restPositions[i] + _pose[i].offset;
        }
    }

    private AnimatorStateInfo Info(in Playback p)
    {
        var node = _bound!.graph.states[p.state];
        float factor = node.speed * (node.speedParameter >= 0 ? MathF.Max(_values[node.speedParameter], 0f) : 1f);
        return new AnimatorStateInfo(node.name, p.normalizedTime, Length(p.state), factor, _bound.loops[p.state]);
    }
}
