using Vellmor.Engine;

namespace Vellmor;

/// Writes one whole pose.
internal delegate void PoseWriter(Span<BonePose> pose);

/// A motion through a few held poses at set normalised times, eased from each to the next; the poses are worked
/// out once, so playing it only blends.
internal sealed class KeyPoses
{
    private readonly float[] _times;
    private readonly BonePose[][] _poses;

    /// Keys in rising time order; the first should be at 0 and the last at 1.
    public KeyPoses(params (float time, PoseWriter write)[] keys)
    {
        int bones = Enum.GetValues<HumanoidBone>().Length;
        _times = [.. keys.Select(k => k.time)];
        _poses = [.. keys.Select(k =>
        {
            var pose = new BonePose[bones];
            pose.AsSpan().Fill(BonePose.rest);
            k.write(pose);
            return pose;
        })];
    }

    /// The clip's pose function.
    public PoseFunction pose => Sample;

    private void Sample(float t, Span<BonePose> pose)
    {
        int next = 1;
        while (next < _times.Length - 1 && t > _times[next])
            next++;
        float w = Pose.Ease(t, _times[next - 1], _times[next]);
        var from = _poses[next - 1];
        var to = _poses[next];
        for (int i = 0; i < pose.Length; i++)
            pose[i] = BonePose.Lerp(from[i], to[i], w);
    }
}
