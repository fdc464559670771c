namespace Vellmor.Engine;

// Poses: a state's clips sampled (and blended by its parameter) into a buffer, then written to the bones.
public sealed partial class Animator
{
    private Transform?[] _bones = [];
    private Vector3[] _restPositions = [];
    private Quaternion[] _restRotations = [];
    private BonePose[] _pose = [];
    private BonePose[] _source = [];
    private BonePose[] _scratch = [];

    /// Finds the library's bones below this object. A bone's rest pose is read the first time it is bound, so
    /// binding again after playing (a new controller or library) keeps the true rest pose.
    private void BindBones(ClipLibrary library)
    {
        int n = library.boneNames.Count;
        var bones = new Transform?[n];
        var positions = new Vector3[n];
        var rotations = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            var bone = bones[i] = FindBone(transform, library.boneNames[i]);
            if (bone == null)
            {
                Warn($"no bone named {library.boneNames[i]} below it");
                continue;
            }
            int known = Array.IndexOf(_bones, bone);
            positions[i] = known >= 0 ? _restPositions[known] : bone.localPosition;
            rotations[i] = known >= 0 ? _restRotations[known] : bone.localRotation;
        }
        (_bones, _restPositions, _restRotations) = (bones, positions, rotations);
        _pose = new BonePose[n];
        _source = new BonePose[n];
        _scratch = new BonePose[n];
    }

    private static Transform? FindBone(Transform t, string boneName)
    {
        if (t.gameObject.name == boneName)
            return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindBone(t.GetChild(i), boneName) is { } found)
                return found;
        return null;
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
}
